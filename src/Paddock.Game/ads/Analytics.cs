namespace Paddock.Game.Advertising;

/// <summary>
/// Reports the player's choices to the three analytics services at once.
/// Analytics never disturbs the game: any failure is swallowed, and the services after the
/// failing one miss that event too.
/// </summary>
public static class Analytics
{
    public static IMobileAnalytics Mobile => GameServices.Current.MobileAnalytics;
    public static IEngineAnalytics Engine => GameServices.Current.EngineAnalytics;
    public static ISocialNetwork Social => GameServices.Current.Social;

    public static void LogEvent(string name)
    {
        try
        {
            Mobile.LogEvent(name);
            Engine.CustomEvent(name);
            Social.LogAppEvent(name, 0, new Dictionary<string, string?> { [name] = null });
        }
        catch (Exception)
        {
            // Dropped on purpose: a lost event is better than a disturbed game.
        }
    }

    public static void LogEventString(string name, string parameterName, string data)
    {
        try
        {
            Mobile.LogEvent(name, parameterName, data);
            var table = new Dictionary<string, string?> { [parameterName] = data };
            Engine.CustomEvent(name, table);
            Social.LogAppEvent(name, 0, table);
        }
        catch (Exception)
        {
            // Dropped on purpose, as above.
        }
    }
}
