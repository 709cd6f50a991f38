/*
 * Checks that X11Handshake wants a real X server's answer, where DisplayProbe is content with an
 * accepted connection, and that it tries again after being hung up on. Both tests put a fake
 * server on a free abstract socket and serve it from a background task, which ends when disposing
 * the listening socket makes its accept throw.
 */
using System.Net.Sockets;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Raylib.Tests.Rendering;

namespace ShellDash.Engine.Raylib.Tests.Hosting;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with
/// RaylibAudioTest, which is in the same one.
/// </summary>
[Collection(WindowCollection.Name)]
public class X11HandshakeTests
{
    [Fact]
    public void ASocketThatIsNoXServerPassesTheProbeButNotTheHandshake()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Takes the first number from 930 to 989 that the probe cannot reach; First throws if
        // there is none.
        int n = Enumerable.Range(930, 60).First(i => DisplayProbe.Problem($":{i}") != null);
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        server.Listen(8);
        // Takes each connection and hangs up, as a server refusing the client does, every time it is tried.
        var refusing = Task.Run(() =>
        {
            while (true)
            {
                try { server.Accept().Dispose(); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            }
        });

        Assert.Null(DisplayProbe.Problem($":{n}"));
        Assert.Contains("refused", X11Handshake.Problem($":{n}"));
    }

    [Fact]
    public void AServerThatTurnsTheFirstTriesAwayIsReachedOnALaterOne()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.Ensure()) return;
        string real = Environment.GetEnvironmentVariable("DISPLAY")!;
        // Keeps what lies between the last colon and the screen suffix: ":99.0" gives 99.
        int realNumber = int.Parse(real[(real.LastIndexOf(':') + 1)..].Split('.')[0]);
        // Probe before binding only: a probe of the bound socket would use up one of the two
        // refusals.
        int n = Enumerable.Range(930, 60).First(i => DisplayProbe.Problem($":{i}") != null);
        using var front = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        front.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        front.Listen(8);
        // As a server in the middle of a reset: the first two connections are hung up, later ones reach the real server.
        int turnedAway = 0;
        var relay = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var client = await front.AcceptAsync();
                    if (turnedAway < 2) { turnedAway++; client.Dispose(); continue; }
                    var server = ConnectToDisplay(realNumber);
                    // Both directions run unawaited, so the loop can go straight back to
                    // accepting.
                    _ = Pump(client, server);
                    _ = Pump(server, client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });

        using (var held = X11Handshake.Hold($":{n}", out var problem))
        {
            Assert.Null(problem);
            Assert.NotNull(held);
        }
        // The count stops at 2, so this shows that both refusals were met before the hold
        // succeeded.
        Assert.Equal(2, turnedAway);
    }

    /// <summary>
    /// Tries the abstract name first, then the socket file, with a new socket for the second try.
    /// If that fails too, the exception reaches the relay and ends it.
    /// </summary>
    static Socket ConnectToDisplay(int number)
    {
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { s.Connect(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}")); }
        catch (SocketException)
        {
            s.Dispose();
            s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
        }
        return s;
    }

    /// <summary>
    /// Copies bytes one way until the sender closes or a socket fails. Disposing both ends then
    /// breaks the opposite pump's pending receive, so the pair stops together.
    /// </summary>
    static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[8192];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        finally { from.Dispose(); to.Dispose(); }
    }
}
