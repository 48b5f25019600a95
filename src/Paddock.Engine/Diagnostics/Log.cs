using System.Globalization;

namespace Paddock.Engine.Diagnostics;

public enum LogLevel { Log, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The game's log: plain lines at three levels, sent to every sink (the console, a file in the
/// data folder, a test's capture). Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static readonly List<Action<LogEntry>> sinks = new();

    public static void Info(string message) => Write(LogLevel.Log, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        Action<LogEntry>[] current;
        lock (gate) current = sinks.ToArray();
        foreach (var sink in current)
        {
            try { sink(entry); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Removal(sink);
    }

    /// <summary>Collects lines until disposed; for tests.</summary>
    public static LogCapture Capture() => new();

    public static IDisposable ToConsole() => AddSink(e =>
    {
        var writer = e.Level == LogLevel.Log ? Console.Out : Console.Error;
        writer.WriteLine(Format(e));
    });

    /// <summary>Appends every line to <paramref name="path"/>, one writer shared by all threads.</summary>
    public static IDisposable ToFile(string path)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var fileGate = new object();
        var removal = AddSink(e => { lock (fileGate) writer.WriteLine(Format(e)); });
        return new Both(removal, writer);
    }

    public static string Format(LogEntry e)
    {
        var prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        return $"{e.Time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {prefix}{e.Message}";
    }

    sealed class Removal(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (gate) sinks.Remove(sink);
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
