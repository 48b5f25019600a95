/*
 * Listens on a free loopback port and handles each connection on its own task: it reads one
 * request, counts it, waits if the path is held, writes the chosen answer and closes. A path
 * without an answer gets 404. Hold a path before the client asks for it, since a handler checks
 * for a hold just once. Dispose cancels the token shared by the accept loop and the handlers,
 * which ends both.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Paddock.Game.Tests.Economy;

/// <summary>
/// A plain HTTP/1.1 server on 127.0.0.1 answering each path with the status, headers and body the
/// test chose, so the exact "date" header (or none at all) is under the test's control.
/// A path marked held answers only once <see cref="Release"/> is called.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    public sealed record Answer(int Status, string Body, params (string Name, string Value)[] Headers);

    /// <summary>
    /// Port 0 lets the system pick a free port, so Address has the real number only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentDictionary<string, Answer> answers = new();
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Completes once and stays completed, so a path held after Release no longer waits.
    /// Asynchronous continuations keep held handlers from resuming inside the test's call to
    /// Release.
    /// </summary>
    readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly HashSet<string> held = new();
    int requests;

    public LocalWebServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Requests => Volatile.Read(ref requests);

    public void Serve(string path, Answer answer) => answers[path] = answer;

    public void Hold(string path)
    {
        lock (held) held.Add(path);
    }

    public void Release() => released.TrySetResult();

    /// <summary>An address on which nothing listens: connections are refused at once.</summary>
    public static string NobodyHome()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Reading stop.Token throws ObjectDisposedException once Dispose has finished, so
                // the filter below lists that type beside the cancellation.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            // Reads up to the blank line that ends the headers, or to the end of the stream.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            // Counted before any hold, so a test that sees Requests reach 1 knows a held request
            // is pending.
            Interlocked.Increment(ref requests);
            // "GET /welcome HTTP/1.1" gives "/welcome". A query string stays part of the key, and
            // a line with fewer than two parts falls back to "/".
            var path = requestLine.Split(' ') is [_, var p, ..] ? p : "/";
            bool wait;
            lock (held) wait = held.Contains(path);
            if (wait) await released.Task.WaitAsync(stop.Token);
            // Looked up after the wait, so a held path can still be given another answer before
            // Release.
            var answer = answers.TryGetValue(path, out var a) ? a : new Answer(404, "not here");
            // Content-Length counts bytes, not characters, so the body is encoded before the head
            // is built.
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = new StringBuilder($"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\n");
            foreach (var (name, value) in answer.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
            head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // the client gave up (its time limit) or the server is stopping
        }
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
