namespace ShellDash.Game.Platform.Ads;

/// <summary>How a full-screen ad ended: closed, and whether it ran to its end first.</summary>
public readonly record struct AdClosed(bool WatchedToEnd);

/// <summary>The screen the house network shows its ads on.</summary>
public interface IAdDisplay
{
    /// <summary>Puts up a full-screen ad. A rewarded ad counts down its length and reports its end; an interstitial's close works after closeDelay.</summary>
    void ShowFullScreen(PromoCreative creative, bool rewarded, double closeDelaySeconds, double lengthSeconds,
        Action onClicked, Action onEnded, Action<AdClosed> onClosed);
    bool IsShowingFullScreen { get; }
    void ShowBanner(PromoCreative creative, BannerPosition position, Action onClicked);
    void HideBanner();
}
