using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Monetisation;

/// <summary>
/// The advertisement controller. For now it records the interstitial load requests; the house-ad network
/// that answers them comes with the advertisement work.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The running game's ads controller; null before it wakes.</summary>
    public static AdsManager? instance
    {
        get => Runtime.Current.Services.Find<AdsManager>();
        private set => Runtime.Current.Services.Set(value!);
    }

    public int InterstitialLoadRequests { get; private set; }
    public int InterstitialShowRequests { get; private set; }

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    /// <summary>The first interstitial is asked for at the first course draw, not at start-up.</summary>
    public void LoadInterstitialAtFirst() => LoadInterstitial();

    /// <summary>Shows an interstitial if one is ready; until the house-ad network answers loads, none is.</summary>
    public void ShowInterstitial()
    {
        InterstitialShowRequests++;
        Rt.Log.Info("ads: interstitial show requested, none ready");
    }

    void LoadInterstitial()
    {
        InterstitialLoadRequests++;
        Rt.Log.Info("ads: interstitial load requested");
    }
}
