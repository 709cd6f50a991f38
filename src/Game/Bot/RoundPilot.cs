using ShellDash.Game.Turtles;
using ShellDash.Game.Screens;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Bot;

/// <summary>
/// Moves a match along the way a person at the screens would: presses Start (and the guide's button),
/// the next-round button and the menu button, each only once it is shown and on top, through pointer
/// events at its place on the screen. It sits through ads: an interstitial is closed once its close
/// control works, a rewarded ad is watched to its end.
/// </summary>
public sealed class RoundPilot : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); waitingFor = map.Of(waitingFor); }

    /// <summary>Real seconds between two presses, so one press is handled before the next is judged.</summary>
    public double PressGap = 0.5;
    /// <summary>The gap between the presses of the menu tour, quick as a player who knows the menu.</summary>
    public double TourGap = 0.2;

    double lastPress = double.NegativeInfinity;
    bool racing;
    GameObject? waitingFor;
    int misses;

    /// <summary>The menu visits between matches, wardrobe and panels included; null presses Start at once.</summary>
    public WardrobeTour? Tour { get; set; } = new();

    public int MatchesStarted { get; private set; }
    public int MatchesCompleted { get; private set; }
    public int RoundsStarted { get; private set; }
    public int RoundsQualified { get; private set; }
    public int InterstitialsClosed { get; private set; }
    public int RewardedWatched { get; private set; }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var ui = gm.uiControl;
        if (gm.isGame && !racing)
        {
            Tour?.Reset();
            RoundsStarted++;
            if (ui.CurrentRound == 1) MatchesStarted++;
        }
        if (!gm.isGame && racing && gm.isPass) RoundsQualified++;
        racing = gm.isGame;

        double now = Time.RealtimeSinceStartup;
        if (now - lastPress < PressGap) return;

        // An ad covers everything: close an interstitial once its close works, a rewarded ad only once it ran to its end.
        var ad = Rt.Services.Find<HouseAdScreen>();
        if (ad != null && ad.IsShowingFullScreen)
        {
            if (ad.CanClose && (!ad.IsRewarded || ad.HasEnded) && Press(ad.CloseButton.GameObject))
            {
                if (ad.IsRewarded) RewardedWatched++; else InterstitialsClosed++;
            }
            return;
        }

        if (Press(ui.GoMenuBtn))
        {
            MatchesCompleted++;
            Rt.Log.Info($"bot: match over after round {ui.CurrentRound} (qualified: {gm.isPass})");
        }
        else if (Shown(ui.ResultPanel) && Press(ui.NextStageBtn)) { }
        else if (Tour is { Started: true, Over: false } && TourStep(gm)) { }
        else if (Shown(ui.GuidePanel) && Press(ui.GuidePanel!.GetComponentInChildren<Button>()?.GameObject)) { }
        else if (Shown(ui.ClassPanel) && Press(ui.ClassPanel!.GetComponentInChildren<Button>()?.GameObject)) { }
        else if (Shown(ui.MainMenuPanel) && !TourStep(gm)) Press(ui.StartBtn);
    }

    // One press of the menu tour; false once it is over for this visit. A button that cannot be
    // pressed for a while (hidden, covered) is given up on, so the tour never stalls the match.
    bool TourStep(GameManager gm)
    {
        if (Tour == null || (!Tour.Started && !Shown(ui(gm).StartBtn))) return false;
        var next = Tour.Next(gm, Rt.Prefs, Rt.Random.Range);
        if (next == null) return false;
        if (next != waitingFor) { waitingFor = next; misses = 0; }
        if (Press(next) || ++misses > 20)
        {
            // The next press may come after the tour's shorter gap.
            lastPress = Time.RealtimeSinceStartup - Math.Max(0, PressGap - TourGap);
            if (misses > 20) Rt.Log.Info($"bot: gave up pressing {next.Name}");
            Tour.Pressed();
            waitingFor = null;
        }
        return true;
    }

    static Screens.UiControl ui(GameManager gm) => gm.uiControl;

    static bool Within(GameObject? hit, GameObject button)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == button) return true;
        return false;
    }

    static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    // A press lands only on what a person could press: shown, and the topmost thing at its centre.
    bool Press(GameObject? button)
    {
        if (!Shown(button)) return false;
        var node = UiSystem.Of(Rt).Find(button!);
        if (node == null) return false;
        var at = node.Value.ScreenCenter;
        var top = UiSystem.Of(Rt).RaycastTop(at);
        if (!Within(top, button!)) return false;
        Rt.Input.PointerDown(at);
        Rt.Input.PointerUp(at);
        lastPress = Time.RealtimeSinceStartup;
        return true;
    }
}
