namespace Paddock.Engine.Platform;

/// <summary>The kinds of device the game knows; every desktop system (Linux, Windows, macOS) is <see cref="Desktop"/>.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>
/// What the game may ask about the device it runs on. This build always runs on the desktop;
/// the package identifier is a setting (the host may change it) with a fixed default.
/// </summary>
public sealed class PlatformInfo
{
    public const string DefaultPackageIdentifier = "com.paddock.game";

    /// <summary>The running game's answers, from the host's services.</summary>
    public static PlatformInfo Current => Hosting.HostServices.Current.Platform;

    public PlatformKind Kind { get; init; } = PlatformKind.Desktop;

    public string PackageIdentifier { get; init; } = DefaultPackageIdentifier;

    /// <summary>The desktop system by name, for the log: "Linux", "Windows", "macOS" or "other".</summary>
    public static string OperatingSystemName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "other";
}
