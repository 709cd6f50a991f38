using System.Numerics;

namespace ShellDash.Game.Course.Motions;

/// <summary>Turns a piece about a course axis through its pivot without end.</summary>
public sealed class Spinner : CourseMotion
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 90f;

    public override (Vector3 position, Quaternion rotation) PoseAt(double seconds) =>
        (BasePosition, Turned(Axis, (float)(DegreesPerSecond * seconds % 360.0)));
}
