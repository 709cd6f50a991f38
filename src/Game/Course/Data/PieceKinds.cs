/*
 * Holds one table row per piece kind and looks rows up by file name or by enum value. Both lookups
 * are built once from the same table when the class is first used, so a name and its kind lead to
 * the same row, and a new kind needs only a new row here.
 */
using ShellDash.Game.Turtles;
using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Course.Data;

/// <summary>What each piece kind means in a file: its name, default tag and look, and what it must have.</summary>
public sealed record PieceKindInfo(PieceKind Kind, string Name, string DefaultTag, Color DefaultColor, Type? RequiredMotion, bool Trigger, bool IsSpot);

public static class PieceKinds
{
    /// <summary>
    /// The two closing flags are Trigger, then IsSpot: bat is (true, false), lane (false, true).
    /// Names and kinds must each be unique, or building the dictionaries below throws and the class
    /// cannot be used.
    /// </summary>
    public static readonly IReadOnlyList<PieceKindInfo> All =
    [
        new(PieceKind.Block, "block", Tags.Floor, Color.FromHex("#E8D9B5"), null, false, false),
        new(PieceKind.Wall, "wall", Tags.Untagged, Color.FromHex("#8FA3B8"), null, false, false),
        new(PieceKind.Spinner, "spinner", Tags.Spin, Color.FromHex("#F25C54"), typeof(RotateMotion), false, false),
        new(PieceKind.Hammer, "hammer", Tags.Hammer, Color.FromHex("#7B5EA7"), typeof(SwingMotion), false, false),
        new(PieceKind.Tire, "tire", Tags.Tire, Color.FromHex("#2B2B2B"), null, false, false),
        new(PieceKind.Bat, "bat", Tags.Bat, Color.FromHex("#C8873A"), typeof(SwingMotion), true, false),
        new(PieceKind.JumpPad, "jump-pad", Tags.Jump, Color.FromHex("#3DDC97"), null, false, false),
        new(PieceKind.Slope, "slope", Tags.Uphill, Color.FromHex("#C77DFF"), null, false, false),
        new(PieceKind.Death, "death", Tags.Death, Color.FromHex("#2E86DE"), null, false, false),
        new(PieceKind.Lane, "lane", Tags.Untagged, Color.Clear, null, false, true),
        new(PieceKind.Basket, "basket", Tags.Untagged, Color.Clear, null, false, true),
        new(PieceKind.Drop, "drop", Tags.Untagged, Color.Clear, null, true, false),
        new(PieceKind.Platform, "platform", Tags.Floor, Color.FromHex("#A0C4FF"), null, false, false),
        new(PieceKind.DriftingFloor, "drifting-floor", Tags.Floor, Color.FromHex("#CDB4DB"), null, false, false),
    ];

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so above it All would still
    /// be null.
    /// </summary>
    static readonly Dictionary<string, PieceKindInfo> byName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);
    static readonly Dictionary<PieceKind, PieceKindInfo> byKind = All.ToDictionary(k => k.Kind);

    /// <summary>
    /// Matching is ordinal, so "Jump-Pad" misses "jump-pad"; on false, info is null despite its
    /// type.
    /// </summary>
    public static bool TryGet(string name, out PieceKindInfo info) => byName.TryGetValue(name, out info!);
    /// <summary>
    /// Throws KeyNotFoundException for a kind without a row.
    /// </summary>
    public static PieceKindInfo Of(PieceKind kind) => byKind[kind];

    /// <summary>Lava is the other look of a death surface.</summary>
    public static readonly Color Lava = Color.FromHex("#E8590C");
}
