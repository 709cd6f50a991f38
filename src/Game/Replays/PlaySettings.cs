using ShellDash.Game.Platform;

namespace ShellDash.Game.Replays;

/// <summary>The settings that change how a match plays (the house-ad network's timings), as a replay keeps them.</summary>
public static class PlaySettings
{
    public static readonly string[] Keys =
    [
        "ads.interstitialInterval", "ads.loadLatencySeconds", "ads.failureRate", "ads.rewardedSeconds", "ads.interstitialCloseSeconds",
    ];

    public static List<KeyValuePair<string, string>> Take(Settings settings) =>
        Keys.Select(k => (k, v: settings.Find(k))).Where(p => p.v != null).Select(p => new KeyValuePair<string, string>(p.k, p.v!)).ToList();
}
