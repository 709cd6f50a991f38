/*
 * Checks how settings given with --set, in environment variables and in the shipped settings file
 * are parsed, ranked and refused. Most tests call the parser or Program.Run directly; the one for
 * environment variables launches the game, so that the bad values stay out of the test process.
 * The last test holds the shipped file and the list of known keys to each other, so a key added to
 * one must be added to the other.
 */
using ShellDash.App;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.App;

public class SetOptionTests
{
    /// <summary>
    /// Empty parts are dropped, so doubled spaces make no empty arguments. A value containing a
    /// space cannot be written in these test lines.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Repeated_sets_are_kept_in_order_and_win_over_the_file_and_the_environment()
    {
        var (o, error) = CommandLine.Parse(Split("--set ads.interstitialInterval=30 --set events.collector=http://127.0.0.1:9 --set ads.interstitialInterval=45"));
        Assert.Null(error);
        // Three entries for two keys: a repeated key is not merged while parsing, and the later
        // entry wins only when the overrides are applied.
        Assert.Equal(3, o!.Settings.Count);
        // One key gets a value at every level: 60 in the file, 90 from the environment, then 30
        // and 45 from the command line. The result must be 45, the last override.
        var settings = Settings.FromJson("""{ "ads.interstitialInterval": 60, "events.collector": "" }""",
            name => name == Settings.EnvironmentName("ads.interstitialInterval") ? "90" : null).WithOverrides(o.Settings);
        Assert.Equal(45, settings.Get(SettingKeys.InterstitialInterval));
        Assert.Equal("http://127.0.0.1:9", settings.Get(SettingKeys.EventsCollector));
        Assert.Equal("", Settings.FromJson("""{ "ads.server": "https://ads.example.com" }""").WithOverrides([new("ads.server", "")]).Get(SettingKeys.AdServer));
    }

