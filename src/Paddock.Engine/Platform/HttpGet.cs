using System.Net.Http.Headers;
using System.Security.Authentication;

namespace Paddock.Engine.Platform;

/// <summary>
/// The real <see cref="IWebClient"/>, over one shared <see cref="HttpClient"/>.
///
/// Rules: only http and https addresses are fetched; the time limit covers the whole exchange,
/// body included; response and content headers are merged into one table whose names compare
/// without case (several values of one header joined by ", "); a body over
/// <see cref="MaxBodyBytes"/> is an error; an HTTP status outside 2xx keeps its status and headers
/// and says so in the error text. Nothing here throws.
/// </summary>
public sealed class HttpGet : IWebClient, IDisposable
{
    public const int MaxBodyBytes = 1 << 20;

    readonly HttpClient client;
    readonly TimeProvider time;

    /// <param name="time">The clock the time limit of a request counts on (the system's unless told).</param>
    public HttpGet(TimeProvider? time = null) : this(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(30) }, time) { }

    /// <summary>With a handler of the caller's (tests trust their own certificate this way).</summary>
    public HttpGet(HttpMessageHandler handler, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    public async Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return WebResponse.Failure($"not a web address: \"{url}\"");
        using var timer = new CancellationTokenSource(timeout, time);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timer.Token);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Merge(headers, response.Headers);
            Merge(headers, response.Content.Headers);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? "" : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            return new WebResponse(status, headers, body, error);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return WebResponse.Failure($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failure("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or AuthenticationException or IOException or InvalidOperationException)
        {
            return WebResponse.Failure(Describe(e));
        }
    }

    static void Merge(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers)
        {
            var joined = string.Join(", ", values);
            into[name] = into.TryGetValue(name, out var before) ? before + ", " + joined : joined;
        }
    }

    /// <summary>The message with its inner causes, which hold the useful part ("Connection refused", the certificate's fault).</summary>
    static string Describe(Exception e)
    {
        var parts = new List<string>();
        for (var x = e; x is not null; x = x.InnerException)
            if (!parts.Contains(x.Message)) parts.Add(x.Message);
        return string.Join(": ", parts);
    }

    public void Dispose() => client.Dispose();
}
