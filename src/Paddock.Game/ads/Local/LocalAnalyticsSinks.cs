namespace Paddock.Game.Advertising.Local;

/// <summary>The mobile analytics service of the desktop build: lines of sink "mobile".</summary>
public sealed class LocalMobileAnalytics : IMobileAnalytics
{
    static readonly Dictionary<string, string?> none = new();

    public void LogEvent(string name) => AnalyticsFile.Append("mobile", name, none);

    public void LogEvent(string name, string parameterName, string value) =>
        AnalyticsFile.Append("mobile", name, new Dictionary<string, string?> { [parameterName] = value });
}

/// <summary>The engine analytics service of the desktop build: lines of sink "engine".</summary>
public sealed class LocalEngineAnalytics : IEngineAnalytics
{
    static readonly Dictionary<string, string?> none = new();

    public void CustomEvent(string name) => AnalyticsFile.Append("engine", name, none);

    public void CustomEvent(string name, IReadOnlyDictionary<string, string?> data) => AnalyticsFile.Append("engine", name, data);
}

/// <summary>
/// The social network of the desktop build: lines of sink "social"; app activation is the
/// event "ActivateApp". Initialising completes at once.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public const string ActivateAppEvent = "ActivateApp";

    static readonly Dictionary<string, string?> none = new();

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => AnalyticsFile.Append("social", ActivateAppEvent, none);

    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, string?> parameters) =>
        AnalyticsFile.Append("social", name, parameters);
}
