using ShellDash.Game.Profile;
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
    /// <summary>The main canvas, for the menu panels built once the wardrobe and the records exist.</summary>
    public Canvas Canvas { get; private init; } = null!;

    /// <summary>The wardrobe with its purchase dialog, the settings and the records panels, over every other screen of the main canvas.</summary>
    public PauseMenu BuildMenuPanels(Profile.Custom custom, Record record)
    {
        WardrobeScreen.Build(Canvas, Control, custom);
        EffectShopScreen.Build(Canvas, Control);
        SettingsScreen.Build(Canvas, Control);
        RecordsScreen.Build(Canvas, Control, record);
        ReplaysScreen.Build(Canvas, Control);
        // After the settings: the pause panel's toggles show the same pictures.
        return PauseScreen.Build(Canvas.GameObject.Scene!, Control);
    }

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
            Control = control, Canvas = canvas, SurvivorText = hud.SurvivorText, SurvivorAni = hud.SurvivorAni,
            CurrentMyRankingText = hud.CurrentMyRankingText, QualifiedText = qualified,
        };
    }
}
