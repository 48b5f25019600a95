using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Economy;

/// <summary>Catches the names the game reports to the mobile analytics sink (put it in the test's services).</summary>
sealed class RecordedAnalytics : IMobileAnalytics
{
    public readonly List<string> Names = new();

    public void LogEvent(string name) => Names.Add(name);

    public void LogEvent(string name, string parameterName, string value) => Names.Add(name);
}
