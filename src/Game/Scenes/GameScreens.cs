using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>The screen objects of the game scene: the canvases, their panels and labels, and the screen controller.</summary>
internal sealed class GameScreens
{
    public UiControl Control { get; private init; } = null!;
    public Label SurvivorText { get; private init; } = null!;
    public Animator SurvivorAni { get; private init; } = null!;
    public Label CurrentMyRankingText { get; private init; } = null!;
    public WorldLabel QualifiedText { get; private init; } = null!;

    /// <summary>Builds every screen; the course pictures are rendered from the courses under the course parent.</summary>
    public static GameScreens Build(Scene scene, GameObject courseParent)
    {
        var control = new UiControl();
        var pictures = CoursePictures.Render(courseParent);
        control.MapImageList.AddRange(pictures);
        control.ClassImgList.AddRange(ScreenArt.ClassEmblems());

        var canvas = Ui.Canvas(scene);
        MenuScreen.Build(canvas, control);
        var hud = RoundScreen.Build(canvas, control);
        StandingsPanel(canvas, control);
        NameScreen.Build(canvas, control);
        CourseDrawScreen.Build(scene, control, pictures);
        FinishBanner.Build(scene, control);

        // The survival view's count stands in the world, over the start grid.
        var qualifiedAnchor = scene.Create("QUALIFIEDText");
        qualifiedAnchor.Transform.Position = new Vector3(0f, 3f, 12f);
        var qualified = qualifiedAnchor.AddComponent<WorldLabel>();
        qualified.Text = "40 QUALIFIED!";
        qualified.FontSize = 64f;
        qualified.Color = Color.White;

        scene.Create("UiControl", control);
        return new GameScreens
        {
            Control = control, SurvivorText = hud.SurvivorText, SurvivorAni = hud.SurvivorAni,
            CurrentMyRankingText = hud.CurrentMyRankingText, QualifiedText = qualified,
        };
    }

    // The end of a match in its least form: a shaded panel with a title and the menu button.
    static void StandingsPanel(Canvas canvas, UiControl control)
    {
        var panel = Ui.Panel(canvas, "IngameRankingPanel", color: ScreenStyle.Shade);
        Ui.Label(panel, "RankingTitle", "MATCH OVER", UiPlace.Band(1f, -200f, 140f), 96f, ScreenStyle.Gold);
        control.RankingParents = Ui.List(panel, "RankingParents", UiPlace.Stretch(90f, 300f, 90f, 400f), spacing: 4f).GameObject;
        panel.GameObject.SetActive(false);
        control.IngameRankingPanel = panel.GameObject;
        var menu = Ui.Button(canvas, "GoMenuBtn", "MENU", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(480f, 150f)),
            () => Match.GameManager.instance?.GoMenuBtn(), ScreenStyle.Gold, 72f, ScreenStyle.Ink);
        menu.GameObject.SetActive(false);
        control.GoMenuBtn = menu.GameObject;
    }
}
