using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using System.Globalization;

namespace ShellDash.Game.Profile;

/// <summary>Lifetime counters of the player, cached from the profile.</summary>
public sealed class Record : Behaviour
{
    /// <summary>The running game's counters; null before their first frame.</summary>
    public static Record? instance
    {
        get => Runtime.Current.Services.Find<Record>();
        private set => Runtime.Current.Services.Set(value!);
    }

    public int WinCount, DeathCount, JumpCount, RoundCount, ChangeColorCount, ChangeItemCount, ChangeNameCount, ClickRecord, AdCount;

    // The records panel's lines, set in the scene.
    public Label? WinCountText, DeathCountText, JumpCountText, RoundCountText, ChangeColorCountText, ChangeItemCountText,
        ChangeNameCountText, ClickRecordText, LuckyNumberText, SecretText;

    protected override void Start()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Counts every race begun.</summary>
    public void Listen(Match.Model.MatchModel match) => match.RoundStarted += _ =>
    {
        RoundCount += 1;
        Rt.Prefs.Set(ProfileKeys.RoundCount, RoundCount);
    };

    /// <summary>Reloads every counter from the profile; the store is the authority.</summary>
    public void RecordSetting()
    {
        var p = Rt.Prefs;
        WinCount = p.Get(ProfileKeys.WinCount);
        DeathCount = p.Get(ProfileKeys.DeathCount);
        JumpCount = p.Get(ProfileKeys.JumpCount);
        RoundCount = p.Get(ProfileKeys.RoundCount);
        ChangeColorCount = p.Get(ProfileKeys.ChangeColorCount);
        ChangeItemCount = p.Get(ProfileKeys.ChangeItemCount);
        ChangeNameCount = p.Get(ProfileKeys.ChangeNameCount);
        ClickRecord = p.Get(ProfileKeys.ClickRecord);
        AdCount = p.Get(ProfileKeys.AdCount);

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
