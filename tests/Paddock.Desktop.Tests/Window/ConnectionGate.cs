using System.Net.Sockets;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// A display of its own in front of a real X server: each new connection is either passed through to
/// the server or refused, by its number (1 for the first). It plays a server whose client slots fill
/// up between two connections (refused as a full server refuses, with its reason), or one that goes
/// away (no reason: the connection is closed at once), at exactly the moment a test wants.
/// </summary>
public sealed class ConnectionGate : IDisposable
{
    const string SocketFolder = "/tmp/.X11-unix";

    readonly Socket listener;
    readonly string socketPath;
    readonly string serverPath;
    /// <summary>What a server with every client slot taken answers.</summary>
    public const string FullServer = "Maximum number of clients reached";

    readonly Func<int, bool> admits;
    readonly string? refusal;
    readonly List<Socket> open = new();
    int connections;

    /// <summary>
    /// In front of <paramref name="display"/> (":N", a local server), admitting the connections
    /// <paramref name="admits"/> says yes to; the others are refused with <paramref name="refusal"/>, or
    /// closed at once without it.
    /// </summary>
    public ConnectionGate(string display, Func<int, bool> admits, string? refusal = FullServer)
    {
        this.refusal = refusal;
        Skip.IfNot(display.StartsWith(':'), $"the connection gate needs a local X server, not {display}");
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
                _ = Refuse(client, refusal);
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(serverPath));
            lock (open) open.AddRange([client, server]);
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    /// <summary>Reads the client's opening request and answers "failed" with the reason, as the X protocol has a server refuse.</summary>
    static async Task Refuse(Socket client, string? reason)
    {
        using var _ = client;
        if (reason is null) return;
        try
        {
            var prefix = new byte[12];
            if (!await ReadExactly(client, prefix)) return;
            var little = prefix[0] == (byte)'l';
            ushort U16(int at) => little ? (ushort)(prefix[at] | prefix[at + 1] << 8) : (ushort)(prefix[at] << 8 | prefix[at + 1]);
            static int Padded(int n) => (n + 3) & ~3;
            if (!await ReadExactly(client, new byte[Padded(U16(6)) + Padded(U16(8))])) return;

            var text = System.Text.Encoding.ASCII.GetBytes(reason);
            var answer = new byte[8 + Padded(text.Length)];
            answer[1] = (byte)text.Length;
            void Put(int at, int value)
            {
                answer[at] = (byte)(little ? value : value >> 8);
                answer[at + 1] = (byte)(little ? value >> 8 : value);
            }
            Put(2, 11);
            Put(6, Padded(text.Length) / 4);
            text.CopyTo(answer, 8);
            await client.SendAsync(answer);
            client.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException)
        {
            // The client gave up first.
        }
    }

    static async Task<bool> ReadExactly(Socket socket, byte[] buffer)
    {
        for (var at = 0; at < buffer.Length;)
        {
            var read = await socket.ReceiveAsync(buffer.AsMemory(at));
            if (read == 0) return false;
            at += read;
        }
        return true;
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
