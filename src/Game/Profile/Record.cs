using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using System.Globalization;

namespace ShellDash.Game.Profile;

/// <summary>The records panel: a view of the lifetime counters the profile model keeps.</summary>
public sealed class Record : Behaviour
{
    /// <summary>The running game's counters; null before their first frame.</summary>
    public static Record? instance
    {
        get => Runtime.Current.Services.Find<Record>();
        private set => Runtime.Current.Services.Set(value!);
    }

    PlayerProfile Profile => PlayerProfile.Of(Rt);
    public int WinCount => Profile.WinCount;
    public int DeathCount => Profile.DeathCount;
    public int JumpCount => Profile.JumpCount;
    public int RoundCount => Profile.RoundCount;
    public int ChangeColorCount => Profile.ChangeColorCount;
    public int ChangeItemCount => Profile.ChangeItemCount;
    public int ChangeNameCount => Profile.ChangeNameCount;
    public int ClickRecord => Profile.ClickRecord;
    public int AdCount => Profile.AdCount;

    // The records panel's lines, set in the scene.
    public Label? WinCountText, DeathCountText, JumpCountText, RoundCountText, ChangeColorCountText, ChangeItemCountText,
        ChangeNameCountText, ClickRecordText, LuckyNumberText, SecretText;

    protected override void Start()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Counts every race begun.</summary>
    public void Listen(Match.Model.MatchModel match) => match.RoundStarted += _ => Profile.AddRound();

    /// <summary>Reloads every counter from the profile; the store is the authority.</summary>
    public void RecordSetting()
    {
        Profile.ReloadCounters();

        Line(WinCountText, "Final round win  :  ", WinCount);
        Line(DeathCountText, "Death count  :  ", DeathCount);
        Line(JumpCountText, "Jump count  :  ", JumpCount);
        Line(RoundCountText, "Round count  :  ", RoundCount);
        Line(ChangeColorCountText, "Change color count  :  ", ChangeColorCount);
        Line(ChangeItemCountText, "Change item count  :  ", ChangeItemCount);
        Line(ChangeNameCountText, "Change name count  :  ", ChangeNameCount);
        Line(ClickRecordText, "Click record  :  ", ClickRecord);
        // A new lucky number at every opening; the same one may come twice.
        Line(LuckyNumberText, "Today lucky number  :  ", Rt.Random.Range(0, 41));
        if (SecretText == null) return;
        bool everything = GameManager.Instance?.custom?.isGetEverything() ?? false;
        if (everything) Line(SecretText, "Count of ads watched  :  ", AdCount);
        else SecretText.Text = "???  :  0";
    }

    static void Line(Label? label, string text, int number)
    {
        if (label != null) label.Text = text + number.ToString(CultureInfo.InvariantCulture);
    }
}
