/*
 * Checks that UrlOpener passes on only http and https addresses and reports failure by returning
 * false and logging. Each test supplies its own start function in place of launching a process, so
 * no browser opens and the ProcessStartInfo can be inspected. Where a log entry is expected, the
 * capture begins before the call to Open.
 */
using System.ComponentModel;
using System.Diagnostics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Platform;

namespace Paddock.Engine.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", "https://example.org/page?a=1&b=2")]
    [InlineData("http://example.org/x y;$(rm -rf ~)`id`", "http://example.org/x%20y;$(rm%20-rf%20~)%60id%60")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    public void An_address_is_handed_over_as_one_argument_without_a_shell(string url, string argument)
    {
        ProcessStartInfo? started = null;
        Assert.True(UrlOpener.Open(url, info => { started = info; return true; }));
        Assert.NotNull(started);
        Assert.False(started.UseShellExecute);
        Assert.Equal("", started.Arguments);
        // The address is normalised first: spaces and backticks are percent-encoded, scheme and
        // host lowered. As a single ArgumentList entry, characters such as ; and $ remain plain
        // text.
        Assert.Equal([argument], started.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", started.FileName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("-a https://example.org")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("mailto:someone@example.org")]
    public void Anything_but_an_http_address_is_refused_and_logged(string url)
    {
        using var log = Log.Capture();
        var started = false;
        // The assignment also yields true, so a wrongly made call would look like a successful
        // start and fail both checks.
        Assert.False(UrlOpener.Open(url, _ => started = true));
        Assert.False(started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        using var log = Log.Capture();
        // Simulates the exception Process.Start raises when the program does not exist; its
        // message must reach the log at Error level, unlike the Warning for a refused address.
        Assert.False(UrlOpener.Open("https://example.org/", _ => throw new Win32Exception(2, "No such file or directory")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No such file", StringComparison.Ordinal));
    }
}
