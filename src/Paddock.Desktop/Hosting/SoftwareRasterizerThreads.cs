using System.Globalization;
using System.Runtime.InteropServices;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Where the window has no graphics card and draws through Mesa's software rasteriser, that rasteriser
/// starts a thread for every processor and shares out each frame's tiles among them all. For a picture of
/// this game's size the sharing costs more than the threads beyond a few gain: a window of 540 × 960 draws
/// its 60 frames a second on three threads with about a tenth less CPU than on six, and a window of
/// 1600 × 1000 needs six to keep its frame rate. So, unless the player has set <c>LP_NUM_THREADS</c>, the
/// game asks for one thread per <see cref="PixelsPerThread"/> of the window it opens, from
/// <see cref="Fewest"/> to <see cref="Most"/> (never more than there are processors). A graphics card's
/// driver never reads the setting.
///
/// The driver reads the C library's environment, which .NET's own copy does not reach, so it is set there,
/// before the window opens and before the game starts threads of its own. Linux only.
/// </summary>
public static partial class SoftwareRasterizerThreads
{
    public const string Setting = "LP_NUM_THREADS";
    public const int Fewest = 3, Most = 6;
    public const int PixelsPerThread = 200_000;

    /// <summary>The threads asked for a window of <paramref name="width"/> × <paramref name="height"/> on <paramref name="processors"/> processors.</summary>
    public static int For(int processors, int width, int height)
    {
        var wanted = (int)Math.Ceiling((double)Math.Max(1, width) * Math.Max(1, height) / PixelsPerThread);
        return Math.Clamp(Math.Clamp(wanted, Fewest, Most), 1, Math.Max(1, processors));
    }

    /// <summary>Asks for the threads a window of this size wants, unless the player has asked for a number.</summary>
    public static void Limit(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Setting) is not null) return;
        var threads = For(Environment.ProcessorCount, width, height);
        setenv(Setting, threads.ToString(CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
