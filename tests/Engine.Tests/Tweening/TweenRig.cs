using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

/// <summary>A live scene on a manual clock. Frames of a quarter second keep every time exact in binary.</summary>
sealed class TweenRig : IDisposable
{
    public TweenRig(float frameSeconds = 0.25f, int seed = 7)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Scene = new Scene("tweens");
        Runtime.Scenes.Load(Scene);
        Host = new HeadlessHost(Runtime, frameSeconds);
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public TweenManager Tweens => Runtime.Tweens;
    public double Time => Runtime.Clock.Time;

    public GameObject Create(string name = "thing") => Scene.Create(name);

    /// <summary>Runs frames until game time reaches t (to the frame).</summary>
    public void RunTo(double t)
    {
        while (Runtime.Clock.Time < t - 1e-9) Host.Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
