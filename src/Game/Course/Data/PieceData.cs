using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Course.Data;

public enum PieceKind
{
    Block, Wall, Spinner, Hammer, Tire, Bat, JumpPad, Slope, Death,
    // Spots that later course objects fill; they carry no shape of their own.
    Lane, Basket,
    // Course objects with behaviours of their own.
    Drop, Platform, DriftingFloor,
}

public enum ShapeKind { Box, Cylinder, Sphere }

/// <summary>
/// A course piece: a pivot at Position/Rotation that carries the tag, the motion and the body, with
/// its shapes as parts around it. Spots (lanes, baskets) have no parts and keep their settings in Spot.
/// </summary>
public sealed record PieceData(
    string Id,
    PieceKind Kind,
    string Tag,
    Vector3 Position,
    Vector3 Rotation,
    bool Trigger,
    IReadOnlyList<PartData> Parts,
    MotionData? Motion,
    SpotData? Spot,
    PlatformData? Platform = null,
    DropData? Drop = null)
{
    /// <summary>Carries a kinematic body: a motion, a moving platform or a drifting floor.</summary>
    public bool Moves => Motion != null || Platform != null || Kind == PieceKind.DriftingFloor;
}

/// <summary>One shape of a piece. Size is the full extent: a cylinder's x and z are its diameter, y its height.</summary>
public sealed record PartData(ShapeKind Shape, Vector3 Size, Vector3 Offset, Vector3 Rotation, Color Color);

public enum CarColor { Green, Red, Blue }
public enum LaneDirection { Left, Right }

/// <summary>Settings of a lane or basket spot; unused fields are left at their defaults.</summary>
public sealed record SpotData(CarColor Car = CarColor.Green, LaneDirection Direction = LaneDirection.Left, int TipSide = 0);
