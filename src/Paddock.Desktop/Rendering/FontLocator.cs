/*
 * Asks fc-match for each pattern in turn and returns the first answer that is an existing scalable
 * font file, or null when none is. Each pattern starts its own process, and a failed one just
 * moves the search on to the next.
 */
using System.Diagnostics;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Finds a system font file through fontconfig. <c>fc-match</c> always answers with something
/// (even a bitmap font), so only an existing .ttf or .otf file counts as found.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: bold faces come first, and plain sans-serif is the last resort.
    /// </summary>
    public static readonly string[] Patterns = ["sans-serif:style=Bold", "DejaVu Sans:style=Bold", "sans-serif"];

    public static string? FindSystemFont()
    {
        foreach (var pattern in Patterns)
        {
            var file = Match(pattern);
            if (file is not null && IsScalableFontFile(file)) return file;
        }
        return null;
    }

    public static bool IsScalableFontFile(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The format prints the file path alone. Separate arguments need no quoting, even for
            // a pattern with spaces.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Without fc-match installed, starting it throws Win32Exception, which counts as no
            // match.
            return null;
        }
    }
}
