namespace ShellDash.Game.Platform.Ads;

/// <summary>How the house network behaves: load time, failure share, ad lengths, and where creatives come from.</summary>
public sealed record HouseAdOptions
{
    public double LoadLatencySeconds { get; init; } = 0.5;
    public double FailureRate { get; init; }
    public double RewardedSeconds { get; init; } = 15;
    public double InterstitialCloseSeconds { get; init; } = 3;
    /// <summary>Real seconds a banner shows one card before the next.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;
    /// <summary>The ad server; null uses the built-in cards.</summary>
    public Uri? Server { get; init; }
    public double ServerTimeoutSeconds { get; init; } = 5;

    public static HouseAdOptions FromSettings(Settings s, Action<string>? warn = null)
    {
        Uri? server = null;
        var address = s.Get(SettingKeys.AdServer);
        if (address.Length > 0)
        {
            server = ServiceAddress.Parse(address, out var refusal);
            if (server == null) warn?.Invoke($"ads: {refusal}; using the built-in creatives");
        }
        return new HouseAdOptions
        {
            LoadLatencySeconds = s.Get(SettingKeys.LoadLatency),
            FailureRate = s.Get(SettingKeys.FailureRate),
            RewardedSeconds = s.Get(SettingKeys.RewardedSeconds),
            InterstitialCloseSeconds = s.Get(SettingKeys.InterstitialCloseSeconds),
            Server = server,
            ServerTimeoutSeconds = s.Get(SettingKeys.AdServerTimeout),
        };
    }
}
