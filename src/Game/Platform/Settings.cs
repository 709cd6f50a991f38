using System.Globalization;
using System.Text.Json;

namespace ShellDash.Game.Platform;

/// <summary>
/// Build settings: flat keys from Content/settings.json beside the game, each overridable by an
/// environment variable named SHELLDASH_ plus the key in upper case with dots as underscores
/// ("access.server" -> SHELLDASH_ACCESS_SERVER), and for one run by the command line's --set key=value,
/// which wins over both.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    readonly Dictionary<string, string> values;
    readonly Func<string, string?> environment;
    readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public Settings(IReadOnlyDictionary<string, string> values, Func<string, string?>? environment = null)
    {
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        this.environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>The settings file beside the game's assemblies, with the process environment on top.</summary>
    public static Settings Load() => Load(Path.Combine(AppContext.BaseDirectory, "Content", FileName));

    public static Settings Load(string path, Func<string, string?>? environment = null) =>
        FromJson(File.Exists(path) ? File.ReadAllText(path) : "{}", environment);

    public static Settings FromJson(string json, Func<string, string?>? environment = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{FileName} must hold one object of keys");
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                _ => throw new FormatException($"{FileName}: '{p.Name}' must be a text, number or true/false"),
            };
        return new Settings(values, environment);
    }

    public static string EnvironmentName(string key) => "SHELLDASH_" + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    /// <summary>Values that win over the file and the environment for this run (already checked by the caller).</summary>
    public Settings WithOverrides(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (k, v) in values) overrides[k] = v;
        return this;
    }

    public string? Find(string key)
    {
        if (overrides.TryGetValue(key, out var set)) return set;
        var env = environment(EnvironmentName(key));
        if (env != null) return env;
        return values.TryGetValue(key, out var v) ? v : null;
    }

    public string Get(string key, string fallback) => Find(key) ?? fallback;

    public double GetDouble(string key, double fallback) =>
        double.TryParse(Find(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : fallback;

    public int GetInt(string key, int fallback) =>
        int.TryParse(Find(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public bool GetBool(string key, bool fallback) => bool.TryParse(Find(key), out var b) ? b : fallback;
}
