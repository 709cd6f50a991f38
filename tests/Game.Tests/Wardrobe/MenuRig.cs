using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Wardrobe;

/// <summary>An opener that only remembers what it was asked to open.</summary>
sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>What the opener answers: false is a desktop with nothing to open links with.</summary>
    public bool Works { get; set; } = true;
    public bool Open(string url) { Opened.Add(url); return Works; }
}

/// <summary>The real game scene on the menu (past the first launch unless asked), pressed the way a player presses.</summary>
sealed class MenuRig : IDisposable
{
    public MenuRig(int seed = 1, Action<MemoryPreferenceStore>? profile = null, bool firstLaunch = false)
    {
        var prefs = new MemoryPreferenceStore();
        // Set before the callback runs, so a test's own profile can still overwrite it.
        if (!firstLaunch) prefs.SetInt("guide", 1);
        profile?.Invoke(prefs);
        Prefs = prefs;
        Game = HeadlessRig.Create(seed).Prefs(prefs).Urls(Opener).Haptics(Haptics).BuildGame();
        // Subscribed only after the build, so Logged misses lines written while the scene was
        // being made.
        Game.Runtime.Log.LineWritten += Logged.Add;
        Game.Host.Frame();
    }

    /// <summary>Log lines written since the rig was made.</summary>
    public List<string> Logged { get; } = new();

    public HeadlessRig Game { get; }
    public RecordingOpener Opener { get; } = new();
    public CountingHaptics Haptics { get; } = new();
    public GameManager Gm => Game.Gm;
    public UiControl Ui => Gm.uiControl;
    public Custom Custom => Gm.custom;
    public MemoryPreferenceStore Prefs { get; }
    public Runtime Runtime => Game.Runtime;

    /// <summary>Presses a button at its centre; it must be shown and the topmost thing there.</summary>
    public void Press(GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        var node = UiSystem.Of(Runtime).Find(button);
        Assert.NotNull(node);
        var top = UiSystem.Of(Runtime).RaycastTop(node.Value.ScreenCenter);
        bool within = false;
        // The topmost hit may be a picture or label inside the button, so the walk climbs its
        // parents until it meets the button. With no hit at all the loop never runs and the press
        // fails.
        for (var t = top?.Transform; t != null; t = t.Parent) within |= t.GameObject == button;
        Assert.True(within, $"{button.Name} is covered by {top?.Name}");
        Runtime.Input.PointerDown(node.Value.ScreenCenter);
        Runtime.Input.PointerUp(node.Value.ScreenCenter);
        // Lets the game run once after the release, so callers can assert on the result straight
        // away.
        Game.Host.Frame();
    }

    public GameObject Named(GameObject root, string name) => root.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    public GameObject Menu(string name) => Named(Ui.MainMenuPanel!, name);

    public void OpenWardrobe() => Press(Menu("CustomBtn"));

    public GameObject ColourButton(int k) => Custom.CustomColorParents!.Transform.GetChild(k).GameObject;
    public GameObject SkinButton(int k) => Custom.CustomItemParents!.Transform.GetChild(k).GameObject;
    public GameObject EffectButton(int k) => Custom.CustomEffectParents!.Transform.GetChild(k).GameObject;

    /// <summary>
    /// Child 1 is the lock mark. ActiveSelf ignores hidden parents, so this also answers while the
    /// wardrobe is closed.
    /// </summary>
    public static bool Locked(GameObject button) => button.Transform.GetChild(1).GameObject.ActiveSelf;

    public void Dispose() => Game.Dispose();
}

/// <summary>Haptics that count each request by type.</summary>
sealed class CountingHaptics : IHaptics
{
    public Dictionary<HapticType, int> Counts { get; } = new();
    public int Light => Counts.GetValueOrDefault(HapticType.LightImpact);
    public void Play(HapticType type) => Counts[type] = Counts.GetValueOrDefault(type) + 1;
}
