using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Course.Motions;

/// <summary>
/// Moves a course piece on every physics step to its pose at the step's end, from the pose it was
/// built in. Time is the physics clock, so every piece of a course keeps its phase against the others.
/// A kinematic body follows the transform with the speed that gets it there, so it pushes turtles.
/// </summary>
public abstract class CourseMotion : Behaviour
{
    /// <summary>The pose the piece was placed in, relative to its course.</summary>
    public Vector3 BasePosition;
    public Quaternion BaseRotation = Quaternion.Identity;

    /// <summary>The pose at a time in seconds; pure, so it can be checked without a runtime.</summary>
    public abstract (Vector3 position, Quaternion rotation) PoseAt(double seconds);

    // Pieces without a body would otherwise be drawn only at step poses.
    protected override void Awake()
    {
        if (GetComponent<Rigidbody>() == null && GetComponent<InterpolatedTransform>() == null) GameObject.AddComponent<InterpolatedTransform>();
    }

    protected override void FixedUpdate()
    {
        double t = (Time.FixedStepCount + 1) * (double)Clock.FixedStep;
        var (position, rotation) = PoseAt(t);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }

    protected static float Wave(double seconds, float period, float phaseDegrees) =>
        (float)DetMath.Sin(2.0 * Math.PI * (seconds / period + phaseDegrees / 360.0));

    // A turn about an axis of the course, applied after the built rotation.
    protected Quaternion Turned(Vector3 axis, float degrees) =>
        Quaternion.Concatenate(BaseRotation, DetNumerics.FromAxisAngle(axis, degrees * MathF.PI / 180f));
}
