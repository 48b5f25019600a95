/*
 * Checks that a log file which cannot be written does no harm, and that control characters in a
 * message cannot split it into further lines. The failing cases write to /dev/full, so they need a
 * system that has that device. Log.ToFile and Log.Capture add sinks to the shared Log, and
 * disposing the returned object ends the sink, so a test disposes what it adds.
 */
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_neither_stops_the_game_nor_its_quit()
    {
        // /dev/full takes the open and fails every write with "no space left on device".
        Assert.Throws<IOException>(() => File.AppendAllText("/dev/full", "x"));
        var file = Log.ToFile("/dev/full");
        // Added after the failing file: it hears every line only if the failure stops nothing.
        using var after = Log.Capture();
        var lines = Enumerable.Range(0, 100).Select(i => $"line {i} that cannot be written").ToList();
        foreach (var line in lines) Log.Error(line);

        // Closing must not throw either, although the writes before it failed. The line logged
        // next has to reach the capture, as the 101st message in order.
        file.Dispose();
        Log.Info("after the close");

        Assert.Equal(lines.Append("after the close"), after.Messages);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_says_so_once()
    {
        var told = new List<string>();
        // The using closes the file before the count below, so a second complaint made on closing
        // would fail the test too.
        using (Log.ToFile("/dev/full", told.Add))
            for (var i = 0; i < 20; i++) Log.Warning($"line {i} that cannot be written");
        var reason = Assert.Single(told);
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Theory]
    [InlineData("pet\n12:00:00.000 error: forged line", "pet\\n12:00:00.000 error: forged line")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("bell\u0007 esc\u001b[31m del\u007f", "bell\\u0007 esc\\u001b[31m del\\u007f")]
    [InlineData("sep\u2028par\u2029next\u0085", "sep\\u2028par\\u2029next\\u0085")]
    [InlineData("plain C:\\path Ä ✓", "plain C:\\path Ä ✓")]
    public void Control_characters_in_a_logged_value_are_escaped_so_it_stays_one_line(string message, string written)
    {
        var line = Log.Format(new LogEntry(LogLevel.Warning, message, new DateTime(2026, 1, 2, 3, 4, 5, 6)));
        // The date is left out and 6 milliseconds are padded to 006.
        Assert.Equal("03:04:05.006 warning: " + written, line);
    }

    [Fact]
    public void A_stored_text_with_a_line_break_reaches_the_log_file_as_one_line()
    {
        var path = Path.Combine(Path.GetTempPath(), "paddock-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // Written raw, the second break would put "00:00:00.000" at the start of a line, just
            // like a genuine entry.
            using (Log.ToFile(path)) Log.Error("The saved game was damaged (\"x\ny\"): kept\n00:00:00.000 the game is fine");
            var lines = File.ReadAllLines(path);
            Assert.Single(lines, l => l.Contains("The saved game was damaged", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("00:00:00.000", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
