using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>The screen objects of the game scene: panels, labels and the screen controller.</summary>
internal sealed class GameScreens
{
    public UiControl Control { get; private init; } = null!;
    public Label SurvivorText { get; private init; } = null!;
    public Label CurrentMyRankingText { get; private init; } = null!;
    public Label QualifiedText { get; private init; } = null!;

    public static GameScreens Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        GameObject Panel(string name, bool shown)
        {
            var go = new GameObject(name, canvas.Transform);
            go.SetActive(shown);
            return go;
        }
        Label Text(GameObject parent, string name, string text)
        {
            var go = new GameObject(name, parent.Transform);
            var label = new Label { Text = text };
            go.AddComponent(label);
            return label;
        }

        var menu = Panel("MainMenuPanel", true);
        var userName = Text(menu, "UserNameText", "username");
        var ingamePanel = Panel("IngamePanel", false);
        var survivor = Text(ingamePanel, "SurvivorText", "0 / 30");
        var myRank = Text(ingamePanel, "CurrentMyRankingText", "");
        var rankingPanel = Panel("IngameRankingPanel", false);
        var rows = new GameObject("RankingParents", rankingPanel.Transform);

        // The survival view's count stands in the world, over the start grid.
        var qualified = scene.Create("QUALIFIEDText");
        qualified.Transform.Position = new Vector3(0f, 3f, 12f);
        var qualifiedLabel = new Label { Text = "40 QUALIFIED!", FontSize = 64f };
        qualified.AddComponent(qualifiedLabel);

        var control = new UiControl
        {
            MainMenuPanel = menu,
            IngamePanel = ingamePanel,
            IngameRankingPanel = rankingPanel,
            ResultPanel = Panel("ResultPanel", false),
            NextStageBtn = Panel("NextStageBtn", false),
            RoundCountPanel = Panel("RoundCountPanel", false),
            RankingParents = rows,
            UserNameText = userName,
        };
        scene.Create("UiControl", control);
        return new GameScreens { Control = control, SurvivorText = survivor, CurrentMyRankingText = myRank, QualifiedText = qualifiedLabel };
    }
}
