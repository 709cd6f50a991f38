using ShellDash.Game.Screens;
using System.Diagnostics;
using System.Globalization;
using ShellDash.Game.Match;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// The standings' two hot paths in the game scene: a standings update over 40 racers (five a second
/// during a race, and inside every goal contact) and the copy of a standings row made in a goal
/// contact. Prints time and allocation per call.
/// </summary>
internal sealed class StandingsBench : IMeasurement
{
    public string Name => "standings";
    public string Description => "standings update over 40 racers and one standings row, per call (us, bytes)";

    public void Run(TextWriter output)
    {
        using var rig = HeadlessRig.Create(5).BuildGame();
        var gm = rig.Gm;
        gm.SelectMap();

        Measure(output, "standings update (40 racers)", 5000, gm.RankingSetting);

        var ui = gm.uiControl;
        int rank = 0;
        for (int round = 0; round < 3; round++)
        {
            Measure(output, $"standings row, round {round + 1} (30 rows)", 30, () => ui.AddIngameRanking(++rank, "Mossback", rank % 8));
            ui.ResetIngameRanking();
            rig.Frame();
        }
    }

    static void Measure(TextWriter output, string what, int calls, Action call)
    {
        call();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.0} us and {2} bytes per call over {3} calls",
            what, watch.Elapsed.TotalMilliseconds * 1000.0 / calls, bytes / calls, calls));
    }
}
