using System.Globalization;
using Paddock.Engine.Platform;

namespace Paddock.Game.Economy;

/// <summary>
/// The web server the offline earnings use as a clock, and how its answer is read.
///
/// Rules it keeps: the server is a setting (the host's <c>--time-server URL</c>); one request is
/// given <see cref="Timeout"/> (1 second) in all; only the "date" response header is read, in the
/// exact form "ddd, dd MMM yyyy HH:mm:ss 'GMT'" (invariant culture, UTC); anything else is refused
/// with the reason, never thrown.
/// </summary>
public static class WebClock
{
    public const string DefaultServer = GameServices.DefaultTimeServer;
    public const string DateFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";
    public const string DateHeader = "date";

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);

    /// <summary>The address asked for the time, from the host's services.</summary>
    public static string Server => GameServices.Current.TimeServer;

    /// <summary>The web client in use, from the host's services.</summary>
    public static IWebClient Client => GameServices.Current.Web;

    /// <summary>
    /// Asks <paramref name="url"/> for the time, given <see cref="Timeout"/> on <paramref name="time"/> (the
    /// services' real time, so a test can move it); a late answer is a failure, "no answer within 1 s".
    /// </summary>
    public static async Task<WebResponse> AskAsync(IWebClient client, string url, TimeProvider time)
    {
        using var limit = new CancellationTokenSource(Timeout, time);
        var answer = await client.GetAsync(url, System.Threading.Timeout.InfiniteTimeSpan, limit.Token).ConfigureAwait(false);
        return !answer.IsSuccess && limit.IsCancellationRequested
            ? WebResponse.Failure($"no answer within {Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s")
            : answer;
    }

    /// <summary>
    /// The instant in the "date" header of <paramref name="response"/>, in UTC; false with the reason
    /// when the header is missing or not in the expected form.
    /// </summary>
    public static bool TryReadDate(WebResponse response, out DateTime utc, out string problem)
    {
        var header = response.Header(DateHeader);
        if (header is null)
        {
            utc = default;
            problem = "the answer has no \"date\" header";
            return false;
        }
        if (DateTime.TryParseExact(header, DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
        {
            problem = "";
            return true;
        }
        problem = $"the \"date\" header \"{Shorten(header)}\" is not a web date";
        return false;
    }

    static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
