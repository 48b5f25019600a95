using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Economy;

/// <summary>Catches the names the game reports to the mobile analytics sink; puts the local sinks back when disposed.</summary>
sealed class RecordedAnalytics : IMobileAnalytics, IDisposable
{
    public readonly List<string> Names = new();

    public RecordedAnalytics() => Analytics.Mobile = this;

    public void LogEvent(string name) => Names.Add(name);

    public void LogEvent(string name, string parameterName, string value) => Names.Add(name);

    public void Dispose() => Analytics.Mobile = new LocalMobileAnalytics();
}
