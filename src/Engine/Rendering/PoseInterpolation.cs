using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Physics runs in fixed steps and frames rarely line up with them, so a moving object drawn at its
/// latest step pose stands still on some frames. Each step records the pose before and after it of
/// every body and of every object marked <see cref="InterpolatedTransform"/>; a frame draws them at the
/// point between those two poses that the time left over since the last step reaches. Only the drawn
/// pose changes: game code and physics read the true one.
/// </summary>
public sealed class PoseInterpolation
{
    // A step that moves an object further than this was a teleport: draw the new pose at once.
    const float TeleportDistance = 4f;

    readonly Runtime runtime;
    readonly List<InterpolatedTransform> marked = new();
    readonly List<Transform> drawn = new(256);

    PoseInterpolation(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The interpolation of a runtime, made on first use.</summary>
    public static PoseInterpolation Of(Runtime runtime)
    {
        var p = runtime.Services.Find<PoseInterpolation>();
        if (p == null) { p = new PoseInterpolation(runtime); runtime.Services.Set(p); }
        return p;
    }

    /// <summary>False draws every object at its true pose.</summary>
    public bool Enabled { get; set; } = true;

    internal void Add(InterpolatedTransform t) { if (!marked.Contains(t)) marked.Add(t); }
    internal void Remove(InterpolatedTransform t) => marked.Remove(t);

    internal void BeforeStep()
    {
        var moving = runtime.Physics.Registry.Moving;
        for (int i = 0; i < moving.Count; i++) Begin(moving[i].Owner.Transform);
        for (int i = 0; i < marked.Count; i++) Begin(marked[i].Transform);
    }

    internal void AfterStep()
    {
        long step = runtime.Clock.FixedStepCount;
        var moving = runtime.Physics.Registry.Moving;
        for (int i = 0; i < moving.Count; i++) End(moving[i].Owner.Transform, step);
        for (int i = 0; i < marked.Count; i++) End(marked[i].Transform, step);
    }

    static void Begin(Transform t)
    {
        var s = t.Steps ??= new StepPoses();
        // Moved between steps (by a frame's update or a teleport): interpolation starts from where it is now.
        bool fromLastStep = s.Recorded && t.LocalPosition == s.CurrentPosition && t.LocalRotation == s.CurrentRotation;
        s.PreviousPosition = fromLastStep ? s.CurrentPosition : t.LocalPosition;
        s.PreviousRotation = fromLastStep ? s.CurrentRotation : t.LocalRotation;
    }

    static void End(Transform t, long step)
    {
        var s = t.Steps;
        if (s == null) return;
        s.CurrentPosition = t.LocalPosition;
        s.CurrentRotation = t.LocalRotation;
        s.Recorded = true;
        s.Step = step;
    }

    /// <summary>Sets the drawn pose of every tracked object for the frame just run.</summary>
    internal void Apply(float alpha)
    {
        Transform.NewDrawnPoses();
        for (int i = 0; i < drawn.Count; i++) drawn[i].HasDrawnPose = false;
        drawn.Clear();
        if (!Enabled) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        long step = runtime.Clock.FixedStepCount;
        var moving = runtime.Physics.Registry.Moving;
        for (int i = 0; i < moving.Count; i++) Place(moving[i].Owner.Transform, alpha, step);
        for (int i = 0; i < marked.Count; i++) Place(marked[i].Transform, alpha, step);
    }

    void Place(Transform t, float alpha, long step)
    {
        var s = t.Steps;
        if (s == null || !s.Recorded || s.Step != step || t.HasDrawnPose) return;
        // Moved since the last step: the true pose is the newest thing to show.
        if (t.LocalPosition != s.CurrentPosition || t.LocalRotation != s.CurrentRotation) return;
        if (Vector3.DistanceSquared(s.PreviousPosition, s.CurrentPosition) > TeleportDistance * TeleportDistance) return;
        t.DrawnLocalPosition = DetNumerics.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
        t.DrawnLocalRotation = DetNumerics.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
        t.HasDrawnPose = true;
        drawn.Add(t);
    }
}

/// <summary>The local pose of a transform before and after the latest physics step it was tracked in.</summary>
internal sealed class StepPoses
{
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    public bool Recorded;
    public long Step;
}
