namespace ShellDash.Engine.Raylib.Tests.Rendering;

static class WindowRuns
{
    /// <summary>Runs the window to its end and fails with the log's own words when it did not open or end well.</summary>
    public static void RunToEnd(WindowHost host)
    {
        int code = host.Run();
        Assert.True(code == 0, $"the window run ended with {code}: {string.Join(" | ", host.Runtime.Log.Lines.TakeLast(5))}");
    }
}
