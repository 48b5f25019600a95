/*
 * Checks that HttpGet hands back a response for failures as well as successes, so callers read
 * Error instead of catching exceptions. The tests share one local HTTPS server through the class
 * fixture, and its TrustingHandler lets a client accept the server's certificate. When no HTTP
 * answer arrives, StatusCode is 0 and Error says why; an answer such as 404 keeps its status and
 * fills Error as well.
 */
using Microsoft.Extensions.Time.Testing;
using Paddock.Engine.Platform;

namespace Paddock.Engine.Tests.Platform;

public sealed class HttpGetTests(LocalHttpsServer server) : IClassFixture<LocalHttpsServer>
{
    /// <summary>
    /// Long enough that a loaded machine does not run into the limit in tests that expect another
    /// outcome.
    /// </summary>
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_get_returns_status_body_and_headers_by_any_case()
    {
        using var web = new HttpGet(server.TrustingHandler());
        var response = await web.GetAsync(server.Address + "/clock", Generous);
        Assert.Equal("", response.Error);
        Assert.True(response.IsSuccess);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal("tick", response.Body);
        // The same header is asked for in lower case here and in upper case below, so both Header
        // and Headers must ignore case.
        Assert.Equal("1767225600", response.Header("x-server-time"));
        Assert.Equal("1767225600", response.Headers["X-SERVER-TIME"]);
        Assert.Equal("a, b", response.Header("X-Many"));
        Assert.NotNull(response.Header("date"));
        Assert.StartsWith("text/plain", response.Header("Content-Type"), StringComparison.Ordinal);
        // A missing header is null, not an empty string.
        Assert.Null(response.Header("X-Absent"));
    }

    [Fact]
    public async Task An_error_status_keeps_its_status_and_says_so()
    {
        using var web = new HttpGet(server.TrustingHandler());
        var response = await web.GetAsync(server.Address + "/missing", Generous);
        Assert.Equal(404, response.StatusCode);
        Assert.False(response.IsSuccess);
        Assert.Contains("404", response.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task No_answer_within_the_time_limit_is_an_error_not_a_throw()
    {
        // With a fake clock the limit passes when Advance is called, not by waiting. GetAsync must
        // therefore have started its timer by the time it returns its task; a timer started later
        // would miss the advance.
        var time = new FakeTimeProvider();
        using var web = new HttpGet(server.TrustingHandler(), time);
        var asking = web.GetAsync(server.Address + "/slow", TimeSpan.FromMilliseconds(200));
        time.Advance(TimeSpan.FromMilliseconds(200));
        var response = await asking;
        Assert.Equal(0, response.StatusCode);
        // The 200 ms limit is reported in seconds, as 0.2.
        Assert.Contains("no answer within 0.2 s", response.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_untrusted_certificate_is_an_error_not_a_throw()
    {
        // Without the trusting handler the same address that answers in the first test is refused.
        using var web = new HttpGet();
        var response = await web.GetAsync(server.Address + "/clock", Generous);
        Assert.Equal(0, response.StatusCode);
        Assert.NotEqual("", response.Error);
        Assert.Empty(response.Headers);
    }

    /// <summary>
    /// The rows cover an empty text, one that is no address, two schemes other than HTTP, and a
    /// port where no server is expected to listen.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("https://127.0.0.1:1/")]
    public async Task Bad_addresses_and_refused_connections_come_back_as_errors(string url)
    {
        using var web = new HttpGet();
        var response = await web.GetAsync(url, Generous);
        Assert.Equal(0, response.StatusCode);
        Assert.NotEqual("", response.Error);
    }

    [Fact]
    public async Task A_cancelled_request_says_cancelled()
    {
        using var web = new HttpGet(server.TrustingHandler());
        using var cancel = new CancellationTokenSource();
        var pending = web.GetAsync(server.Address + "/slow", Generous, cancel.Token);
        cancel.Cancel();
        // The limit is 20 seconds, so the prompt end comes from the token and must be told apart
        // from a timeout.
        Assert.Equal("cancelled", (await pending).Error);
    }
}
