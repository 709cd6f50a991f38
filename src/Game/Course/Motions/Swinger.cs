using System.Numerics;

namespace ShellDash.Game.Course.Motions;

/// <summary>Swings a piece about a course axis through its pivot, to ±Amplitude degrees and back.</summary>
public sealed class Swinger : CourseMotion
{
    public Vector3 Axis = Vector3.UnitZ;
    public float Amplitude = 60f;
    public float Period = 2f;
    /// <summary>Where in its cycle the swing starts, in degrees (90 starts at the full swing).</summary>
    public float Phase;

    public override (Vector3 position, Quaternion rotation) PoseAt(double seconds) =>
        (BasePosition, Turned(Axis, Amplitude * Wave(seconds, Period, Phase)));
}
