using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void GoMenuBtn()
    {
        uiControl.GoMenu();
        ResetGame();
        ResetTurtle();
        CalmMoment.Tell(Rt.Prefs);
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
