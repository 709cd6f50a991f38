/*
 * Turns a chosen palette entry into a ready-made piece with starting shapes, motion and settings.
 * CourseEditor.Place handles the tile, waypoint and goal entries itself and passes the rest to
 * Piece along with a fresh id and a snapped point. The returned piece is not yet in any course; it
 * joins one only when Place wraps it in an AddPieces edit.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Editing;

/// <summary>What the editor's palette places: a piece of a kind, or one of the course's own things (a tile, a waypoint, the goal).</summary>
public sealed record PaletteEntry(string Name, PieceKind? Kind);

/// <summary>Every kind of the course format with a starting size and motion, placed where the pointer lets go.</summary>
public static class CoursePalette
{
    /// <summary>
    /// Constants because they serve as case labels, in CourseEditor.Place and in the switch of
    /// Piece.
    /// </summary>
    public const string Tile = "tile", Waypoint = "waypoint", Goal = "goal", Lava = "lava", Water = "water";

    /// <summary>
    /// An entry's name picks its arm in Piece and is the stem of the new id, as in "lava-1". An
    /// entry with a kind therefore needs an arm of the same name, or placing it throws.
    /// </summary>
    public static readonly IReadOnlyList<PaletteEntry> All =
    [
        new("block", PieceKind.Block), new("wall", PieceKind.Wall), new("spinner", PieceKind.Spinner), new("hammer", PieceKind.Hammer),
        new("tire", PieceKind.Tire), new("bat", PieceKind.Bat), new("jump-pad", PieceKind.JumpPad), new("slope", PieceKind.Slope),
        new(Lava, PieceKind.Death), new(Water, PieceKind.Death), new("drop", PieceKind.Drop), new("platform", PieceKind.Platform),
        new("drifting-floor", PieceKind.DriftingFloor), new("lane", PieceKind.Lane), new("basket", PieceKind.Basket),
        new(Tile, null), new(Waypoint, null), new(Goal, null),
    ];

    /// <summary>A new piece of the entry at the point, with the given id.</summary>
    public static PieceData Piece(PaletteEntry entry, string id, Vector3 at)
    {
        // Tile, waypoint and goal carry no kind, so they are refused here; Place returns before
        // reaching this for those three.
        var kind = entry.Kind ?? throw new ArgumentException($"'{entry.Name}' is no piece", nameof(entry));
        var info = PieceKinds.Of(kind);
        PartData Box(float x, float y, float z, Color? c = null, Vector3? offset = null) => new(ShapeKind.Box, new Vector3(x, y, z), offset ?? Vector3.Zero, Vector3.Zero, c ?? info.DefaultColor);
        PieceData P(string tag, IReadOnlyList<PartData> parts, MotionData? motion = null, bool? trigger = null) =>
            new(id, kind, tag, at, Vector3.Zero, trigger ?? info.Trigger, parts, motion, null);
        // Chosen by name, not by kind, since lava and water are both Death and differ only in
        // colour. The hammer's handle, 5 long and offset by -2.5, hangs from the piece's position
        // down to -5, where the head is centred. Drop, lane and basket have no parts and carry
        // their data in Drop or Spot.
        return entry.Name switch
        {
            "block" => P(info.DefaultTag, [Box(4, 1, 4)]),
            "wall" => P(info.DefaultTag, [Box(6, 3, 0.5f)]),
            "spinner" => P(info.DefaultTag, [Box(8, 0.6f, 0.6f)], new RotateMotion(Vector3.UnitY, 90f)),
            "hammer" => P(info.DefaultTag, [Box(0.3f, 5, 0.3f, offset: new Vector3(0, -2.5f, 0)), new(ShapeKind.Cylinder, new Vector3(1.5f, 3, 1.5f), new Vector3(0, -5, 0), new Vector3(0, 0, 90), info.DefaultColor)],
                new SwingMotion(Vector3.UnitZ, 60f, 2f, 0f)),
            "tire" => P(info.DefaultTag, [new(ShapeKind.Cylinder, new Vector3(2, 1, 2), Vector3.Zero, new Vector3(0, 0, 90), info.DefaultColor)]),
            "bat" => P(info.DefaultTag, [Box(0.4f, 4, 0.4f, offset: new Vector3(0, -2, 0))], new SwingMotion(Vector3.UnitX, 70f, 1.6f, 0f)),
            "jump-pad" => P(info.DefaultTag, [Box(3, 0.3f, 3)]),
            "slope" => P(info.DefaultTag, [Box(4, 0.5f, 6)]) with { Rotation = new Vector3(-15, 0, 0) },
            Lava => P(info.DefaultTag, [Box(8, 0.5f, 8, PieceKinds.Lava)]),
            Water => P(info.DefaultTag, [Box(8, 0.5f, 8)]),
            "drop" => new(id, kind, info.DefaultTag, at, Vector3.Zero, true, [], null, null, Drop: new DropData(new Vector3(4, 2, 4), 5, DropKind.Turtle)),
            "platform" => P(info.DefaultTag, [Box(4, 0.5f, 4)]) with { Platform = new PlatformData(PlatformAxis.X, PlatformStart.Left, 4f, 2f) },
            "drifting-floor" => P(info.DefaultTag, [Box(4, 0.5f, 4)]),
            "lane" => new(id, kind, info.DefaultTag, at, Vector3.Zero, false, [], null, new SpotData(CarColor.Red, LaneDirection.Left)),
            "basket" => new(id, kind, info.DefaultTag, at, Vector3.Zero, false, [], null, new SpotData(TipSide: 0)),
            _ => throw new ArgumentException($"no piece for '{entry.Name}'", nameof(entry)),
        };
    }

    /// <summary>
    /// Matches the exact name, case included, and throws InvalidOperationException when no entry
    /// has it.
    /// </summary>
    public static PaletteEntry Find(string name) => All.First(e => e.Name == name);
}
