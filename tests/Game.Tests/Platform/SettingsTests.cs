/*
 * Checks how Settings reads its flat JSON, lets environment variables override it and converts
 * values to typed results. The environment is passed in as a lookup function, so the tests neither
 * read nor change the real one. The last test loads the settings file from the output folder.
 */
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.Platform;

public class SettingsTests
{
    const string Json = """{ "access.server": "https://from.file", "access.timeoutSeconds": 2.5, "ads.enabled": true }""";

    [Theory]
    [InlineData("access.server", null, "https://from.file")]
    [InlineData("access.server", "https://from.env", "https://from.env")]
    [InlineData("access.devServer", null, "fallback")]
    [InlineData("access.timeoutSeconds", null, "2.5")]
    [InlineData("ads.enabled", null, "true")]
    public void TheEnvironmentOverridesTheFile(string key, string? env, string expected)
    {
        // The lookup answers only for the variable that belongs to this key. A null means it is
        // not set, so the file's value is used, and the fallback if the file has none.
        var settings = Settings.FromJson(Json, name => name == Settings.EnvironmentName(key) ? env : null);
        Assert.Equal(expected, settings.Get(key, "fallback"));
    }

    [Fact]
    public void NamesAndTypedReads()
    {
        Assert.Equal("SHELLDASH_ACCESS_SERVER", Settings.EnvironmentName("access.server"));
        var settings = Settings.FromJson(Json, _ => null);
        Assert.Equal(2.5, settings.GetDouble("access.timeoutSeconds", 0));
        Assert.True(settings.GetBool("ads.enabled", false));
        // The value is a web address, not a number, so the fallback 7 comes back instead of an
        // exception.
        Assert.Equal(7, settings.GetInt("access.server", 7));
        // A nested object is refused while parsing, not at the first read.
        Assert.Throws<FormatException>(() => Settings.FromJson("""{ "nested": { "a": 1 } }"""));
    }

    [Fact]
    public void TheShippedFileHasTheAccessKeys()
    {
        // The null lookup keeps variables set on the developer's machine from hiding what the file
        // holds.
        var settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "Content", Settings.FileName), _ => null);
        Assert.Equal("http://127.0.0.1:3000", settings.Find("access.devServer"));
        Assert.NotNull(settings.Find("access.server"));
        Assert.True(settings.GetDouble("access.timeoutSeconds", 0) > 0);
    }
}
