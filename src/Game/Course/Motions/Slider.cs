using System.Numerics;

namespace ShellDash.Game.Course.Motions;

/// <summary>Slides a piece back and forth along a course axis, Distance end to end, centred on where it was built.</summary>
public sealed class Slider : CourseMotion
{
    public Vector3 Axis = Vector3.UnitX;
    public float Distance = 4f;
    public float Period = 3f;
    public float Phase;

    public override (Vector3 position, Quaternion rotation) PoseAt(double seconds) =>
        (BasePosition + Axis * (Distance / 2f * Wave(seconds, Period, Phase)), BaseRotation);
}
