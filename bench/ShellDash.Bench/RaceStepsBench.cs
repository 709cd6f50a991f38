using System.Diagnostics;
using System.Globalization;

namespace ShellDash.Bench;

/// <summary>
/// The game's race frames alone at 40 racers, race after race, for a profiler to attach to: the same frames
/// the side-by-side pair times, without the twin stepping between them.
/// </summary>
internal sealed class RaceStepsBench : IMeasurement
{
    const int Races = 6, Warmup = 150, Steps = 3000;

    public string Name => "race-steps";
    public string Description => $"{Races} races of {Steps} game frames at 40 racers, nothing else between them (for a profiler)";

    public void Run(TextWriter output)
    {
        var times = new StepTimes(Races * Steps);
        for (int race = 0; race < Races; race++)
        {
            using var rig = RaceSetup.Race(40);
            rig.Host.DrawsFrames = false; // as the side-by-side pair runs them
            for (int step = 0; step < Warmup + Steps && rig.Gm.isGame; step++)
            {
                long t0 = Stopwatch.GetTimestamp();
                rig.Frame();
                if (step >= Warmup) times.Add(Stopwatch.GetTimestamp() - t0);
            }
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "race frames at 40 racers: {0}", times.Summary));
    }
}
