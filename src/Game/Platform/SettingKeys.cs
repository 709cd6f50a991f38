using System.Globalization;

namespace ShellDash.Game.Platform;

/// <summary>One build setting the game reads: its key, what it means, and what a value must look like.</summary>
public sealed record SettingKey(string Name, string Meaning, Func<string, string?> Check);

/// <summary>
/// Every setting the game knows. A value from the command line is checked here before the run starts,
/// so a typo or a bad number stops the launch instead of being silently replaced by a default.
/// </summary>
public static class SettingKeys
{
    public static readonly IReadOnlyList<SettingKey> All =
    [
        new("app.packageName", "the application's package identifier", NonEmpty),
        new("access.server", "the publisher's access server on a phone (https; empty: none)", HttpsOrEmpty),
        new("access.devServer", "the development access server on a desktop (loopback http)", Address),
        new("access.timeoutSeconds", "time-out of one access report post", Positive),
        new("ads.interstitialInterval", "minimum real seconds between interstitials", NotNegative),
        new("ads.sdkKey", "the advertisement SDK key (86 characters)", Length(86)),
        new("ads.interstitialUnitId", "interstitial ad unit (16 lower-case hex digits)", Hex16),
        new("ads.rewardedUnitId", "rewarded ad unit (16 lower-case hex digits)", Hex16),
        new("ads.bannerUnitId", "banner ad unit (16 lower-case hex digits)", Hex16),
        new("ads.loadLatencySeconds", "seconds an ad load takes on the house network", NotNegative),
        new("ads.failureRate", "share of ad loads that fail, 0 to 1", Fraction),
        new("ads.rewardedSeconds", "length of a rewarded ad's countdown", Positive),
        new("ads.interstitialCloseSeconds", "real seconds before an interstitial can be closed", NotNegative),
        new("ads.server", "ad server the creatives are fetched from (empty: built-in creatives)", AddressOrEmpty),
        new("ads.serverTimeoutSeconds", "time-out of one creative fetch", Positive),
        new("events.collector", "app-events collector the queued events are posted to (empty: none)", AddressOrEmpty),
        new("events.batchSize", "events per post to the collector, 1 to 500", WholeBetween(1, 500)),
        new("events.timeoutSeconds", "time-out of one post to the collector", Positive),
        new("links.instagram", "the settings panel's Instagram link (https)", Https),
        new("links.facebook", "the settings panel's Facebook link (https)", Https),
        new("links.youtube", "the settings panel's YouTube link (https)", Https),
        new("courses.playMine", "add the player's own courses (the data folder's courses/) to the draw", TrueOrFalse),
    ];

    static readonly Dictionary<string, SettingKey> byName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static SettingKey? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Why "key=value" cannot be used, or null when it can; the parsed pair comes out.</summary>
    public static string? ParseOverride(string text, out KeyValuePair<string, string> pair)
    {
        pair = default;
        int eq = text.IndexOf('=');
        if (eq <= 0) return $"--set needs key=value, not '{text}'";
        string key = text[..eq].Trim(), value = text[(eq + 1)..].Trim();
        var known = Find(key);
        if (known == null) return $"--set: unknown setting '{key}' (known: {string.Join(", ", All.Select(k => k.Name))})";
        var problem = known.Check(value);
        if (problem != null) return $"--set {key}: '{value}' is not {problem}";
        pair = new(key, value);
        return null;
    }

    static string? TrueOrFalse(string v) => v is "true" or "false" ? null : "true or false";

    static string? NonEmpty(string v) => v.Length > 0 ? null : "a non-empty text";

    static bool Number(string v, out double d) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);

    static string? Positive(string v) => Number(v, out var d) && d > 0 ? null : "a number above 0";

    static string? NotNegative(string v) => Number(v, out var d) && d >= 0 ? null : "a number of 0 or more";

    static string? Fraction(string v) => Number(v, out var d) && d is >= 0 and <= 1 ? null : "a number from 0 to 1";

    static Func<string, string?> WholeBetween(int low, int high) => v =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= low && n <= high ? null : $"a whole number from {low} to {high}";

    static Func<string, string?> Length(int n) => v => v.Length == n ? null : $"a text of {n} characters";

    static string? Hex16(string v) => v.Length == 16 && v.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f') ? null : "16 lower-case hex digits";

    static string? Address(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? null : "an http or https address";

    static string? AddressOrEmpty(string v) => v.Length == 0 || ServiceAddress.Parse(v, out _) != null ? null : "an https address, http on loopback, or empty";

    static string? Https(string v) => v.Length > 0 && HttpsOrEmpty(v) == null ? null : "an https address";

    static string? HttpsOrEmpty(string v) =>
        v.Length == 0 || Uri.TryCreate(v, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps ? null : "an https address or empty";
}
