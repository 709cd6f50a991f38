using System.Numerics;

namespace ShellDash.Game.Course.Data;

/// <summary>The 40 start slots every course begins from: 5 rows, 8 columns, around the origin.</summary>
public static class StartGrid
{
    public const int Rows = 5;
    public const int Columns = 8;
    public const float FrontRowZ = 8f;
    public const float BackRowZ = -8f;
    public const float LeftColumnX = -10.5f;
    public const float RightColumnX = 10.5f;
    public const float SlotY = 0.2f;

    /// <summary>Slot s = 8 * row + column.</summary>
    public static Vector3 Slot(int slot) =>
        new(LeftColumnX + 3f * (slot % Columns), SlotY, FrontRowZ - 4f * (slot / Columns));

    public static IEnumerable<Vector3> Slots() => Enumerable.Range(0, Rows * Columns).Select(Slot);
}
