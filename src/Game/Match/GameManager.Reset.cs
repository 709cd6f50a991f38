using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void GoMenuBtn()
    {
        uiControl.GoMenu();
        ResetGame();
        ResetTurtle();
        CalmMoment.Tell(Rt);
    }

    /// <summary>
    /// The player gives up the match from the pause panel: every routine of the match stops, the round's
    /// banners go, time runs at its normal pace, and the lobby comes back as after a match.
    /// </summary>
    public void LeaveMatch()
    {
        StopAllCoroutines();
        uiControl.StopAllCoroutines();
        uiControl.FinishRoundUIReset();
        uiControl.SelectMapPanel?.SetActive(false);
        uiControl.RoundCountPanel?.SetActive(false);
        uiControl.Watching?.SetActive(false);
        Rt.Clock.TimeScale = 1f;
        GoMenuBtn();
    }

    public void ResetGame()
    {
        IngameCamera.SetActive(false);
        sound.MenuSound();
        aiTurtles.Clear();
        passTurtles.Clear();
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
        ResetSurvivorCount();
        QUALIFIEDText.Text = "40 QUALIFIED!";
    }

    public void MapOff()
    {
        foreach (var course in MapList) course.SetActive(false);
    }
}
