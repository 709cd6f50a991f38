using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Monetisation;

/// <summary>
/// The interstitial gate: asks for an interstitial only once a minimum stretch of real time has passed
/// since the last one closed (or since the gate started).
/// </summary>
public sealed class TimeInterstitialShower : Behaviour
{
    /// <summary>The running game's interstitial gate; null before it wakes.</summary>
    public static TimeInterstitialShower? instance
    {
        get => Runtime.Current.Services.Find<TimeInterstitialShower>();
        private set => Runtime.Current.Services.Set(value!);
    }

    /// <summary>Minimum real seconds between interstitials; the build setting "ads.interstitialInterval".</summary>
    public float interval;

    float lastShown;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        interval = (float)Platform.PlatformServices.Settings(Rt).Get(Platform.SettingKeys.InterstitialInterval);
    }

    protected override void Start() => lastShown = Now;

    public void ResetTime() => lastShown = Now;

    public void SetInterval(float remoteInterval) => interval = remoteInterval;

    public void CheckTimeAndShowInterstitial()
    {
        if (!(interval < Now - lastShown)) return;
        AdsManager.instance?.ShowInterstitial();
        Rt.Log.Info("====Interval  " + (Now - lastShown).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Real seconds since the gate was last reset.</summary>
    public float Elapsed => Now - lastShown;

    float Now => (float)Time.RealtimeSinceStartup;
}
