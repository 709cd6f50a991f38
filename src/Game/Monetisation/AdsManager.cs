/*
 * Runs the advertisements from SDK start-up to reward. Awake sets the unit ids and the mediation
 * object, and the SDK's initialised event then hooks up the interstitial and rewarded callbacks,
 * creates the banner and starts the first rewarded load. Showing an ad mutes the music, and the
 * callbacks for a closed or failed ad restore it and ask for the next one. Failed loads are
 * retried through a timer whose delay grows with a separate failure count for each format. Totals
 * live in the player profile, while the item to grant is read from the match controller.
 */
using ShellDash.Game.Analytics;
using System.Collections;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Audio;
using ShellDash.Game.Match;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Ads;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using Vintrel;

namespace ShellDash.Game.Monetisation;

/// <summary>
/// The advertisement controller: starts the mediation SDK, keeps a banner at the bottom, loads and shows
/// interstitials and rewarded ads, retries failed loads after a doubling delay, and counts what was
/// watched. A reward grants the wardrobe item pending on the match controller.
/// </summary>
public sealed class AdsManager : Behaviour
{
    string interstitialAdUnitId = "", rewardedAdUnitId = "", bannerAdUnitId = "";

    /// <summary>The running game's ads controller; null before it wakes.</summary>
    public static AdsManager? instance
    {
        get => Runtime.Current.Services.Find<AdsManager>();
        private set => Runtime.Current.Services.Set(value!);
    }

    /// <summary>Shown while an interstitial is on screen; may be absent.</summary>
    public GameObject? pannelLoading;
    // The profile model keeps both; these read through.
    int IS_totalCount => PlayerProfile.Of(Rt).IsTotalCount;
    int RV_totalCount => PlayerProfile.Of(Rt).RvTotalCount;
    /// <summary>
    /// Load failures in a row for this format: raised by each failed load, set back to 0 by a
    /// successful one, and used as the exponent in RetryDelay.
    /// </summary>
    int retryAttempt_IS;
    int retryAttempt_RV;

    /// <summary>
    /// Null until Awake assigns it. The readiness properties and the load and show methods use it
    /// unchecked, so they must not be called earlier.
    /// </summary>
    IAdMediation sdk = null!;

    public int InterstitialsCompleted => IS_totalCount;
    public int RewardsReceived => RV_totalCount;
    public int InterstitialRetryAttempt => retryAttempt_IS;
    public int RewardedRetryAttempt => retryAttempt_RV;
    public string InterstitialAdUnitId => interstitialAdUnitId;
    public string RewardedAdUnitId => rewardedAdUnitId;
    public string BannerAdUnitId => bannerAdUnitId;
    public bool IsInterstitialReady => sdk.IsInterstitialReady(interstitialAdUnitId);
    public bool IsRewardedReady => sdk.IsRewardedAdReady(rewardedAdUnitId);

    protected override void Awake()
    {
        var settings = PlatformServices.Settings(Rt);
        interstitialAdUnitId = settings.Get(SettingKeys.InterstitialUnitId);
        rewardedAdUnitId = settings.Get(SettingKeys.RewardedUnitId);
        bannerAdUnitId = settings.Get(SettingKeys.BannerUnitId);
        sdk = PlatformServices.Ads(Rt);

        // Subscribed before InitializeSdk is called, so the event cannot be raised by that call
        // with nobody listening.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(settings.Get(SettingKeys.SdkKey));
        // Asking for the id starts the publisher's package if it has not started yet.
        sdk.SetUserId(Sunpost.CustomUserID);
        sdk.InitializeSdk();
        // Registered last, so whoever finds the controller through instance gets one whose ids and
        // sdk are already set. The first to register stays.
        if (instance == null) instance = this;
    }

    void OnSdkInitialized()
    {
        sdk.SetHasUserConsent(true);
        InitializeInterstitialAds();
        InitializeRewardedAds();
        LoadBannerAtFirst();
        StartCoroutine(AdLoad());
    }

    public void LoadBannerAtFirst()
    {
        // A call made before the SDK is ready only logs; the banner is not lost, because
        // OnSdkInitialized calls this method again.
        if (sdk.IsInitialized) InitializeBannerAds();
        else Rt.Log.Info("Don't call banner now");
    }

