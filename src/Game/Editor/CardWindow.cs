namespace ShellDash.Game.Editor;

/// <summary>
/// Which rows of a grid of cards are on screen, and the card chosen with the keys: choosing a card scrolls
/// it into view, and scrolling keeps the chosen card in view by choosing one that is.
/// </summary>
public sealed class CardWindow
{
    public CardWindow(int count, int columns, int visibleRows)
    {
        Count = Math.Max(0, count);
        Resize(columns, visibleRows);
    }

    public int Count { get; }
    public int Columns { get; private set; } = 1;
    public int VisibleRows { get; private set; } = 1;
    public int FirstRow { get; private set; }
    public int Selected { get; private set; }
    public int Rows => (Count + Columns - 1) / Columns;
    public int MaxFirstRow => Math.Max(0, Rows - VisibleRows);

    public void Resize(int columns, int visibleRows)
    {
        Columns = Math.Max(1, columns);
        VisibleRows = Math.Max(1, visibleRows);
        FirstRow = Math.Clamp(FirstRow, 0, MaxFirstRow);
        Select(Selected);
    }

    public bool IsShown(int card) => card >= 0 && card < Count && card / Columns >= FirstRow && card / Columns < FirstRow + VisibleRows;

    /// <summary>Chooses a card (clamped to the list) and scrolls the least that shows it.</summary>
    public void Select(int card)
    {
        if (Count == 0) { Selected = 0; return; }
        Selected = Math.Clamp(card, 0, Count - 1);
        int row = Selected / Columns;
        if (row < FirstRow) FirstRow = row;
        else if (row >= FirstRow + VisibleRows) FirstRow = row - VisibleRows + 1;
    }

    /// <summary>Arrow keys: a step along the row or a row up or down.</summary>
    public void Step(int across, int down) => Select(Selected + across + down * Columns);

    /// <summary>Scrolls by whole rows; the chosen card moves along into view when it would leave it.</summary>
    public void ScrollBy(int rows)
    {
        FirstRow = Math.Clamp(FirstRow + rows, 0, MaxFirstRow);
        if (Count == 0) return;
        int row = Selected / Columns, column = Selected % Columns;
        int keep = Math.Clamp(row, FirstRow, FirstRow + VisibleRows - 1);
        if (keep != row) Selected = Math.Min(Count - 1, keep * Columns + column);
    }
}
