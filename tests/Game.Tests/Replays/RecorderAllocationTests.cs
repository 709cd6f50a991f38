using ShellDash.Game.Bot;
using ShellDash.Game.Replays;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Replays;

/// <summary>
/// A window tapes a frame time nearly every frame, so the tape grows all through a match. After a first
/// match, the room for the next is made as it begins: its race frames copy no tape.
/// </summary>
public class RecorderAllocationTests
{
    [Fact]
    public void ASecondMatchTapedFrameByFrameGrowsItsTapeOffTheRace()
    {
        using var tmp = new TempFolder("recorder-room");
        using var h = HeadlessRig.Game(seed: 8);
        var gm = h.Gm;
        h.Runtime.ActiveScene!.Create("Bot", new FrogBot(), new RoundPilot());
        var recorder = new ReplayRecorder(h.Runtime, ReplayLibrary.InDataFolder(tmp.Path), [], DateTimeOffset.UnixEpoch);
        recorder.Attach();
        // Frame times that change every frame, as a window's do.
        int frame = 0;
        void Frame()
        {
            h.Host.FrameSeconds = frame++ % 2 == 0 ? 1f / 60f : 1f / 61f;
            h.Frame();
        }
        bool RunUntil(Func<bool> done, int frames)
        {
            for (int i = 0; i < frames && !done(); i++) Frame();
            return done();
        }

        Assert.True(RunUntil(() => gm.isGame, 90 * 60), "the first race never started");
        Assert.True(RunUntil(() => recorder.Written.Count == 1, 900 * 60), "the first match was never kept");
        Assert.True(RunUntil(() => gm.isGame, 300 * 60), "the second match's race never started");

        long raceBytes = 0;
        int raceFrames = 0;
        while (recorder.Written.Count == 1 && raceFrames < 400 * 60)
        {
            bool racing = gm.isGame;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            if (!racing || !gm.isGame) continue;
            raceBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            raceFrames++;
        }
        Assert.True(raceFrames > 1000, $"only {raceFrames} race frames");
        // A copy of the tape would be hundreds of KB in one frame; the few small first uses a match may make are far below.
        Assert.True(raceBytes < 128 * 1024, $"{raceBytes} bytes in {raceFrames} race frames of the second match");
    }
}
