/*
 * Declares each setting through a few factory methods that pair two functions: a forgiving reader,
 * which turns text into a value, and a strict check, which says whether the text obeys the rule.
 * Settings.Problems walks All and runs the check on values that were given, while Settings.Get
 * looks up one key and runs its reader. ParseOverride takes one command-line pair through the same
 * check before it can reach Settings.WithOverrides. The static fields initialise from top to
 * bottom, so All must stay below the settings it lists and byName below All.
 */
using System.Globalization;

namespace ShellDash.Game.Platform;

/// <summary>
/// Every setting the game knows, each with its default and its check. A value from the command line, the
/// environment or settings.json is checked here before the run starts, so a typo or a bad number stops
/// the launch instead of being silently replaced by a default. Time-outs stop at 300 s: an HTTP time-out
/// past that is no time-out at all, and 1e12 s overflows the timers.
/// </summary>
public static class SettingKeys
{
    /// <summary>The longest wait a setting may ask for, in seconds.</summary>
    public const double MaxWaitSeconds = 300;

    public static readonly Setting<string> PackageName =
        Text("app.packageName", "dev.shelldash.game", NonEmpty, "a non-empty text", "the application's package identifier");
    public static readonly Setting<string> AccessServer =
        Text("access.server", "", HttpsOrEmpty, "an https address or empty", "the publisher's access server on a phone (https; empty: none)");
    public static readonly Setting<string> AccessDevServer =
        Text("access.devServer", "http://127.0.0.1:3000", v => ServiceAddress.LoopbackOnly(v, out _) != null,
            "an http or https address on loopback (127.0.0.1, ::1 or localhost)", "the development access server on a desktop (loopback only)");
    public static readonly Setting<double> AccessTimeout =
        Number("access.timeoutSeconds", 10, 0.1, MaxWaitSeconds, "time-out of one access report post, in seconds");

    /// <summary>
    /// The upper bound is one day, 86400 s, and not MaxWaitSeconds, because this is a minimum gap
    /// between ads. Zero is accepted.
    /// </summary>
    public static readonly Setting<double> InterstitialInterval =
        Number("ads.interstitialInterval", 60, 0, 24 * 3600, "minimum real seconds between interstitials");
    // The key and the unit ids come from the build's settings.json; none is kept in code.
    public static readonly Setting<string> SdkKey =
        Text("ads.sdkKey", "", v => v.Length == Ads.HouseAdNetwork.SdkKeyLength, $"a text of {Ads.HouseAdNetwork.SdkKeyLength} characters",
            $"the advertisement SDK key ({Ads.HouseAdNetwork.SdkKeyLength} characters)");
    public static readonly Setting<string> InterstitialUnitId = Unit("ads.interstitialUnitId", "interstitial");
    public static readonly Setting<string> RewardedUnitId = Unit("ads.rewardedUnitId", "rewarded");
    public static readonly Setting<string> BannerUnitId = Unit("ads.bannerUnitId", "banner");
    public static readonly Setting<double> LoadLatency =
        Number("ads.loadLatencySeconds", 0.5, 0, MaxWaitSeconds, "seconds an ad load takes on the house network");
    public static readonly Setting<double> FailureRate =
        Number("ads.failureRate", 0, 0, 1, "share of ad loads that fail, 0 to 1");
    public static readonly Setting<double> RewardedSeconds =
        Number("ads.rewardedSeconds", 15, 0.1, MaxWaitSeconds, "length of a rewarded ad's countdown, in seconds");
    public static readonly Setting<double> InterstitialCloseSeconds =
        Number("ads.interstitialCloseSeconds", 3, 0, MaxWaitSeconds, "real seconds before an interstitial can be closed");
    public static readonly Setting<string> AdServer =
        Text("ads.server", "", AddressOrEmpty, "an https address, http on loopback, or empty", "ad server the creatives are fetched from (empty: built-in creatives)");
    public static readonly Setting<double> AdServerTimeout =
        Number("ads.serverTimeoutSeconds", 5, 0.1, MaxWaitSeconds, "time-out of one creative fetch, in seconds");

    public static readonly Setting<string> EventsCollector =
        Text("events.collector", "", AddressOrEmpty, "an https address, http on loopback, or empty", "app-events collector the queued events are posted to (empty: none)");
    public static readonly Setting<int> EventsBatchSize =
        Whole("events.batchSize", 50, 1, 500, "events per post to the collector, 1 to 500");
    public static readonly Setting<double> EventsTimeout =
        Number("events.timeoutSeconds", 5, 0.1, MaxWaitSeconds, "time-out of one post to the collector, in seconds");

    // The publisher's pages come from the build's settings.json too; an empty one opens nothing.
    public static readonly Setting<string> Instagram = Link("links.instagram", "Instagram");
    public static readonly Setting<string> Facebook = Link("links.facebook", "Facebook");
    public static readonly Setting<string> Youtube = Link("links.youtube", "YouTube");

    public static readonly Setting<bool> PlayMyCourses = Flag("courses.playMine", false, "add the player's own courses (the data folder's courses/) to the draw");

    /// <summary>
    /// A setting declared above but left out here is unknown to Find: its key in the file is
    /// reported as a launch problem and --set refuses it. One declared below this list would still
    /// be null when the list is built. Settings.Problems reports in this order.
    /// </summary>
    public static readonly IReadOnlyList<Setting> All =
    [
        PackageName, AccessServer, AccessDevServer, AccessTimeout,
        InterstitialInterval, SdkKey, InterstitialUnitId, RewardedUnitId, BannerUnitId, LoadLatency, FailureRate,
        RewardedSeconds, InterstitialCloseSeconds, AdServer, AdServerTimeout,
        EventsCollector, EventsBatchSize, EventsTimeout,
        Instagram, Facebook, Youtube,
        PlayMyCourses,
    ];

