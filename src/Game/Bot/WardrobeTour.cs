using ShellDash.Game.Turtles;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Bot;

/// <summary>
/// What a player who likes the wardrobe does on the menu between matches: opens the wardrobe, wears a
/// colour and a skin it owns but is not wearing, buys an effect when it holds the crowns and wears it,
/// presses a locked colour or, on the next visit, a locked skin (the advertisements that unlock them),
/// looks at the records and the class, and turns music and vibration off and on again. It names the next button to press; the pilot presses it
/// through pointer events, so only what is on screen can be pressed. Choices come from the game's
/// seeded random numbers, so a seed repeats.
/// </summary>
public sealed class WardrobeTour
{
    IEnumerator<GameObject?>? plan;
    bool finished;

    /// <summary>Menu visits the tour went all the way through.</summary>
    public int Tours { get; private set; }

    /// <summary>Starts over on the next visit to the menu.</summary>
    public void Reset() => plan = null;

    public bool Started => plan != null;

    public bool Over => plan != null && finished;

    /// <summary>The next button to press on this visit, or null once the tour is over.</summary>
    public GameObject? Next(GameManager gm, IPreferenceStore prefs, Func<int, int, int> random)
    {
        if (plan == null)
        {
            plan = Plan(gm, prefs, random);
            finished = !plan.MoveNext();
        }
        while (!finished && plan.Current == null) finished = !plan.MoveNext();
        return finished ? null : plan.Current;
    }

    /// <summary>The button named by <see cref="Next"/> was pressed (or given up on); the tour moves on.</summary>
    public void Pressed()
    {
        if (plan != null && !finished) finished = !plan.MoveNext();
    }

    IEnumerator<GameObject?> Plan(GameManager gm, IPreferenceStore prefs, Func<int, int, int> random)
    {
        var ui = gm.uiControl;
        var custom = gm.custom;
        var panel = ui.CustomPanel?.Transform;
        if (panel == null) yield break;
        GameObject? Named(Transform root, string name) => root.Find(name)?.GameObject;

        // The name panel that opens by itself on a new installation is closed first: it covers the menu.
        if (ui.NameSettingPanel is { ActiveInHierarchy: true } names) yield return Named(names.Transform, "NameCloseBtn");
        yield return Named(ui.MainMenuPanel!.Transform, "CustomBtn");

        // Colours: wear another owned one, then try a locked one (the advertisement's way in).
        yield return Named(panel, "ColorTab");
        int colour = Pick(custom.GetColorList, owned: true, except: prefs.Get(ProfileKeys.CurrentColor), random);
        if (colour >= 0) yield return Item(custom.CustomColorParents, colour);
        // One advertisement a visit: a locked colour on one visit, a locked skin on the next.
        bool colourAd = Tours % 2 == 0;
        int locked = colourAd ? Pick(custom.GetColorList, owned: false, except: -1, random) : -1;
        if (locked >= 0) yield return Item(custom.CustomColorParents, locked);

        yield return Named(panel, "SkinTab");
        int skin = Pick(custom.GetSkinList, owned: true, except: prefs.Get(ProfileKeys.CurrentSkin), random);
        if (skin >= 0) yield return Item(custom.CustomItemParents, skin);
        int lockedSkin = colourAd ? -1 : Pick(custom.GetSkinList, owned: false, except: -1, random);
        if (lockedSkin >= 0) yield return Item(custom.CustomItemParents, lockedSkin);

        yield return Named(panel, "EffectTab");
        int effect = Pick(custom.GetEffectList, owned: false, except: -1, random);
        if (effect >= 0 && gm.Crown >= UiControl.EffectPrice)
        {
            yield return Item(custom.CustomEffectParents, effect);
            yield return Named(ui.GetEffectBackPanel!.Transform, "WarningOKBtn");
            yield return Named(ui.GetEffectBackPanel!.Transform, "GetEffectOkBtn");
            yield return Item(custom.CustomEffectParents, effect);
        }
        else
        {
            int other = Pick(custom.GetEffectList, owned: true, except: custom.currentEffect, random);
            if (other >= 0) yield return Item(custom.CustomEffectParents, other);
        }
        yield return Named(panel, "ExitCustomBtn");

        yield return Named(ui.MainMenuPanel!.Transform, "MyRecordBtn");
        yield return Named(ui.MenuRecordPanel!.Transform, "ExitRecordBtn");
        yield return Named(ui.MainMenuPanel!.Transform, "MyClassBtn");
        yield return Named(ui.ClassPanel!.Transform, "ExitMyClassBtn");

        yield return Named(ui.MainMenuPanel!.Transform, "GameSettingBtn");
        var settings = ui.SettingPanel!.Transform;
        yield return Named(settings, "SoundBtn");
        yield return Named(settings, "SoundBtn");
        yield return Named(settings, "VibBtn");
        yield return Named(settings, "VibBtn");
        yield return Named(settings, "ExitSettingBtn");
        Tours++;
    }

    static GameObject? Item(GameObject? buttons, int k) =>
        buttons != null && k < buttons.Transform.ChildCount ? buttons.Transform.GetChild(k).GameObject : null;

    /// <summary>A random item that is (or is not) owned, other than the one given; -1 when there is none.</summary>
    static int Pick(List<int> ownership, bool owned, int except, Func<int, int, int> random)
    {
        var choices = Enumerable.Range(0, ownership.Count).Where(k => (ownership[k] == 1) == owned && k != except).ToList();
        return choices.Count == 0 ? -1 : choices[random(0, choices.Count)];
    }
}
