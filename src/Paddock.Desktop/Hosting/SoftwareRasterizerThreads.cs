using System.Globalization;
using System.Runtime.InteropServices;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Where the window has no graphics card and draws through Mesa's software rasteriser, that rasteriser
/// starts a thread for every processor and shares out each frame's tiles among them all. For a picture of
/// this game's size the sharing costs more than the threads beyond a few gain: on 15 processors, six
/// threads draw the same frames at the same rate with about a tenth less CPU. So, unless the player has set
/// <c>LP_NUM_THREADS</c>, the game asks for at most <see cref="Most"/>. A graphics card's driver never
/// reads the setting.
///
/// The driver reads the C library's environment, which .NET's own copy does not reach, so it is set there,
/// first thing, while the game still has one thread. Linux only.
/// </summary>
public static partial class SoftwareRasterizerThreads
{
    public const string Setting = "LP_NUM_THREADS";
    public const int Most = 6;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Setting) is not null) return;
        var threads = Math.Clamp(Environment.ProcessorCount, 1, Most);
        setenv(Setting, threads.ToString(CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
