using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    int crownsAtStart, classAtStart;

    /// <summary>The standings' menu button: the match is over, and the lobby comes back.</summary>
    public void GoMenuBtn() => BackToMenu(quit: false);

    /// <summary>
    /// The player gives up the match from the pause panel. It counts as a loss, as an elimination would:
    /// the round is told as not cleared, the loss rule runs, and then the lobby comes back as after a match.
    /// Every routine of the match stops, the round's banners go and time runs at its normal pace.
    /// </summary>
    public void LeaveMatch()
    {
        if (!Match.IsPlaying) return;
        // Told before anything is reset: the round given up is the one still shown.
        Match.Quit();
        StopAllCoroutines();
        uiControl.StopAllCoroutines();
        uiControl.FinishRoundUIReset();
        uiControl.SelectMapPanel?.SetActive(false);
        uiControl.RoundCountPanel?.SetActive(false);
        uiControl.Watching?.SetActive(false);
        Rt.Clock.TimeScale = 1f;
        if (ClassRules.Loss(this, Rt.Prefs)) uiControl.isChangeClass = true;
        BackToMenu(quit: true);
    }

    void BackToMenu(bool quit)
    {
        if (!quit) Match.Fire(MatchTrigger.BackToMenu);
        uiControl.GoMenu();
        ResetGame();
        ResetTurtle();
        Match.EndMatch(quit, Crown - crownsAtStart, classAtStart, Class);
        CalmMoment.Tell(Rt.Prefs);
    }

    // What the match result compares against: the profile as the match began.
    void NoteMatchStart()
    {
        crownsAtStart = Crown;
        classAtStart = Class;
    }

    /// <summary>The player's match is over short of the podium: the menu camera takes the view from the course's.</summary>
    public void ShowMenuView() => IngameCamera.SetActive(false);

    public void ResetGame()
    {
        IngameCamera.SetActive(false);
        sound.MenuSound();
        aiTurtles.Clear();
        Match.ClearQualifiers();
        MapOff();
        MenuFloor.SetActive(true);
        ResetBool();
        ResetFinalRanking();
        maps.Clear();
        AiListSetting();
        AddMapList();
        AiTransformReset();
        uiControl.ResetIngameRanking();
        DestoryFurits();
        // Turtles dropped in a match that ended before the next round would otherwise stay out of the
        // pool and stand on the next match's courses.
        ClearDropObject();
        QUALIFIEDText.Text = "40 QUALIFIED!";
    }

    public void MapOff()
    {
        foreach (var course in MapList) course.SetActive(false);
    }
}
