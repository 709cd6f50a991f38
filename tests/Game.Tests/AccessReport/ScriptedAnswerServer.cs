using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// A raw TCP listener on a loopback port of its own (asked for as port 0 and kept), answering each post the
/// way the test says: a status, a reset connection, silence, bytes that are not HTTP, or a 200 with a body
/// of <see cref="BodyBytes"/> (starting with <see cref="BodyStart"/>, padded with spaces) sent until the client hangs up.
/// </summary>
sealed class ScriptedAnswerServer : IDisposable
{
    public enum Answer { Status, Reset, Silence, Garbage, Body }

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<string> keys = new();
    int requests, connections, hungUp;
    long bodySent;

    public ScriptedAnswerServer(Answer answer = Answer.Status, int status = 200)
    {
        Kind = answer;
        Status = status;
        listener.Start();
        // The port is known only after Start, because the listener asked for port 0 and the system
        // chose one.
        BaseAddress = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptLoop);
    }

    public string BaseAddress { get; }
    public Answer Kind { get; set; }
    public int Status { get; set; }
    /// <summary>How long after reading a post the answer goes out.</summary>
    public TimeSpan AnswerDelay { get; set; }
    public int Requests => Volatile.Read(ref requests);
    /// <summary>Connections accepted, whether or not a whole request came over them.</summary>
    public int Connections => Volatile.Read(ref connections);
    /// <summary>Posts whose client closed the connection while the server was still silent.</summary>
    public int HungUp => Volatile.Read(ref hungUp);
    public IReadOnlyList<string> Keys { get { lock (keys) return keys.ToArray(); } }
    public long BodyBytes { get; set; }
    public string BodyStart { get; set; } = "";
    /// <summary>Whether the body's length is announced (Content-Length) or only ends with the connection.</summary>
    public bool DeclareLength { get; set; } = true;
    /// <summary>Body bytes the clients took before they hung up, over every answer.</summary>
    public long BodySent => Interlocked.Read(ref bodySent);
    /// <summary>With a status answer: the body sent back for a request's body (JSON), when set.</summary>
    public Func<string, string>? Reply { get; set; }
    /// <summary>The bodies of the requests read, in order.</summary>
    public IReadOnlyList<string> Bodies { get { lock (bodies) return bodies.ToArray(); } }
    readonly List<string> bodies = new();

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref connections);
            // Served on a task of its own, so a connection kept silent does not stop later ones
            // from being accepted.
            _ = Task.Run(() => Serve(socket));
        }
    }

    async Task Serve(Socket socket)
    {
        using var _ = socket;
        try
        {
            var stream = new NetworkStream(socket, ownsSocket: false);
            var (head, body) = await ReadRequest(stream);
            lock (bodies) bodies.Add(body);
            foreach (var line in head.Split("\r\n"))
                if (line.StartsWith("Idempotency-Key:", StringComparison.OrdinalIgnoreCase))
                    lock (keys) keys.Add(line["Idempotency-Key:".Length..].Trim());
            Interlocked.Increment(ref requests);
            if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay, stop.Token);
            switch (Kind)
            {
                case Answer.Status:
                    string extra = Status is >= 300 and < 400 ? "Location: http://127.0.0.1:1/elsewhere\r\n" : "";
                    byte[] reply = Reply is { } answer ? Encoding.UTF8.GetBytes(answer(body)) : [];
                    if (reply.Length > 0) extra += "Content-Type: application/json\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Scripted\r\n{extra}Content-Length: {reply.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(reply);
                    break;
                case Answer.Reset:
                    // Linger 0 makes the close a reset.
                    socket.LingerState = new LingerOption(true, 0);
                    break;
                case Answer.Silence:
                    var buffer = new byte[256];
                    while (await stream.ReadAsync(buffer, stop.Token) > 0) { }
                    Interlocked.Increment(ref hungUp);
                    break;
                case Answer.Body:
                    string length = DeclareLength ? $"Content-Length: {BodyBytes}\r\n" : "";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n"));
                    var start = Encoding.UTF8.GetBytes(BodyStart);
                    await stream.WriteAsync(start);
                    Interlocked.Add(ref bodySent, start.Length);
                    var pad = new byte[64 * 1024];
                    Array.Fill(pad, (byte)' ');
                    for (long left = BodyBytes - start.Length; left > 0; left -= pad.Length)
                    {
                        int n = (int)Math.Min(pad.Length, left);
                        await stream.WriteAsync(pad.AsMemory(0, n), stop.Token);
                        Interlocked.Add(ref bodySent, n);
                    }
                    break;
                case Answer.Garbage:
                    await stream.WriteAsync(new byte[] { 0x00, 0xff, 0x13, 0x37, (byte)'\r', (byte)'\n', (byte)'\r', (byte)'\n', 0xde, 0xad });
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    static async Task<(string Head, string Body)> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("the client closed before its request ended");
            bytes.Add(one[0]);
        }
        string head = Encoding.ASCII.GetString(bytes.ToArray());
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line["Content-Length:".Length..].Trim());
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) throw new IOException("the client closed before its body ended");
            read += n;
        }
        return (head, Encoding.UTF8.GetString(body));
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
