using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Tweening;

/// <summary>Runs the tweens and sequences of a runtime. (Skeleton: the tween package comes next.)</summary>
public sealed class TweenManager
{
    readonly Runtime runtime;

    internal TweenManager(Runtime runtime) { this.runtime = runtime; }

    internal void Update(float gameDelta, float realDelta) { }
}
