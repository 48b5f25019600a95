namespace Paddock.Engine.Platform;

/// <summary>What a GET brought back. <see cref="StatusCode"/> is 0 when no response arrived at all.</summary>
public sealed record WebResponse(int StatusCode, IReadOnlyDictionary<string, string> Headers, string Body, string Error)
{
    static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>A response with a 2xx status.</summary>
    public bool IsSuccess => StatusCode is >= 200 and <= 299;

    public static WebResponse Failure(string error) => new(0, NoHeaders, "", error);

    /// <summary>A header's value (names compare without case), or null.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>
/// A GET of a web address with a time limit. Never throws: every failure (bad address, no
/// connection, a certificate that is not trusted, the time limit) comes back as a response
/// with status 0 and the reason in <see cref="WebResponse.Error"/>.
/// </summary>
public interface IWebClient
{
    Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default);
}
