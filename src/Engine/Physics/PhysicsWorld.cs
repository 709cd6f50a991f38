using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Physics;

/// <summary>The runtime's physics world. (Skeleton: the Jitter2 world comes next.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; }

    internal void Step(float dt) { }

    public void Dispose() { }
}
