using System.Globalization;
using System.Net;

namespace ShellDash.DevServer;

/// <summary>The command line: where to listen, where to keep reports, and how to misbehave on purpose.</summary>
public sealed record DevServerOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;
    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; init; } = 3000;
    public string DatabasePath { get; init; } = "access-reports.db";
    /// <summary>Where the collected app events go.</summary>
    public string EventsDatabasePath { get; init; } = "app-events.db";
    /// <summary>Answer every valid report (and event batch, and creatives request) with this status; 400 and above store nothing.</summary>
    public int? ForcedStatus { get; init; }
    /// <summary>Waits this long before reading a report (nothing is stored if the client gives up first).</summary>
    public int DelayMs { get; init; }
    /// <summary>Stores the report, then waits this long before answering: a late answer.</summary>
    public int AnswerDelayMs { get; init; }

    public const string Usage = "usage: ShellDash.DevServer [--host 127.0.0.1] [--port 3000] [--db FILE] [--events-db FILE] [--status CODE] [--delay-ms MS] [--late-answer-ms MS]";

    /// <summary>Parses the flags; refuses any address that is not loopback.</summary>
    public static DevServerOptions Parse(string[] args)
    {
        var o = new DevServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{args[i - 1]} needs a number");
            switch (args[i])
            {
                case "--host":
                    var host = Next();
                    var address = host == "localhost" ? IPAddress.Loopback : IPAddress.TryParse(host, out var a) ? a : throw new ArgumentException($"not an address: {host}");
                    if (!IPAddress.IsLoopback(address)) throw new ArgumentException($"refusing to listen on {host}: the development server only listens on loopback");
                    o = o with { Address = address };
                    break;
                case "--port":
                    int port = NextInt();
                    if (port is < 0 or > 65535) throw new ArgumentException($"not a port: {port}");
                    o = o with { Port = port };
                    break;
                case "--db": o = o with { DatabasePath = Next() }; break;
                case "--events-db": o = o with { EventsDatabasePath = Next() }; break;
                case "--status":
                    int status = NextInt();
                    if (status is < 100 or > 599) throw new ArgumentException($"not an HTTP status: {status}");
                    o = o with { ForcedStatus = status };
                    break;
                case "--delay-ms":
                    int delay = NextInt();
                    if (delay < 0) throw new ArgumentException("--delay-ms must not be negative");
                    o = o with { DelayMs = delay };
                    break;
                case "--late-answer-ms":
                    int late = NextInt();
                    if (late < 0) throw new ArgumentException("--late-answer-ms must not be negative");
                    o = o with { AnswerDelayMs = late };
                    break;
                default: throw new ArgumentException($"unknown flag {args[i]}");
            }
        }
        return o;
    }
}