    public void InitializeBannerAds() => sdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);

    public void ShowBanner() => sdk.ShowBanner(bannerAdUnitId);

    /// <summary>
    /// Only hides the banner, despite the name.
    /// </summary>
    public void DestroyBanner() => sdk.HideBanner(bannerAdUnitId);

    /// <summary>
    /// Call once: each call adds the handlers again, and a second set would count every dismissed
    /// interstitial twice.
    /// </summary>
    public void InitializeInterstitialAds()
    {
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += OnInterstitialDismissedEvent;
    }

    public void InitializeRewardedAds()
    {
        sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden += OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    IEnumerator AdLoad()
    {
        LoadRewardedAd();
        // Waits in real time, so a paused or slowed game does not hold the banner back.
        yield return new WaitForSecondsRealtime(1f);
        ShowBanner();
    }

    public void LoadInterstitial() => sdk.LoadInterstitial(interstitialAdUnitId);

    /// <summary>The first interstitial is asked for at the first course draw, not at start-up.</summary>
    public void LoadInterstitialAtFirst() => LoadInterstitial();

    public void LoadRewardedAd() => sdk.LoadRewardedAd(rewardedAdUnitId);

    public void LoadRewardedAdAtFirst() => LoadRewardedAd();

    public void ShowInterstitial()
    {
        // With nothing loaded the call ends silently, before the panel and the mute. Past this
        // point both stay on until the hidden or display-failed callback undoes them.
        if (!sdk.IsInterstitialReady(interstitialAdUnitId)) return;
        pannelLoading?.SetActive(true);
        SetMusicVolume(0f);
        sdk.ShowInterstitial(interstitialAdUnitId);
    }

    public void ShowRewardedVideo()
    {
        if (!sdk.IsRewardedAdReady(rewardedAdUnitId)) return;
        sdk.ShowRewardedAd(rewardedAdUnitId);
        SetMusicVolume(0f);
    }

    void OnInterstitialLoadedEvent(string adUnitId) => retryAttempt_IS = 0;

    void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        // Counted before the delay is worked out, so the first failure waits 2 seconds and the
        // third 8.
        retryAttempt_IS++;
        Invoke(LoadInterstitial, RetryDelay(retryAttempt_IS));
    }

    /// <summary>
    /// The ad was never seen, so nothing is counted and the gate's timer is not reset. The next
    /// load starts at once, without the retry delay.
    /// </summary>
    void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        pannelLoading?.SetActive(false);
        LoadInterstitial();
        RestoreMusic();
    }

    void OnInterstitialDismissedEvent(string adUnitId)
    {
        RestoreMusic();
        pannelLoading?.SetActive(false);
        TimeInterstitialShower.instance?.ResetTime();
        LoadInterstitial();
        // Must come before the analytics call: IS_totalCount reads through to the profile, so the
        // reported total is the one after this update.
        PlayerProfile.Of(Rt).AddInterstitialDismissed();
        FacebookManager.instance?.Ads_IS(GameManager.Instance?.stage ?? 0, IS_totalCount);
        AddAdCount();
    }

    void OnRewardedAdLoadedEvent(string adUnitId) => retryAttempt_RV = 0;

    void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt_RV++;
        Invoke(LoadRewardedAd, RetryDelay(retryAttempt_RV));
    }

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        LoadRewardedAd();
        RestoreMusic();
    }

    void OnRewardedAdDisplayedEvent(string adUnitId) { }

    void OnRewardedAdClickedEvent(string adUnitId) { }

    /// <summary>
    /// Closing the ad grants nothing; the item is given only in OnRewardedAdReceivedRewardEvent.
    /// </summary>
    void OnRewardedAdDismissedEvent(string adUnitId)
    {
        LoadRewardedAd();
        RestoreMusic();
    }

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        TimeInterstitialShower.instance?.ResetTime();
        PlayerProfile.Of(Rt).AddRewardGranted();
        FacebookManager.instance?.Ads_RV(RV_totalCount);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            var custom = gm.custom;
            // RvReward picks the wardrobe list, 2 for skins and 1 for colours, and RewardNum is
            // the index in it. With any other value nothing is granted, though the wardrobe
            // refresh and the sound still run.
            if (gm.RvReward == 2) Grant(ProfileKeys.GetSkin, custom.GetSkinList, gm.RewardNum);
            else if (gm.RvReward == 1) Grant(ProfileKeys.GetColor, custom.GetColorList, gm.RewardNum);
            custom.UnLockCustom();
            SoundEffects.Of(Rt).Play(Sfx.Unlock);
        }
        AddAdCount();
    }

    // Only an item the wardrobe has, and never colour 0, which is always owned and has no key.
    void Grant(IndexedFamily family, List<int> owned, int index)
    {
        // With 5 entries in the list, index 4 is the last accepted and 5 is ignored. An accepted
        // item is written to both the stored preferences and the list in memory, which must agree.
        if (index < family.FirstIndex || index >= owned.Count) return;
        Rt.Prefs.Set(family.Key(index), 1);
        owned[index] = 1;
    }

    /// <summary>2 to the power of the consecutive failures, in seconds of game time: 2, 4, 8, 16 ... without end.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, attempt);

    void AddAdCount() => PlayerProfile.Of(Rt).AddAdSeen();

    void SetMusicVolume(float volume)
    {
        var sound = GameManager.Instance?.sound;
        if (sound != null) sound.source.Volume = volume;
    }

    /// <summary>
    /// No earlier volume is remembered when muting, so the level is left to CurrentSound. Without a
    /// match controller or its sound this does nothing.
    /// </summary>
    void RestoreMusic() => GameManager.Instance?.sound?.CurrentSound();
}
