using System.Net.Sockets;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Raylib.Tests.Rendering;

namespace ShellDash.Engine.Raylib.Tests.Hosting;

[Collection(WindowCollection.Name)]
public class X11HandshakeTests
{
    [Fact]
    public void ASocketThatIsNoXServerPassesTheProbeButNotTheHandshake()
    {
        if (!OperatingSystem.IsLinux()) return;
        int n = Enumerable.Range(930, 60).First(i => DisplayProbe.Problem($":{i}") != null);
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        server.Listen(4);
        // Takes each connection and hangs up, as a server refusing the client does.
        var refusing = Task.Run(() => { for (int i = 0; i < 4; i++) { try { server.Accept().Dispose(); } catch (SocketException) { return; } } });

        Assert.Null(DisplayProbe.Problem($":{n}"));
        Assert.Contains("refused", X11Handshake.Problem($":{n}"));
    }
}
