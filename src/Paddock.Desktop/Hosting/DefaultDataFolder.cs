namespace Paddock.Desktop.Hosting;

/// <summary>The desktop systems the game is packaged for; each keeps a player's files in its own place.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the save and the log live when no <c>--data-dir</c> is given: the user's data folder of each system,
/// <c>$XDG_DATA_HOME/Paddock</c> (else <c>~/.local/share/Paddock</c>) on Linux, <c>%APPDATA%\Paddock</c> on Windows,
/// <c>~/Library/Application Support/Paddock</c> on macOS.
///
/// Earlier Linux builds used the lower-case <c>paddock</c>: while only that folder exists the game keeps playing
/// from it, so an existing save is found and never moved behind the player's back.
/// </summary>
public static class DefaultDataFolder
{
    public const string Name = "Paddock";
    public const string EarlierLinuxName = "paddock";

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="folderExists">Whether a folder exists, asked only on Linux for the earlier folder.</param>
    public static string Choose(DesktopSystem system, Func<string, string?> environment, Func<string, bool> folderExists)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrWhiteSpace(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return appData.TrimEnd('\\', '/') + @"\" + Name;
            case DesktopSystem.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", Name);
            default:
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".local", "share");
                var folder = Path.Combine(root, Name);
                var earlier = Path.Combine(root, EarlierLinuxName);
                return !folderExists(folder) && folderExists(earlier) ? earlier : folder;
        }
    }

    public static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
