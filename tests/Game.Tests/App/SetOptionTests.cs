/*
 * Checks the --set option from the command line down to the settings object: which source wins,
 * what a bad value reports, and whether the shipped settings file agrees with the known keys.
 * Valid lines go through CommandLine.Parse and then WithOverrides. Bad ones go through Program.Run
 * instead, so that the exit code and the error stream are covered as well.
 */
using ShellDash.App;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.App;

public class SetOptionTests
{
    /// <summary>
    /// There is no quoting here, so a value in a test line cannot hold a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Repeated_sets_are_kept_in_order_and_win_over_the_file_and_the_environment()
    {
        var (o, error) = CommandLine.Parse(Split("--set ads.interstitialInterval=30 --set events.collector=http://127.0.0.1:9 --set ads.interstitialInterval=45"));
        Assert.Null(error);
        // Three, not two: the repeated key stays as two entries, and applying them in order lets
        // 45 replace 30. The same 45 must also beat 60 from the file and 90 from the environment.
        Assert.Equal(3, o!.Settings.Count);
        var settings = Settings.FromJson("""{ "ads.interstitialInterval": 60, "events.collector": "" }""",
            name => name == Settings.EnvironmentName("ads.interstitialInterval") ? "90" : null).WithOverrides(o.Settings);
        Assert.Equal(45, settings.GetDouble("ads.interstitialInterval", 0));
        Assert.Equal("http://127.0.0.1:9", settings.Get("events.collector", "x"));
        // An override to the empty string counts as set, so the fallback is not used.
        Assert.Equal("", Settings.FromJson("{}").WithOverrides([new("ads.server", "")]).Get("ads.server", "fallback"));
    }

    [Theory]
    [InlineData("--set nosuch.key=1", "unknown setting 'nosuch.key'")]
    [InlineData("--set ads.interstitialInterval", "needs key=value")]
    [InlineData("--set =3", "needs key=value")]
    [InlineData("--set ads.interstitialInterval=soon", "a number of 0 or more")]
    [InlineData("--set ads.interstitialInterval=-1", "a number of 0 or more")]
    [InlineData("--set ads.failureRate=1.5", "from 0 to 1")]
    [InlineData("--set ads.rewardedSeconds=0", "above 0")]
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
    public void Every_shipped_setting_is_known_and_valid_and_every_known_key_is_shipped()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", Settings.FileName);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // GetRawText would keep the quotes around a string, and they would become part of the
            // value.
            var value = p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            Assert.Null(SettingKeys.ParseOverride(p.Name + "=" + value, out _));
        }
        // Comparing sorted lists rather than sets makes a key missing on either side fail, and
        // also one written twice in the file.
        Assert.Equal(SettingKeys.All.Select(k => k.Name).Order(), names.Order());
    }
}
