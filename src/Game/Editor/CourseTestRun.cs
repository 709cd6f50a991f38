using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Match;
using ShellDash.Game.Scenes;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Editor;

/// <summary>
/// "TEST" in the editor: a match on the edited course alone (it is built once per round), started at once,
/// against the 39 computer turtles; when the match is over and the menu shows again, back to the editor.
/// </summary>
public sealed class CourseTestRun : Behaviour
{
    public const string SceneName = "CourseTest";
    public Action Back = null!;
    bool started, left;

    /// <param name="profile">The run's profile: a test match's writes are kept aside and dropped when it has one.</param>
    public static void Register(SceneManager scenes, CourseData course, Action back, Engine.Services.IPreferenceStore profile)
    {
        var played = course with { Own = false };
        var sandbox = profile as TestProfile;
        scenes.Register(SceneName, () =>
        {
            sandbox?.BeginSandbox();
            var scene = GameScene.Build([played, played, played]);
            scene.Create("CourseTestRun", new CourseTestRun { Back = () => { sandbox?.EndSandbox(); back(); } });
            return scene;
        });
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || left) return;
        var ui = gm.uiControl;
        if (!started)
        {
            // The first press of an installation shows the guide; the second starts the match.
            ui.OnClickStartBtn();
            if (ui.GuidePanel is { ActiveSelf: true }) ui.OnClickStartBtn();
            started = true;
            return;
        }
        if (ui.MainMenuPanel is { ActiveSelf: true } && !gm.isLoading && !gm.isGame)
        {
            left = true;
            Back();
        }
    }
}
