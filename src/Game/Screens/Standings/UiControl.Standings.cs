using ShellDash.Game.Profile;
using System.Collections;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>The round's standings list, the player's own row and the end of a match: class rules and the way to the menu.</summary>
public sealed partial class UiControl
{
    // Children of a standings row.
    const int RowPlace = 0, RowSwatch = 1, RowName = 2, RowFirstMarker = 3, RowOtherMarker = 4;

    /// <summary>The row every standings entry is copied from; kept hidden.</summary>
    public GameObject? RankingRow;
    /// <summary>The player's own row, laid out like a standings row.</summary>
    public GameObject? MyRanking;
    /// <summary>One swatch per turtle colour number.</summary>
    public List<Sprite> TurtleColorImgList = new();
    public GameObject? CrownPanel, Crown, Celebration, GoMenuBtn, ClassPanel;
    public Animator? MenuTurtleAni;

    // Rows taken off the list at a reset wait here, hidden beside the template, for the next round.
    readonly Stack<GameObject> spareRows = new();

    /// <summary>One row at the end of the list; made inside a goal contact, so a kept row and a few sets.</summary>
    public void AddIngameRanking(int rank, string name, int color)
    {
        GameObject row;
        if (spareRows.Count > 0)
        {
            row = spareRows.Pop();
            row.Transform.SetParent(RankingParents!.Transform, worldPositionStays: false);
            row.Transform.GetChild(RowFirstMarker).GameObject.SetActive(false);
            row.Transform.GetChild(RowOtherMarker).GameObject.SetActive(false);
        }
        else row = Rt.Instantiate(RankingRow!, RankingParents!.Transform);
        row.SetActive(true);
        FillRow(row, rank, name, color);
        row.Transform.GetChild(rank == 1 ? RowFirstMarker : RowOtherMarker).GameObject.SetActive(true);
    }

    public void AddMyIngameRanking(int rank, string name, int color)
    {
        FillRow(MyRanking!, rank, name, color);
        MyRanking!.Transform.GetChild(RowFirstMarker).GameObject.SetActive(rank == 1);
        MyRanking.Transform.GetChild(RowOtherMarker).GameObject.SetActive(rank != 1);
    }

    void FillRow(GameObject row, int rank, string name, int color)
    {
        var t = row.Transform;
        t.GetChild(RowPlace).GameObject.GetComponent<Label>()!.Text = PlaceNumbers.Of(rank);
        // A colour number without a swatch leaves the swatch empty rather than failing inside a goal contact.
        t.GetChild(RowSwatch).GameObject.GetComponent<Image>()!.Sprite =
            color >= 0 && color < TurtleColorImgList.Count ? TurtleColorImgList[color] : null;
        t.GetChild(RowName).GameObject.GetComponent<Label>()!.Text = name;
    }

    /// <summary>Empties the list, last row first; the rows are kept hidden for the next round.</summary>
    public void ResetIngameRanking()
    {
        if (RankingParents == null) return;
        var keep = RankingRow?.Transform.Parent;
        for (int i = RankingParents.Transform.ChildCount - 1; i >= 0; i--)
        {
            var row = RankingParents.Transform.GetChild(i).GameObject;
            if (keep == null || row.IsDestroyed) { Rt.Destroy(row); continue; }
            row.SetActive(false);
            row.Transform.SetParent(keep, worldPositionStays: false);
            spareRows.Push(row);
        }
    }

    /// <summary>The match is over for the player: the standings, the class rules, then crowns or the menu button.</summary>
    public IEnumerator IngameRanking()
    {
        var gm = GameManager.Instance!;
        IngamePanel?.SetActive(false);
        CrownPanel?.SetActive(true);
        PlayerCamera?.SetActive(true);

        bool final = gm.Match.IsFinal;
        var background = IngameRankingPanel!.GetComponent<Image>()!;
        if (final)
        {
            // See-through, so the podium shows behind the list.
            background.Color = Color.Black.WithAlpha(0f);
            gm.MapOff();
            // Places 4 on, by the last standings, before the podium uses them up.
            var rest = gm.RankingList;
            for (int i = 0; i < rest.Count; i++) AddIngameRanking(i + 4, rest[i].name, rest[i].ColorNum);
            gm.FinalRoundRanking();
        }
        else background.Color = Color.Black.WithAlpha(0.5f);

        if (gm.isPass)
        {
            if (MenuTurtleAni != null) MenuTurtleAni.Enabled = false;
            if (MenuTurtle != null) MenuTurtle.Transform.Rotation = System.Numerics.Quaternion.Identity;
            yield return new WaitForSecondsRealtime(3f);
            IngameRankingPanel.SetActive(true);
            if (gm.PlayerRank == 1)
            {
                Crown?.SetActive(true);
                yield return new WaitForSecondsRealtime(2.6f);
            }
            Celebration?.SetActive(true);
            yield return new WaitForSecondsRealtime(2.5f);
            StartCoroutine(GetCrownEffect());
            yield break;
        }

        if (final) yield return new WaitForSecondsRealtime(2.5f);
        IngameRankingPanel.SetActive(true);
        GoMenuBtn?.SetActive(true);
        if (!final)
        {
            // Knocked out: the standings stand over the menu turtle, not over the frozen course.
            gm.ShowMenuView();
            MenuTurtle?.SetActive(true);
        }
    }

    /// <summary>On the return to the menu: the podium's crown, the celebration and the menu button go.</summary>
    internal void CloseStandings()
    {
        Crown?.SetActive(false);
        Celebration?.SetActive(false);
        GoMenuBtn?.SetActive(false);
        if (MenuTurtleAni != null) MenuTurtleAni.Enabled = true;
    }

    /// <summary>The class panel's close control.</summary>
    public void ExitMyClassBtn()
    {
        MenuTurtle?.SetActive(true);
        ClassPanel?.SetActive(false);
    }
}
