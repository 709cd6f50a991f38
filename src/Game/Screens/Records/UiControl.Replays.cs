/*
 * Shows the recorded matches a page at a time and acts on the row pressed. RefreshReplays reads
 * the library into replayEntries and clamps ReplayPage, then ShowReplayPage fills the rows; paging
 * just moves ReplayPage and redraws from the list already read. The row handlers get a row number
 * on the current page and turn it into an entry through EntryAt, so they depend on the page and
 * list last drawn.
 */
using System.Globalization;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Replays;

namespace ShellDash.Game.Screens;

/// <summary>The REPLAYS list: kept matches newest first, a star that keeps one past the newest 50, WATCH and EXPORT.</summary>
public sealed partial class UiControl
{
    public GameObject? ReplaysPanel, ReplaysPrevBtn, ReplaysNextBtn, WatchMatchBtn;
    public Label? ReplaysEmptyText, ReplaysStatusText, ReplaysPageText;
    /// <summary>
    /// Should hold ReplaysScreen.RowsPerPage rows: with fewer, some entries of a page have no row,
    /// and with more, the extra rows repeat entries of the next page.
    /// </summary>
    internal ReplayRow[] ReplayRows = [];
    /// <summary>Where EXPORT writes: the desktop has no file dialog, so the user's Downloads or home.</summary>
    public Func<string> ReplayExportFolder = ReplayExport.DefaultFolder;
    /// <summary>The entries shown, newest first.</summary>
    public IReadOnlyList<ReplayEntry> ReplayEntries => replayEntries;
    public int ReplayPage { get; private set; }
    List<ReplayEntry> replayEntries = [];

    /// <summary>
    /// Null when the options name no data folder; the list is then empty and the star does nothing.
    /// </summary>
    ReplayLibrary? Library() => Rt.Options.DataFolder is { } folder ? ReplayLibrary.InDataFolder(folder, Rt.Log) : null;

    public void OnClickReplays()
    {
        ReplaysPanel?.SetActive(true);
        ReplayPage = 0;
        if (ReplaysStatusText != null) ReplaysStatusText.Text = "";
        RefreshReplays();
    }

    public void ExitReplays() => ReplaysPanel?.SetActive(false);

    public void NextReplayPage()
    {
        if ((ReplayPage + 1) * ReplaysScreen.RowsPerPage >= replayEntries.Count) return;
        ReplayPage++;
        ShowReplayPage();
    }

    public void PreviousReplayPage()
    {
        if (ReplayPage == 0) return;
        ReplayPage--;
        ShowReplayPage();
    }

    void RefreshReplays()
    {
        replayEntries = Library() is { } library ? ReplayEntry.ReadAll(library) : [];
        // The list may have shrunk, so the page falls back to the last one with entries. Were
        // there 5 rows to a page, going from 11 entries to 10 would move page 2 to (10 - 1) / 5 =
        // 1; an empty list gives 0.
        ReplayPage = Math.Min(ReplayPage, Math.Max(0, (replayEntries.Count - 1) / ReplaysScreen.RowsPerPage));
        ShowReplayPage();
    }

    void ShowReplayPage()
    {
        for (int i = 0; i < ReplayRows.Length; i++)
        {
            var row = ReplayRows[i];
            var entry = EntryAt(i);
            row.Root.SetActive(entry != null);
            if (entry == null) continue;
            row.Picture.Sprite = entry.FirstCourse >= 0 && entry.FirstCourse < MapImageList.Count ? MapImageList[entry.FirstCourse] : null;
            row.Date.Text = entry.RecordedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            row.Place.Text = entry.Rounds == 0 ? "NO ROUND" : $"PLACE {entry.FinalPlace}";
            row.Star.TargetGraphic!.Color = entry.Starred ? ScreenStyle.Gold : ScreenStyle.Track;
            if (row.Star.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } text)
            {
                text.Text = entry.Starred ? "STARRED" : "STAR";
                text.Color = entry.Starred ? ScreenStyle.Ink : Color.White;
            }
        }
        // Rounds up, so a part-filled page counts: 11 entries at 5 a page would give (11 + 4) / 5
        // = 3. An empty list counts as one page, which hides both arrows and the page text.
        int pages = Math.Max(1, (replayEntries.Count + ReplaysScreen.RowsPerPage - 1) / ReplaysScreen.RowsPerPage);
        ReplaysEmptyText?.GameObject.SetActive(replayEntries.Count == 0);
        ReplaysPrevBtn?.SetActive(ReplayPage > 0);
        ReplaysNextBtn?.SetActive(ReplayPage + 1 < pages);
        if (ReplaysPageText != null) ReplaysPageText.Text = pages > 1 ? $"{ReplayPage + 1} / {pages}" : "";
    }

    /// <summary>
    /// Null for a row past the end of the list, which hides that row when drawn and makes its
    /// handlers do nothing. Rows count from 0.
    /// </summary>
    ReplayEntry? EntryAt(int row)
    {
        int index = ReplayPage * ReplaysScreen.RowsPerPage + row;
        return index < replayEntries.Count ? replayEntries[index] : null;
    }

    public void ToggleReplayStar(int row)
    {
        if (EntryAt(row) is not { } entry || Library() is not { } library) return;
        try { library.SetStarred(entry.Path, !entry.Starred); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status($"CANNOT STAR: {e.Message}", ScreenStyle.Red);
            return;
        }
        // A star taken off lets the library drop the replay if it is older than the newest 50.
        library.Prune();
        // Read again because the star has changed and Prune may have dropped entries.
        RefreshReplays();
    }

    public void WatchReplay(int row)
    {
        if (EntryAt(row) is not { } entry) return;
        if (!ReplayWatch.Request(Rt, entry.Path)) Status("WATCHING NEEDS THE GAME'S WINDOW", ScreenStyle.Red);
    }

    /// <summary>WATCH on the results: to the menu as MENU goes, and the match is played back once it is kept.</summary>
    public void WatchMatch()
    {
        // Asked before leaving, so a refused request keeps the player on the results.
        if (!ReplayWatch.RequestMatchBeingKept(Rt)) return;
        Match.GameManager.Instance?.GoMenuBtn();
    }

    public void ExportReplay(int row)
    {
        if (EntryAt(row) is not { } entry) return;
        // The folder is asked for at each press, inside the try, so a file error in finding it is
        // reported like one in the export.
        try { Status($"SAVED TO {ReplayExport.To(entry.Path, ReplayExportFolder())}", ScreenStyle.Green); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status($"CANNOT EXPORT: {e.Message}", ScreenStyle.Red);
        }
    }

    /// <summary>
    /// The text stays until another outcome replaces it or OnClickReplays clears it.
    /// </summary>
    void Status(string text, Color colour)
    {
        if (ReplaysStatusText == null) return;
        ReplaysStatusText.Text = text;
        ReplaysStatusText.Color = colour;
    }
}
