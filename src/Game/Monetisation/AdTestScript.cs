using System.Globalization;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Monetisation;

/// <summary>
/// A test panel for the ads: when shown it loads every format and shows the banner; its buttons ask the
/// interstitial gate and show a rewarded ad. A status line tells what is ready and what was counted.
/// </summary>
public sealed class AdTestScript : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Status = map.Of(Status); }

    public Label? Status;

    protected override void OnEnable()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.LoadBannerAtFirst();
        ads.LoadInterstitial();
        ads.LoadRewardedAd();
        ads.ShowBanner();
    }

    /// <summary>Asks the gate; while it is still closed, or nothing is loaded, the status line says so for a while.</summary>
    public void OnClickIS()
    {
        var gate = TimeInterstitialShower.instance;
        var ads = AdsManager.instance;
        if (gate == null || ads == null) return;
        if (!(gate.interval < gate.Elapsed)) Say(GateText(gate.interval - gate.Elapsed));
        else if (!ads.IsInterstitialReady) Say("IS not loaded yet");
        gate.CheckTimeAndShowInterstitial();
    }

    /// <summary>The word for a press while the interstitial gate is closed: how long until it opens.</summary>
    public static string GateText(float secondsLeft) =>
        "IS waits for its gate: " + Math.Max(1, (int)Math.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>What the status line says after a press, until it is out of date.</summary>
    public string? Said { get; private set; }
    double saidUntil;

    void Say(string text)
    {
        Said = text;
        saidUntil = Time.RealtimeSinceStartup + 3;
    }

    public void OnClickRV() => AdsManager.instance?.ShowRewardedVideo();

    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (Status == null || ads == null) return;
        var gate = TimeInterstitialShower.instance;
        if (Said != null && Time.RealtimeSinceStartup >= saidUntil) Said = null;
        string wait = gate == null ? "" : "  gate " + Math.Max(0, gate.interval - gate.Elapsed).ToString("0", CultureInfo.InvariantCulture) + " s";
        Status.Text = Said ?? $"IS {(ads.IsInterstitialReady ? "ready" : "loading")} ({ads.InterstitialsCompleted})  RV {(ads.IsRewardedReady ? "ready" : "loading")} ({ads.RewardsReceived}){wait}";
    }
}
