using System.Net.Sockets;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// A display that lets the first connection through to a real X server and turns every later
/// one away: the way a busy X server behaves when the game's display probe gets in and the
/// window library's own connection, a moment later, does not.
/// </summary>
internal sealed class OneConnectionDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _socketPath;
    private readonly string _lockPath;
    private readonly int _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Socket> _open = new();
    private int _accepted;

    private OneConnectionDisplay(int display, int target, Socket listener, string socketPath, string lockPath)
    {
        Display = display;
        _target = target;
        _listener = listener;
        _socketPath = socketPath;
        _lockPath = lockPath;
        _ = AcceptAll();
    }

    public int Display { get; }

    /// <summary>Connections asked for so far, let through or not.</summary>
    public int Connections => Volatile.Read(ref _accepted);

    public static OneConnectionDisplay InFrontOf(int targetDisplay)
    {
        for (int n = 700; n < 800; n++)
        {
            // The lock file is how X servers and xvfb-run -a keep off a display number.
            string lockPath = $"/tmp/.X{n}-lock";
            string socketPath = $"/tmp/.X11-unix/X{n}";
            if (File.Exists(socketPath)) continue;
            try
            {
                using (new FileStream(lockPath, FileMode.CreateNew)) { }
            }
            catch (IOException)
            {
                continue;
            }
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            listener.Listen(8);
            return new OneConnectionDisplay(n, targetDisplay, listener, socketPath, lockPath);
        }
        throw new InvalidOperationException("no free display number between 700 and 800");
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                Socket client = await _listener.AcceptAsync(_stop.Token);
                if (Interlocked.Increment(ref _accepted) > 1)
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{_target}"));
                lock (_open) _open.AddRange(new[] { client, server });
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // stopped
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[16384];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None)) > 0) await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // one side went away
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        lock (_open)
        {
            foreach (Socket s in _open) s.Dispose();
        }
        File.Delete(_socketPath);
        File.Delete(_lockPath);
    }
}
