namespace ShellDash.Bench;

/// <summary>The render measurement under the common runner; frames come from --frames (default 240).</summary>
internal sealed class RenderMeasurement(int frames) : IMeasurement
{
    public string Name => "render";
    public string Description => "draw calls and frame times of 40 racers and a 200-cube course (frame times need a display)";
    public void Run(TextWriter output) => RenderBench.Run(frames);
}
