using System.ComponentModel;
using System.Diagnostics;
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Platform;

/// <summary>
/// Opens a web address in the user's browser.
///
/// Rules: only absolute http and https addresses are opened; anything else is logged and refused.
/// The address goes to the system's opener (xdg-open, open, explorer) as one entry of the
/// process's argument list, never through a shell, so no character in it can become a command.
/// A missing opener is logged; nothing throws.
/// </summary>
public static class UrlOpener
{
    public static bool Open(string url) => Open(url, StartProcess);

    /// <summary>Like <see cref="Open(string)"/>, starting the process through <paramref name="start"/> (tests capture it).</summary>
    public static bool Open(string url, Func<ProcessStartInfo, bool> start)
    {
        var info = StartInfoFor(url);
        if (info is null)
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {info.ArgumentList[0]} with {info.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The process that opens <paramref name="url"/>, or null when it is not an http(s) address.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
