using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    int crownsAtStart, classAtStart;

    /// <summary>The standings' menu button: the match is over, and the lobby comes back.</summary>
    public void GoMenuBtn() => BackToMenu(quit: false);

    /// <summary>
    /// The player gives up the match from the pause panel. It counts as a loss, as an elimination would:
    /// the loss rule runs, the round is told as given up, and the lobby comes back as after a match.
    /// Every routine of the match stops and time runs at its normal pace.
    /// </summary>
    public void LeaveMatch()
    {
        if (!Match.IsPlaying) return;
        StopAllCoroutines();
        Rt.Clock.TimeScale = 1f;
        ClassRules.Loss(Profile);
        BackToMenu(quit: true);
    }

    /// <summary>The round's end led to the standings: the match is over for the player, and the class moves.</summary>
    public void ShowStandings()
    {
        if (!Match.Fire(MatchTrigger.ShowStandings)) return;
        if (isPass) ClassRules.Win(Profile);
        else ClassRules.Loss(Profile);
    }

    /// <summary>The round's end led to the survivors: the eliminated are thrown off the grid.</summary>
    public void ShowSurvivors()
    {
        if (Match.Fire(MatchTrigger.ShowSurvivors)) StartCoroutine(SurvivalView());
    }

    // The screens go back to the menu as the match says so; then the world is made ready for the next.
    void BackToMenu(bool quit)
    {
        if (quit) Match.Quit();
        else Match.Fire(MatchTrigger.BackToMenu);
        ResetGame();
        ResetTurtle();
        Match.EndMatch(quit, Crown - crownsAtStart, classAtStart, Class);
        CalmMoment.Tell(Rt);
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
