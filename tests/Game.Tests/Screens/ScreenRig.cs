using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Match;

namespace ShellDash.Game.Tests.Screens;

/// <summary>The real game scene, driven through the screens: Start, matchmaking, the course draw.</summary>
sealed class ScreenRig : IDisposable
{
    public ScreenRig(int seed = 1, bool firstLaunch = false, Action<MemoryPreferenceStore>? profile = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (!firstLaunch) prefs.SetInt("guide", 1);
        profile?.Invoke(prefs);
        Game = HeadlessRig.Game(seed, prefs);
    }

    public HeadlessRig Game { get; }
    public Game.Match.GameManager Gm => Game.Gm;
    public UiControl Ui => Gm.uiControl;
    public Engine.Hosting.HeadlessHost Host => Game.Host;

    /// <summary>Presses a shown button the way a player would: a press and a release at its centre.</summary>
    public void Press(Engine.Scenes.GameObject button)
    {
        Assert.True(Game.Runtime.Input.TapOn(button), $"{button.Name} is not on screen");
        Host.Frame();
    }

    /// <summary>Start pressed; runs until the course draw has shown the drawn course's picture.</summary>
    public void StartToDrawnPicture()
    {
        Press(Ui.StartBtn!);
        Assert.True(Host.RunUntil(() => Ui.SelectedMapImage!.ActiveInHierarchy, 20), "the drawn picture never showed");
    }

    public Sprite? Shown(Engine.Scenes.GameObject imageObject) => imageObject.GetComponent<Image>()!.Sprite;

    public void Dispose() => Game.Dispose();
}
