using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Marks an object without a body that game code moves in physics steps (a camera rig, a moving piece),
/// so it is drawn between its last two step poses like a body is.
/// </summary>
public sealed class InterpolatedTransform : RegisteredComponent<PoseInterpolation>
{
    private protected override PoseInterpolation SystemOf(Runtime runtime) => PoseInterpolation.Of(runtime);
    private protected override void Join(PoseInterpolation system) => system.Add(this);
    private protected override void Leave(PoseInterpolation system) => system.Remove(this);
}
