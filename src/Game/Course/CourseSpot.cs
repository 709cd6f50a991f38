using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course;

/// <summary>
/// Marks where a course object is to run: a traffic lane (which car, which way) or a fruit basket (which
/// side it tips to). The lane and basket behaviours are added to these objects by their owners.
/// </summary>
public sealed class CourseSpot : Component
{
    public PieceKind Kind;
    public CarColor Car;
    public LaneDirection Direction;
    /// <summary>Basket: 0 tips to -120 degrees about its z axis, 1 to +120.</summary>
    public int TipSide;
}
