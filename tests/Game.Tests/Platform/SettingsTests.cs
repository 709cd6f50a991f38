/*
 * Checks how a setting gets its value from the file's JSON, an environment variable or an
 * override, and what a typed read gives when that value is missing or bad. Most tests build their
 * Settings through With, whose stand-alone lookup keeps the machine's real variables out of the
 * result. Problems reports bad input in words, while Get still returns a usable number.
 */
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.Platform;

public class SettingsTests
{
    const string Json = """{ "access.server": "https://from.file", "access.timeoutSeconds": 2.5, "events.batchSize": 20 }""";

    /// <summary>
    /// The lookup answers for the one named variable and gives null for others. With no variable
    /// named, the whole environment reads as unset.
    /// </summary>
    static Settings With(string json, string? variable = null, string? value = null) =>
        Settings.FromJson(json, name => name == variable ? value : null);

    /// <summary>
    /// Null means the variable is unset, so the file's value stands. An empty string counts as set
    /// and replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, "https://from.file")]
    [InlineData("https://from.env", "https://from.env")]
    [InlineData("", "")]
    public void TheEnvironmentOverridesTheFile(string? env, string expected) =>
        Assert.Equal(expected, With(Json, "SHELLDASH_ACCESS_SERVER", env).Get(SettingKeys.AccessServer));

    [Fact]
    public void TypedReadsGiveTheValueOrTheKeysOwnDefault()
    {
        Assert.Equal("SHELLDASH_ACCESS_SERVER", Settings.EnvironmentName("access.server"));
        var settings = With(Json);
        Assert.Equal(2.5, settings.Get(SettingKeys.AccessTimeout));
        Assert.Equal(20, settings.Get(SettingKeys.EventsBatchSize));
        // Absent keys read as their defaults, which are the values the game ships with.
        Assert.Equal(5, settings.Get(SettingKeys.EventsTimeout));
        Assert.Equal("http://127.0.0.1:3000", settings.Get(SettingKeys.AccessDevServer));
        Assert.Equal(60, settings.Get(SettingKeys.InterstitialInterval));
        // A nested object and a text that breaks off both surface as FormatException.
        Assert.Throws<FormatException>(() => Settings.FromJson("""{ "nested": { "a": 1 } }"""));
        Assert.Throws<FormatException>(() => Settings.FromJson("""{ "events.batchSize": """));
    }

    [Fact]
    public void EveryNumberSettingHasARangeHoldingItsDefaultAndNoTimeOutPastFiveMinutes()
    {
        foreach (var key in SettingKeys.All.OfType<Setting<double>>())
        {
            Assert.Matches(@"^a number from [\d.]+ to [\d.]+$", key.Rule);
            Assert.Null(key.Check(key.DefaultText));
            Assert.NotNull(key.Check("1e12"));
            Assert.NotNull(key.Check("-1e300"));
            // NaN compares false with both limits, so a check written only as "below minimum or
            // above maximum" would let it through.
            Assert.NotNull(key.Check("NaN"));
            // Leaving out the first letter matches "timeout" and "Timeout" alike under the ordinal
            // comparison.
            if (key.Name.Contains("imeout", StringComparison.Ordinal))
            {
                // The upper limit is inclusive: 300 passes and 300.001 does not.
                Assert.Null(key.Check("300"));
                Assert.NotNull(key.Check("300.001"));
            }
        }
        foreach (var key in SettingKeys.All.OfType<Setting<int>>())
            Assert.Null(key.Check(key.DefaultText));
    }

    /// <summary>
    /// A number outside the range reads as the nearest limit: 1e12 gives 300 and 0.05 gives 0.1.
    /// Empty text and NaN have no nearest limit and read as the default, 5.
    /// </summary>
    [Theory]
    [InlineData("file", "1e12", "settings.json: events.timeoutSeconds '1e12' is not a number from 0.1 to 300", 300)]
    [InlineData("environment", "1e300", "SHELLDASH_EVENTS_TIMEOUTSECONDS (events.timeoutSeconds): '1e300' is not a number from 0.1 to 300", 300)]
    [InlineData("set", "0.05", "--set events.timeoutSeconds: '0.05' is not a number from 0.1 to 300", 0.1)]
    [InlineData("environment", "", "SHELLDASH_EVENTS_TIMEOUTSECONDS (events.timeoutSeconds): '' is not a number from 0.1 to 300", 5)]
    [InlineData("environment", "NaN", "SHELLDASH_EVENTS_TIMEOUTSECONDS (events.timeoutSeconds): 'NaN' is not a number from 0.1 to 300", 5)]
    public void ABadValueIsFoundWhereverItWasGivenAndNamesTheKeyAndTheRange(string where, string value, string expected, double read)
    {
        // In the file the value stands unquoted, as a JSON number, and the message must still
        // quote it as written: '1e12', not its expanded form.
        var settings = where switch
        {
            "file" => With($$"""{ "events.timeoutSeconds": {{value}} }"""),
            "environment" => With("{}", "SHELLDASH_EVENTS_TIMEOUTSECONDS", value),
            _ => With("{}").WithOverrides([new("events.timeoutSeconds", value)]),
        };
        Assert.Equal([expected], settings.Problems());
        // A reader never gets a number outside the range, whatever reached it.
        Assert.Equal(read, settings.Get(SettingKeys.EventsTimeout));
    }

    [Fact]
    public void AnUnknownKeyInTheFileIsAProblemAndTheShippedFileHasNone()
    {
        Assert.Equal(["settings.json: unknown setting 'ads.enabled'"], With("""{ "ads.enabled": true }""").Problems());
        // The empty lookup makes sure the values come from the shipped file and not from a
        // variable set on this machine.
        var shipped = Settings.Load(Settings.DefaultPath, _ => null);
        Assert.Empty(shipped.Problems());
        Assert.Equal("http://127.0.0.1:3000", shipped.Find("access.devServer"));
        // The shipped numbers are the keys' own defaults: a reader without the file plays the same.
        foreach (var key in SettingKeys.All.Where(k => k is not Setting<string>))
            Assert.Equal(key.DefaultText, shipped.Find(key.Name));
    }
}
