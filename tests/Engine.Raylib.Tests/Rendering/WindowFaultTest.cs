/*
 * Gives the window host a UI builder that throws on each call and runs six frames on an empty
 * scene. The run must still end with code 0 and draw all six frames, while the log holds the
 * failure once, not once per frame.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowFaultTest
{
    [WindowFact]
    public void AFailingUiIsLoggedOnceAndTheGameGoesOn()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        using var rt = new Runtime(new RuntimeOptions { Seed = 4 });
        rt.Scenes.Load(new Scene("empty"));
        var host = new WindowHost(rt, new WindowHostOptions { Width = 120, Height = 160, Audio = false, MaxFrames = 6 })
        {
            BuildUi = (_, _) => throw new InvalidOperationException("broken label"),
        };

        WindowRuns.RunToEnd(host);

        Assert.Equal(6, host.FramesDrawn);
        Assert.Single(rt.Log.Lines, l => l.Contains("building the UI failed") && l.Contains("broken label"));
    }
}
