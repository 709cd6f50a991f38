using ShellDash.Game.Profile;
using System.Collections;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The screen controller, in the form the match controller needs: panels shown and hidden, the course
/// pictures kept parallel to the courses, the player's own standings row, the countdown and the
/// round-end banner timing.
/// </summary>
public sealed partial class UiControl : Behaviour
{
    public GameObject? IngamePanel, ResultPanel, NextStageBtn, IngameRankingPanel, MainMenuPanel, RoundCountPanel;
    public GameObject? RankingParents, MenuTurtle, PlayerCamera;
    /// <summary>The player's aiming arrows.</summary>
    public GameObject? ArrowParents;
    public Label? UserNameText;
    public List<Sprite> MapImageList = new();
    public List<Sprite> TempMapImageList = new();
    public string UserName = "username";
    public int CurrentRound = 1;

    /// <summary>The spectator notice, shown when the player qualifies.</summary>
    public GameObject? Watching;
    /// <summary>Which view the last round-end banner led to.</summary>
    public string? LastRoundEndView { get; private set; }

    protected override void Start()
    {
        UserName = Rt.Prefs.Get(ProfileKeys.Name)!;
        if (UserNameText != null) UserNameText.Text = UserName;
    }

    /// <summary>The round number follows the quota: 30, 10, 3.</summary>
    public void CurrentRoundSurvivor()
    {
        CurrentRound = GameManager.Instance!.SurvivorCount switch { 30 => 1, 10 => 2, _ => 3 };
    }

    public void RoundCountDown() => StartCoroutine(CountDown());

    IEnumerator CountDown()
    {
        RoundCountPanel?.SetActive(true);
        // Three digits and GO, one second each.
        yield return new WaitForSeconds(4f);
        var gm = GameManager.Instance!;
        gm.isGame = true;
        gm.AiTargetSetting();
        RoundCountPanel?.SetActive(false);
        IngamePanel?.SetActive(true);
        gm.StartCoroutine(gm.CurrentRanking());
        var record = gm.record;
        record.RoundCount += 1;
        Rt.Prefs.Set(ProfileKeys.RoundCount, record.RoundCount);
    }

    public void FinishRound() => StartCoroutine(RoundFinish());

    IEnumerator RoundFinish()
    {
        Time.TimeScale = 0.6f;
        IngamePanel?.SetActive(false);
        yield return new WaitForSecondsRealtime(1.7f);
        Time.TimeScale = 1f;
        var gm = GameManager.Instance!;
        yield return new WaitForSecondsRealtime(2f);
        bool survival = gm.isPass && gm.SurvivorCount != 3;
        LastRoundEndView = survival ? "survival" : "standings";
        Rt.Log.Info($"round over: {LastRoundEndView} view next");
        if (survival) StartCoroutine(gm.SurvivalView());
        else StartCoroutine(IngameRanking());
    }

    /// <summary>The result panel of a qualified player; the survival view shows the next-round button later.</summary>
    public void PlayerPassStage()
    {
        IngamePanel?.SetActive(false);
        NextStageBtn?.SetActive(false);
        ResultPanel?.SetActive(true);
    }

    /// <summary>Shows the place reached; a second later, if the round goes on, the player starts watching.</summary>
    public void CountStart() => StartCoroutine(ClearRank());

    IEnumerator ClearRank()
    {
        yield return new WaitForSeconds(1f);
        NextStageBtn?.SetActive(true);
        var gm = GameManager.Instance!;
        if (gm.CurrentSurvivorCount < gm.SurvivorCount)
        {
            gm.LookatAi();
            gm.isWait = true;
        }
    }

    public void OffPanel()
    {
        IngamePanel?.SetActive(false);
        ResultPanel?.SetActive(false);
        NextStageBtn?.SetActive(false);
        IngameRankingPanel?.SetActive(false);
    }

    public void GoMenu()
    {
        OffPanel();
        MainMenuPanel?.SetActive(true);
        GameManager.Instance!.isLoading = false;
        CloseStandings();
    }
}
