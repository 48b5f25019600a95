using System.Globalization;
using System.Text;

namespace Paddock.Engine.Diagnostics;

public enum LogLevel { Log, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The game's log: plain lines at three levels, sent to every sink (the console, a file in the
/// data folder, a test's capture). Safe to call from any thread.
///
/// A sink belongs to the flow of control that added it, as <see cref="Scenes.Scene.Current"/> does:
/// it hears the lines written after it on the same thread and in every task started from there, so
/// the host's console and file hear the whole game, and tests side by side hear only their own.
/// </summary>
public static class Log
{
    static readonly AsyncLocal<Action<LogEntry>[]?> sinks = new();

    public static void Info(string message) => Write(LogLevel.Log, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Hosting.HostServices.Current.LocalNow);
        foreach (var sink in sinks.Value ?? [])
        {
            try { sink(entry); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // A log that cannot be written (a full disk) must never stop the game.
            }
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        sinks.Value = [.. sinks.Value ?? [], sink];
        return new Removal(sink);
    }

    /// <summary>Collects lines until disposed; for tests.</summary>
    public static LogCapture Capture() => new();

    public static IDisposable ToConsole() => AddSink(e =>
    {
        var writer = e.Level == LogLevel.Log ? Console.Out : Console.Error;
        writer.WriteLine(Format(e));
    });

    /// <summary>
    /// Appends every line to <paramref name="path"/>, one writer shared by all threads. A line that
    /// cannot be written is dropped, and closing never throws: a full disk must not stop the quit.
    /// The first line that cannot be written is reported once to <paramref name="failed"/> (with the reason),
    /// so a log that stays empty does not go unnoticed.
    /// </summary>
    public static IDisposable ToFile(string path, Action<string>? failed = null)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var fileGate = new object();
        var told = false;
        var removal = AddSink(e =>
        {
            lock (fileGate)
            {
                try
                {
                    writer.WriteLine(Format(e));
                }
                catch (Exception x) when (x is IOException or UnauthorizedAccessException)
                {
                    if (!told) failed?.Invoke(x.Message);
                    told = true;
                    throw;
                }
            }
        });
        return new Both(removal, new QuietClose(writer, fileGate));
    }

    /// <summary>One line: the time, the level and the message, its control characters escaped so no value can start a line of its own.</summary>
    public static string Format(LogEntry e)
    {
        var prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        return $"{e.Time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {prefix}{EscapeControls(e.Message)}";
    }

    /// <summary>Line breaks, tabs and every other control character (and the Unicode line separators) as escapes: \n, \r, \t, \u001b.</summary>
    public static string EscapeControls(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    sealed class Removal(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            if (sinks.Value is { } current) sinks.Value = Array.FindAll(current, s => s != sink);
        }
    }

    /// <summary>Closes the writer; what it could not flush is lost, never thrown.</summary>
    sealed class QuietClose(StreamWriter writer, object fileGate) : IDisposable
    {
        public void Dispose()
        {
            lock (fileGate)
            {
                try { writer.Dispose(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Disposing flushes; on a full disk that fails, and the stream underneath still has to go.
                    try { writer.BaseStream.Dispose(); }
                    catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
                }
            }
        }
    }

    sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}

public sealed class LogCapture : IDisposable
{
    readonly object gate = new();
    readonly List<LogEntry> entries = new();
    readonly IDisposable removal;

    internal LogCapture() => removal = Log.AddSink(e => { lock (gate) entries.Add(e); });

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => removal.Dispose();
}
