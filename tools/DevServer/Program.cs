/*
 * Runs the development server from the command line: it parses the flags, starts the app, prints
 * where it listens and stores data, then waits for shutdown.
 */
namespace ShellDash.DevServer;

static class Program
{
    static async Task<int> Main(string[] args)
    {
        DevServerOptions options;
        try { options = DevServerOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DevServerOptions.Usage);
            // A bad command line ends with exit code 2 before any database or port is opened.
            return 2;
        }

        var app = DevServerApp.Build(options);
        // Started first, so that --port 0 prints the port it got.
        await app.StartAsync();
        Console.WriteLine($"access server on {DevServerApp.BaseAddress(app)}/client/access, reports in {Path.GetFullPath(options.DatabasePath)}; " +
                          $"collector at /events, events in {Path.GetFullPath(options.EventsDatabasePath)}; creatives at /ads/creatives" +
                          (options.ForcedStatus is { } s ? $", answering {s}" : "") + (options.DelayMs > 0 ? $", {options.DelayMs} ms late" : "") +
                          (options.AnswerDelayMs > 0 ? $", answers {options.AnswerDelayMs} ms after storing" : ""));
        // StartAsync returns once the server is listening, so without this wait Main would end and
        // the process with it.
        await app.WaitForShutdownAsync();
        return 0;
    }
}
