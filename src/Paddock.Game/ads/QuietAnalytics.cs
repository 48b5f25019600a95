namespace Paddock.Game.Advertising;

/// <summary>
/// The analytics and social sinks of services that were given none: events go nowhere, and the social
/// network is ready at once. The window host gives the desktop's sinks, which write analytics.jsonl.
/// </summary>
public sealed class QuietAnalytics : IMobileAnalytics, IEngineAnalytics, ISocialNetwork
{
    public void LogEvent(string name) { }
    public void LogEvent(string name, string parameterName, string value) { }
    public void CustomEvent(string name) { }
    public void CustomEvent(string name, IReadOnlyDictionary<string, string?> data) { }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() { }
    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, string?> parameters) { }
}
