using ShellDash.Engine.UI;
using ShellDash.Game.Course;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel's "PLAY MY COURSES": the player's own courses join the draw or leave it.</summary>
public sealed partial class UiControl
{
    public Label? PlayMineState;

    OwnCourses? Own => Rt.Services.Find<OwnCourses>();

    public void ShowPlayMine()
    {
        if (PlayMineState != null) PlayMineState.Text = Own?.PlayMine == true ? "ON" : "OFF";
    }

    /// <summary>"COURSES": the list of courses and the editor, a scene of their own.</summary>
    public void OnClickCoursesBtn()
    {
        LightHaptic();
        if (Rt.Scenes.IsRegistered(Editor.CourseListScene.Name)) Rt.Scenes.Load(Editor.CourseListScene.Name);
    }

    public void OnClickPlayMineBtn()
    {
        LightHaptic();
        var own = Own;
        if (own == null)
        {
            own = new OwnCourses(false, Rt.Prefs);
            Rt.Services.Set(own);
        }
        own.Choose(!own.PlayMine);
        ShowPlayMine();
        Gm.RefreshMapList();
    }
}
