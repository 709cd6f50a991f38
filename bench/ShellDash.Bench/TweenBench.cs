using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Bench;

/// <summary>
/// Cost of the tween package in a busy frame: looping moves, scales and rotations on 200 objects and
/// 20 running sequences. Prints the time of a frame of a scene that holds only those, and what it allocates.
/// </summary>
internal sealed class TweenBench : IMeasurement
{
    public string Name => "tween";
    public string Description => "tween update of 200 looping tweens and 20 sequences per frame";

    public void Run(TextWriter output)
    {
        const int frames = 1200, objects = 200, sequences = 20;
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = new Scene("tween-bench");
        var things = new List<Transform>();
        for (int i = 0; i < objects; i++) things.Add(scene.Create($"thing{i}").Transform);
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);

        for (int i = 0; i < objects; i++)
        {
            var t = things[i];
            switch (i % 3)
            {
                case 0: t.DOMove(new Vector3(i, 5, 0), 1.5f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DOScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo); break;
                default: t.DOLocalRotate(new Vector3(0, 360, 0), 2f).SetRelative().SetLoops(-1); break;
            }
        }
        for (int i = 0; i < sequences; i++)
        {
            var t = things[i];
            rt.Tweens.Sequence()
                .Append(t.DOMoveY(3, 1)).Join(t.DOScale(2, 1))
                .AppendCallback(() => { })
                .Append(t.DOMoveY(0, 1)).AppendInterval(0.5f)
                .SetLoops(-1);
        }
        host.Frames(10);

        var sample = FrameSample.Take(host, frames);
        output.WriteLine($"tween: {rt.Tweens.ActiveCount} running tweens and sequences");
        sample.Print(output, "tween");
        rt.Dispose();
    }
}
