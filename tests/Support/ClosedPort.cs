using System.Net;
using System.Net.Sockets;

namespace ShellDash.Testing;

/// <summary>
/// A loopback port held for as long as this lives, bound but not listening: a connection to it is refused
/// at once, and no other test or process can take the port meanwhile (a port merely found free could be).
/// </summary>
public sealed class ClosedPort : IDisposable
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    /// <summary>An http address on the port, where nobody answers.</summary>
    public string Address => $"http://127.0.0.1:{Port}";

    public void Dispose() => socket.Dispose();
}
