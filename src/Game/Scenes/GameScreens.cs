using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>The screen objects of the game scene: the canvas, its panels and labels, and the screen controller.</summary>
internal sealed class GameScreens
{
    public UiControl Control { get; private init; } = null!;
    public Label SurvivorText { get; private init; } = null!;
    public Animator SurvivorAni { get; private init; } = null!;
    public Label CurrentMyRankingText { get; private init; } = null!;
    public WorldLabel QualifiedText { get; private init; } = null!;

    public static GameScreens Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene);
        GameObject Panel(string name, bool shown)
        {
            var go = Ui.Group(canvas, name).GameObject;
            go.SetActive(shown);
            return go;
        }

        var menu = Panel("MainMenuPanel", true);
        var userName = Ui.Label(menu, "UserNameText", "username", UiPlace.Band(1f, -120f, 100f), 64f);

        var ingamePanel = Panel("IngamePanel", false);
        var survivor = Ui.Label(ingamePanel, "SurvivorText", "0 / 30", UiPlace.At(UiAnchor.Top, new Vector2(0f, -80f), new Vector2(400f, 110f)), 80f);
        var survivorAni = survivor.GameObject.AddComponent<Animator>();
        // One pop of the count each time it changes.
        var pop = AnimationClips.Pulse(0.4f, 0.3f, "SurvivorPop");
        survivorAni.Clip = new AnimationClip(pop.Name, pop.Length, pop.Sample, loop: false);
        var myRank = Ui.Label(ingamePanel, "CurrentMyRankingText", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(40f, -80f), new Vector2(260f, 110f)), 72f, align: TextAlign.Left);

        // The survival view's count, over the start grid.
        var qualifiedAnchor = scene.Create("QUALIFIEDText");
        qualifiedAnchor.Transform.Position = new Vector3(0f, 3f, 12f);
        var qualified = qualifiedAnchor.AddComponent<WorldLabel>();
        qualified.Text = "40 QUALIFIED!";
        qualified.FontSize = 64f;
        qualified.Color = Color.White;

        var control = new UiControl
        {
            MainMenuPanel = menu,
            IngamePanel = ingamePanel,
            ResultPanel = Panel("ResultPanel", false),
            NextStageBtn = Panel("NextStageBtn", false),
            RoundCountPanel = Panel("RoundCountPanel", false),
            UserNameText = userName,
        };
        scene.Create("UiControl", control);
        return new GameScreens
        {
            Control = control, SurvivorText = survivor, SurvivorAni = survivorAni,
            CurrentMyRankingText = myRank, QualifiedText = qualified,
        };
    }
}
