/*
 * Checks how DisplayProbe.Problem judges a DISPLAY value: null means something accepts connections
 * there, otherwise the text names the fault. Malformed values need no server, while the other
 * tests bind real local or TCP sockets on numbers found free at run time.
 */
using System.Net;
using System.Net.Sockets;
using ShellDash.Engine.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Hosting;

public class DisplayProbeTests
{
    /// <summary>
    /// The last value has the right form but is too large for an int, so it must be reported as
    /// malformed rather than overflow.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("   ", "DISPLAY is not set")]
    [InlineData("nonsense", "is not of the form")]
    [InlineData(":x", "is not of the form")]
    [InlineData(":-1", "is not of the form")]
    [InlineData(":99999999999", "is not of the form")]
    public void AMissingOrMalformedDisplayIsNamed(string? display, string expected)
    {
        Assert.Contains(expected, DisplayProbe.Problem(display));
    }

    [Fact]
    public void ALocalDisplayWithNoServerIsNoDisplay()
    {
        int n = FreeDisplayNumber();
        Assert.Contains("no X server answers", DisplayProbe.Problem($":{n}"));
        Assert.Contains("no X server answers", DisplayProbe.Problem($"unix:{n}.0"));
    }

    /// <summary>
    /// Nothing calls Accept: the kernel completes both connections into the backlog, which is
    /// enough for the probe. The leading NUL selects Linux's abstract socket namespace, so no file
    /// is left behind.
    /// </summary>
    [Fact]
    public void ALocalDisplayThatTakesAConnectionIsADisplay()
    {
        int n = FreeDisplayNumber();
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        server.Listen(4);
        Assert.Null(DisplayProbe.Problem($":{n}"));
        Assert.Null(DisplayProbe.Problem($":{n}.0"));
    }

    /// <summary>
    /// TCP display d listens on port 6000 + d, so a system-chosen port such as 46000 is written as
    /// display 40000.
    /// </summary>
    [Fact]
    public void ATcpDisplayIsTriedOnItsPort()
    {
        // A port held bound but not listening: a connection is refused, and no one else can take it meanwhile.
        using (var closed = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            closed.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            int port = ((IPEndPoint)closed.LocalEndPoint!).Port;
            Assert.Contains("no X server answers", DisplayProbe.Problem($"127.0.0.1:{port - 6000}"));
        }

        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try { Assert.Null(DisplayProbe.Problem($"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port - 6000}")); }
        finally { listener.Stop(); }
    }

    /// <summary>
    /// Skips a number if its socket file exists, even when nothing answers there, or if the probe
    /// gets a connection.
    /// </summary>
    static int FreeDisplayNumber()
    {
        for (int n = 900; n < 1000; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && DisplayProbe.Problem($":{n}") != null) return n;
        throw new InvalidOperationException("no free display number between 900 and 999");
    }
}
