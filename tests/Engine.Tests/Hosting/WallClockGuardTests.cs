using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Tests.Hosting;

public class WallClockGuardTests
{
    [Fact]
    public void ARunPastItsWallClockGuardFailsInsteadOfGoingOnForEver()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var host = new HeadlessHost(rt) { WallClockLimit = TimeSpan.FromHours(1) };
        host.Frames(3);
        Assert.Equal(3, rt.Clock.FrameCount);

        host.WallClockLimit = TimeSpan.FromMilliseconds(1);
        Thread.Sleep(20);
        // A condition that never holds, with a bound far beyond any test: only the guard ends it.
        var stop = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 1e9));
        Assert.Contains("wall-clock guard", stop.Message);
        Assert.Equal(3, rt.Clock.FrameCount);

        host.WallClockLimit = null;
        host.Frames(2);
        Assert.Equal(5, rt.Clock.FrameCount);
    }
}
