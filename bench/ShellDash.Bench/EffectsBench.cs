using System.Diagnostics;
using ShellDash.Engine.Audio;
using ShellDash.Game.Audio;

namespace ShellDash.Bench;

/// <summary>
/// The sound effects' costs: making every clip once, and mixing a full voice pool in the blocks the
/// sound card asks for (what its audio thread spends), against the block's own length.
/// </summary>
internal sealed class EffectsBench : IMeasurement
{
    public string Name => "effects";
    public string Description => "making the effect clips, and mixing 16 voices through the limiter";

    public void Run(TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        foreach (var clip in EffectSynth.All) _ = clip.Samples;
        output.WriteLine($"effects: {EffectSynth.All.Count} clips made in {watch.Elapsed.TotalMilliseconds:0.0} ms, {EffectSynth.All.Sum(c => c.Frames) * sizeof(float) / 1024} KiB");

        const int block = 512, seconds = 20;
        int blocks = EffectSynth.Rate * seconds / block;
        var buffer = new float[block];
        foreach (bool busy in new[] { false, true })
        {
            var mixer = new EffectMixer(EffectSynth.Rate, EffectSynth.All, SoundEffects.Ceiling) { Listening = true };
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int b = 0; b < blocks; b++)
            {
                // Busy: four new effects every eight blocks (about 90 ms) keep the pool full and the limiter working.
                if (busy && b % 8 == 0) for (int k = 0; k < 4; k++) mixer.Trigger((b / 8 + k) % EffectSynth.All.Count, 1f, 1.1f);
                mixer.Render(buffer);
            }
            double ms = watch.Elapsed.TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double blockMs = 1000.0 * block / EffectSynth.Rate;
            output.WriteLine($"effects: {(busy ? "full pool" : "silence  ")}: {ms / blocks * 1000:0.0} us per {block}-frame block " +
                             $"({ms / blocks / blockMs * 100:0.00} % of the block's {blockMs:0.0} ms), {allocated} bytes allocated");
        }
    }
}
