using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Tests.Monetisation;

/// <summary>The game scene with its house-ad network on settings of the test's choosing, frames of a quarter second.</summary>
sealed class AdsRig : IDisposable
{
    public AdsRig(string settingsJson = "{}", MemoryPreferenceStore? prefs = null, float frame = 0.25f)
    {
        // The access report's server is a port held closed: nothing of a test reaches a server that happens to be up.
        var closed = new ClosedPort();
        var file = Settings.Load(Path.Combine(AppContext.BaseDirectory, "Content", Settings.FileName), _ => null)
            .WithOverrides([new("access.devServer", closed.Address)]);
        var overrides = System.Text.Json.JsonDocument.Parse(settingsJson).RootElement.EnumerateObject()
            .Select(p => new KeyValuePair<string, string>(p.Name, p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
        Prefs = prefs ?? new MemoryPreferenceStore();
        Game = HeadlessRig.Create().Prefs(Prefs).Owns(closed).Service(file.WithOverrides(overrides)).FrameSeconds(frame).BuildGame();
    }

    public HeadlessRig Game { get; }
    public Runtime Runtime => Game.Runtime;
    public HeadlessHost Host => Game.Host;
    public AdsManager Ads => Runtime.Services.Get<AdsManager>();
    public TimeInterstitialShower Gate => Runtime.Services.Get<TimeInterstitialShower>();
    public HouseAdNetwork Network => (HouseAdNetwork)PlatformServices.Ads(Runtime);
    public HouseAdScreen Screen => Runtime.Services.Get<HouseAdScreen>();
    public MemoryPreferenceStore Prefs { get; }
    public float Music => Game.Gm.sound.source.Volume;
    public double RealTime => Runtime.Clock.RealtimeSinceStartup;

    public void Until(Func<bool> condition, double seconds = 60, string what = "the condition")
        => Assert.True(Host.RunUntil(condition, seconds), $"{what} did not come within {seconds} s");

    public void InterstitialReady()
    {
        Ads.LoadInterstitial();
        Until(() => Ads.IsInterstitialReady, what: "an interstitial");
    }

    public void RewardedReady() => Until(() => Ads.IsRewardedReady, what: "a rewarded ad");

    /// <summary>Presses the ad's close control as a player would.</summary>
    public void Close()
    {
        Assert.True(Runtime.Input.TapOn(Screen.CloseButton.GameObject));
        Host.Frame();
        Host.Frame();
    }

    public void Dispose() => Game.Dispose();
}
