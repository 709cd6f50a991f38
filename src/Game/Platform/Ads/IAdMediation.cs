namespace ShellDash.Game.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>What a rewarded ad pays.</summary>
public readonly record struct AdReward(string Label, int Amount);

/// <summary>
/// The advertisement mediation SDK as the game calls it: set-up (key, user id, consent), then load,
/// check and show per format, and a banner. Every callback arrives on the game loop, on a later frame
/// than the call that caused it. Each callback carries the ad unit id; failures an error code.
/// </summary>
public interface IAdMediation
{
    event Action? SdkInitialized;
    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void InitializeSdk();
    bool IsInitialized { get; }
    void SetHasUserConsent(bool hasUserConsent);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialClicked;
    event Action<string>? InterstitialHidden;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<string>? RewardedAdLoaded;
    event Action<string, int>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    event Action<string, AdReward>? RewardedAdReceivedReward;

    void CreateBanner(string adUnitId, BannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}

/// <summary>Error codes the house network reports.</summary>
public static class AdErrorCodes
{
    /// <summary>The network had no ad to give (the failure rate's doing).</summary>
    public const int NoFill = 204;
    /// <summary>The ad server failed, timed out or sent nothing usable.</summary>
    public const int NetworkError = -1009;
    /// <summary>Show was asked while no ad was ready.</summary>
    public const int NotReady = -24;
    /// <summary>There is no screen to show the ad on.</summary>
    public const int NoDisplay = -23;
    /// <summary>Show was asked while another full-screen ad is on screen.</summary>
    public const int AlreadyShowing = -25;
}
