/*
 * Hosts the development access server inside the test process, with both databases in a temporary
 * folder of its own. The constructor starts it, reads back the port the system chose and opens
 * stores on the same database files, so a test can compare what was posted with what was saved.
 * Dispose stops the server before deleting the folder.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using ShellDash.DevServer;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>The development access server on a free loopback port, with its own report database.</summary>
sealed class TestAccessServer : IDisposable
{
    readonly WebApplication app;
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-access-" + Guid.NewGuid().ToString("N"));

    public TestAccessServer(int? status = null, int delayMs = 0, int lateAnswerMs = 0)
    {
        Directory.CreateDirectory(folder);
        var options = new DevServerOptions { Port = 0, DatabasePath = Path.Combine(folder, "reports.db"), EventsDatabasePath = Path.Combine(folder, "events.db"), ForcedStatus = status, DelayMs = delayMs, AnswerDelayMs = lateAnswerMs };
        app = DevServerApp.Build(options);
        // Counts a post on arrival, before the next handler runs, so a slow answer does not hold
        // the count back. Other methods are not counted.
        app.Use(async (ctx, next) => { if (HttpMethods.IsPost(ctx.Request.Method)) Interlocked.Increment(ref posts); await next(); });
        // Off the test thread: a game loop may own its synchronization context.
        Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
        // Valid only after the start, since Port = 0 leaves the choice of port to the system.
        BaseAddress = DevServerApp.BaseAddress(app);
        Store = new AccessReportStore(options.DatabasePath);
        EventStore = new EventStore(options.EventsDatabasePath);
    }

    int posts;
    public int Requests => Volatile.Read(ref posts);
    public string BaseAddress { get; }
    public AccessReportStore Store { get; }
    public EventStore EventStore { get; }
    public List<StoredReport> Reports => Store.All();

    public void Dispose()
    {
        Task.Run(async () =>
        {
            // Gives open requests at most a second to finish, so a deliberately slow answer cannot
            // hold up the end of a test.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            await app.StopAsync(cts.Token);
            await app.DisposeAsync();
        }).GetAwaiter().GetResult();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