    /// <summary>
    /// The cases cover an unknown key, a missing key or value, and values outside their rule.
    /// Numbers such as 1e300 parse as a double and must still fail on the range, while 99999999999
    /// is too large for a 32-bit integer and must get the same kind of message instead of an
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("--set nosuch.key=1", "unknown setting 'nosuch.key'")]
    [InlineData("--set ads.interstitialInterval", "needs key=value")]
    [InlineData("--set =3", "needs key=value")]
    [InlineData("--set ads.interstitialInterval=soon", "ads.interstitialInterval: 'soon' is not a number from 0 to 86400")]
    [InlineData("--set ads.interstitialInterval=-1", "is not a number from 0 to 86400")]
    [InlineData("--set ads.failureRate=1.5", "ads.failureRate: '1.5' is not a number from 0 to 1")]
    [InlineData("--set ads.rewardedSeconds=0", "ads.rewardedSeconds: '0' is not a number from 0.1 to 300")]
    [InlineData("--set events.timeoutSeconds=1e12", "events.timeoutSeconds: '1e12' is not a number from 0.1 to 300")]
    [InlineData("--set events.timeoutSeconds=1e300", "events.timeoutSeconds: '1e300' is not a number from 0.1 to 300")]
    [InlineData("--set ads.serverTimeoutSeconds=301", "ads.serverTimeoutSeconds: '301' is not a number from 0.1 to 300")]
    [InlineData("--set access.timeoutSeconds=Infinity", "access.timeoutSeconds: 'Infinity' is not a number from 0.1 to 300")]
    [InlineData("--set ads.loadLatencySeconds=1e9", "ads.loadLatencySeconds: '1e9' is not a number from 0 to 300")]
    [InlineData("--set ads.interstitialCloseSeconds=-0.5", "ads.interstitialCloseSeconds: '-0.5' is not a number from 0 to 300")]
    [InlineData("--set events.batchSize=99999999999", "events.batchSize: '99999999999' is not a whole number from 1 to 500")]
    [InlineData("--set access.devServer=http://10.1.2.3:3000", "access.devServer: 'http://10.1.2.3:3000' is not an http or https address on loopback")]
    [InlineData("--set access.devServer=http://example.com:3000", "is not an http or https address on loopback")]
    [InlineData("--set access.devServer=ftp://127.0.0.1:3000", "is not an http or https address on loopback")]
    [InlineData("--set events.batchSize=0", "from 1 to 500")]
    [InlineData("--set events.collector=ftp://127.0.0.1", "https address")]
    [InlineData("--set events.collector=http://collector.example.com", "https address")]
    [InlineData("--set ads.bannerUnitId=ABCDEF0123456789", "16 lower-case hex digits")]
    [InlineData("--set", "needs a value")]
    public void A_bad_set_exits_2_naming_the_problem(string line, string message)
    {
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(Split(line), new StringWriter(), errors));
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void Huge_time_outs_in_the_environment_stop_the_launch_with_exit_2_naming_each_key_and_its_range()
    {
        using var data = new ShellDash.Game.Tests.Hardening.TempFolder("env-set");
        // The variable names are the keys in upper case with the prefix SHELLDASH_ and an
        // underscore for the dot, so events.timeoutSeconds becomes
        // SHELLDASH_EVENTS_TIMEOUTSECONDS.
        var run = ShellDash.Testing.GameProcess.Run(["--headless", "--seconds", "5", "--data", data.Path], TimeSpan.FromSeconds(60),
            new Dictionary<string, string>
            {
                ["SHELLDASH_EVENTS_TIMEOUTSECONDS"] = "1e12",
                ["SHELLDASH_ADS_SERVERTIMEOUTSECONDS"] = "1e300",
                ["SHELLDASH_ACCESS_TIMEOUTSECONDS"] = "-1",
            });
        Assert.Equal(2, run.ExitCode);
        // All three bad variables must be named by the same launch, so checking may not end at the
        // first one.
        Assert.Contains("ShellDash: SHELLDASH_EVENTS_TIMEOUTSECONDS (events.timeoutSeconds): '1e12' is not a number from 0.1 to 300", run.Errors);
        Assert.Contains("ShellDash: SHELLDASH_ADS_SERVERTIMEOUTSECONDS (ads.serverTimeoutSeconds): '1e300' is not a number from 0.1 to 300", run.Errors);
        Assert.Contains("ShellDash: SHELLDASH_ACCESS_TIMEOUTSECONDS (access.timeoutSeconds): '-1' is not a number from 0.1 to 300", run.Errors);
        Assert.Equal("", run.Output);
        // An empty data folder shows that the launch was refused before a log or profile was
        // written there.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    /// <summary>
    /// Range limits are inclusive: 0.1 and 300 both pass for a time-out. Loopback may be given as
    /// localhost, as the IPv6 address in brackets or as 127.0.0.1. A null result means that the
    /// override was accepted.
    /// </summary>
    [Theory]
    [InlineData("access.devServer=http://localhost:3000")]
    [InlineData("access.devServer=http://[::1]:3000")]
    [InlineData("access.devServer=https://127.0.0.1:8443")]
    [InlineData("events.timeoutSeconds=300")]
    [InlineData("events.timeoutSeconds=0.1")]
    [InlineData("ads.interstitialInterval=86400")]
    [InlineData("events.batchSize=500")]
    public void Values_on_the_edge_of_their_rule_are_accepted(string set) => Assert.Null(SettingKeys.ParseOverride(set, out _));

    [Fact]
    public void Every_shipped_setting_is_known_and_valid_and_every_known_key_is_shipped()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", Settings.FileName);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // A JSON string is taken without its quotes, as it would be typed after --set. Other
            // kinds use their raw text, so a number 60 becomes key=60.
            var value = p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            Assert.Null(SettingKeys.ParseOverride(p.Name + "=" + value, out _));
        }
        // Both lists are sorted, so the order in the file does not matter. A key missing on either
        // side, or present twice in the file, makes them differ.
        Assert.Equal(SettingKeys.All.Select(k => k.Name).Order(), names.Order());
    }
}
