namespace Paddock.Game.Advertising;

/// <summary>The mobile analytics service, as the game calls it.</summary>
public interface IMobileAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string value);
}

/// <summary>The engine's own analytics service, as the game calls it.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name);
    void CustomEvent(string name, IReadOnlyDictionary<string, string?> data);
}

/// <summary>The social network's app-event log, as the game calls it.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
    void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, string?> parameters);
}
