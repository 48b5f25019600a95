namespace Paddock.Engine.Storage;

/// <summary>
/// Where the game keeps its save and its log: <c>$XDG_DATA_HOME/paddock</c>, or
/// <c>~/.local/share/paddock</c> when that variable is unset or not an absolute path
/// (on Windows and macOS, the platform's local application data folder).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "paddock";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