    /// <summary>
    /// Names match by exact case. Two settings with the same name make ToDictionary throw, which
    /// fails the initialisation of the whole class.
    /// </summary>
    static readonly Dictionary<string, Setting> byName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static Setting? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Why "key=value" cannot be used, or null when it can; the parsed pair comes out.</summary>
    public static string? ParseOverride(string text, out KeyValuePair<string, string> pair)
    {
        // On each refusal the caller gets this empty pair, whose key and value are null, so the
        // returned message must be looked at first.
        pair = default;
        int eq = text.IndexOf('=');
        // Covers both a missing '=' (-1) and an empty key (0). The split is at the first '=', so
        // "a=b=c" gives key "a" and value "b=c".
        if (eq <= 0) return $"--set needs key=value, not '{text}'";
        // Blanks around '=' are dropped, so "ads.failureRate = 0.5" works. An empty value goes on
        // to the check, where a setting that accepts empty can use it to blank out what the file
        // gives.
        string key = text[..eq].Trim(), value = text[(eq + 1)..].Trim();
        var known = Find(key);
        if (known == null) return $"--set: unknown setting '{key}' (known: {string.Join(", ", All.Select(k => k.Name))})";
        // Check returns the rule's wording when the value breaks it, or null when it passes;
        // Settings.Problems builds its messages the same way.
        var problem = known.Check(value);
        if (problem != null) return $"--set {key}: '{value}' is not {problem}";
        pair = new(key, value);
        return null;
    }

    /// <summary>
    /// The reader hands any text through unchanged, so the accepts function alone holds the rule.
    /// </summary>
    static Setting<string> Text(string name, string defaultValue, Func<string, bool> accepts, string rule, string meaning) =>
        new(name, defaultValue, (string text, out string value) => { value = text; return true; }, accepts, rule, meaning);

    /// <summary>
    /// The check refuses what the reader would bend. With a range of 0 to 1, "1.5" fails the check,
    /// yet the reader turns it into 1. Both parse with the invariant culture, so a decimal point
    /// means the same on every machine.
    /// </summary>
    static Setting<double> Number(string name, double defaultValue, double low, double high, string meaning)
    {
        bool Read(string text, out double value)
        {
            // NaN is ruled out here because Math.Clamp would return it unchanged. An infinity
            // passes and is clamped to a bound.
            bool ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !double.IsNaN(value);
            value = ok ? Math.Clamp(value, low, high) : defaultValue;
            return ok;
        }
        return new(name, defaultValue, Read,
            text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= low && d <= high,
            $"a number from {Invariant(low)} to {Invariant(high)}", meaning);
    }

    /// <summary>
    /// The check takes digits only, with no sign or blanks, so a range reaching below zero could
    /// not be entered in full.
    /// </summary>
    static Setting<int> Whole(string name, int defaultValue, int low, int high, string meaning)
    {
        bool Read(string text, out int value)
        {
            // Parsing as long lets a number too big for int be clamped instead of failing: with a
            // range of 1 to 500, "3000000000" reads as 500. Past the range of long the parse fails
            // and the default is used.
            bool ok = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n);
            value = ok ? (int)Math.Clamp(n, low, high) : defaultValue;
            return ok;
        }
        return new(name, defaultValue, Read,
            text => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= low && n <= high,
            $"a whole number from {low} to {high}", meaning);
    }

    /// <summary>
    /// Only the exact lower-case words count; "True" and "1" are refused. A bare JSON true or false
    /// arrives from Settings.FromJson as that same text.
    /// </summary>
    static Setting<bool> Flag(string name, bool defaultValue, string meaning)
    {
        bool Read(string text, out bool value)
        {
            bool ok = text is "true" or "false";
            value = ok ? text == "true" : defaultValue;
            return ok;
        }
        return new(name, defaultValue, Read, text => text is "true" or "false", "true or false", meaning);
    }

    /// <summary>
    /// Upper-case hex digits are refused, and so is an empty text when one is given, since its
    /// length is not 16.
    /// </summary>
    static Setting<string> Unit(string name, string format) =>
        Text(name, "", v => v.Length == 16 && v.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'), "16 lower-case hex digits",
            $"{format} ad unit (16 lower-case hex digits)");

    static Setting<string> Link(string name, string page) =>
        Text(name, "", ServiceAddress.IsHttps, "an https address", $"the settings panel's {page} link (https)");

    /// <summary>
    /// Keeps the bounds in a rule's message in the form the parser accepts, "0.1" and not "0,1",
    /// whatever the machine's culture.
    /// </summary>
    static string Invariant(double d) => d.ToString(CultureInfo.InvariantCulture);

    static bool NonEmpty(string v) => v.Length > 0;

    static bool AddressOrEmpty(string v) => v.Length == 0 || ServiceAddress.Parse(v, out _) != null;

    /// <summary>
    /// Plain http is refused here even on loopback. Uri lower-cases the scheme, so one typed in
    /// capitals still matches.
    /// </summary>
    static bool HttpsOrEmpty(string v) =>
        v.Length == 0 || Uri.TryCreate(v, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;
}
