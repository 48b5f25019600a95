using System.Net.Sockets;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// A display of its own in front of a real X server: each new connection is either passed through to
/// the server or refused at once, by its number (1 for the first). It plays a server whose client slots
/// fill up between two connections, or one that goes away, at exactly the moment a test wants.
/// </summary>
public sealed class ConnectionGate : IDisposable
{
    const string SocketFolder = "/tmp/.X11-unix";

    readonly Socket listener;
    readonly string socketPath;
    readonly string serverPath;
    readonly Func<int, bool> admits;
    readonly List<Socket> open = new();
    int connections;

    /// <summary>In front of <paramref name="display"/> (":N", a local server), admitting the connections <paramref name="admits"/> says yes to.</summary>
    public ConnectionGate(string display, Func<int, bool> admits)
    {
        Assert.StartsWith(":", display);
        serverPath = Path.Combine(SocketFolder, "X" + display[1..].Split('.')[0]);
        this.admits = admits;
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // A display number no server holds: neither its lock nor its socket is there.
        for (var number = 600 + Environment.ProcessId % 300; ; number++)
        {
            socketPath = Path.Combine(SocketFolder, $"X{number}");
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists(socketPath)) continue;
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            }
            catch (SocketException)
            {
                continue;
            }
            Name = $":{number}";
            break;
        }
        listener.Listen(16);
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The DISPLAY value that reaches the server through the gate.</summary>
    public string Name { get; }

    /// <summary>How many connections have come so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    async Task AcceptAll()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            if (!admits(Interlocked.Increment(ref connections)))
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(serverPath));
            lock (open) open.AddRange([client, server]);
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, read));
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side went away: the other follows when the gate closes.
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        File.Delete(socketPath);
        lock (open) foreach (var socket in open) socket.Dispose();
    }
}
