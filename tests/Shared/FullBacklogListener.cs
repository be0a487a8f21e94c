using System.Net;
using System.Net.Sockets;

namespace Plinkaro.TestSupport;

/// <summary>
/// A loopback listener that never accepts, its backlog filled by held connections, so a new connection attempt
/// gets no answer until it gives up.
/// </summary>
public sealed class FullBacklogListener : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _held = new();

    public FullBacklogListener()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(1);
        var endPoint = (IPEndPoint)_listener.LocalEndPoint!;
        Port = endPoint.Port;
        for (int i = 0; i < 64; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
            _held.Add(socket);
            try { socket.Connect(endPoint); }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress) { }
            if (!socket.Poll(TimeSpan.FromMilliseconds(300), SelectMode.SelectWrite)) return;
        }
        throw new InvalidOperationException("The listener's backlog never filled.");
    }

    public int Port { get; }

    public void Dispose()
    {
        foreach (var socket in _held) socket.Dispose();
        _listener.Dispose();
    }
}
