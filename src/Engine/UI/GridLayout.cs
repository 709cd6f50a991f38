using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>Fills rows of equal cells from the top-left, row by row.</summary>
public sealed class GridLayout : LayoutGroup
{
    Vector2 min, max;
    int index, columns;
    float left;

    public Vector2 CellSize { get; set; } = new(200f, 200f);
    public Vector2 Spacing { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    /// <summary>Centres each full row's block in the width.</summary>
    public bool CenterHorizontally { get; set; } = true;

    internal override void Begin(Vector2 parentMin, Vector2 parentMax, IReadOnlyList<Transform> children)
    {
        min = parentMin + new Vector2(Padding);
        max = parentMax - new Vector2(Padding);
        index = 0;
        float width = max.X - min.X;
        columns = Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
        float block = columns * CellSize.X + (columns - 1) * Spacing.X;
        left = CenterHorizontally ? min.X + (width - block) * 0.5f : min.X;
    }

    internal override (Vector2 min, Vector2 max) Next(Vector2 childSize)
    {
        int row = index / columns, col = index % columns;
        index++;
        float x = left + col * (CellSize.X + Spacing.X);
        float top = max.Y - row * (CellSize.Y + Spacing.Y);
        return (new Vector2(x, top - CellSize.Y), new Vector2(x + CellSize.X, top));
    }
}
