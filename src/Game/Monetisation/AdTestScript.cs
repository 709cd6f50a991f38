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

    public void OnClickIS() => TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();

    public void OnClickRV() => AdsManager.instance?.ShowRewardedVideo();

    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (Status == null || ads == null) return;
        var gate = TimeInterstitialShower.instance;
        string wait = gate == null ? "" : "  gate " + Math.Max(0, gate.interval - gate.Elapsed).ToString("0", CultureInfo.InvariantCulture) + " s";
        Status.Text = $"IS {(ads.IsInterstitialReady ? "ready" : "loading")} ({ads.InterstitialsCompleted})  RV {(ads.IsRewardedReady ? "ready" : "loading")} ({ads.RewardsReceived}){wait}";
    }
}
