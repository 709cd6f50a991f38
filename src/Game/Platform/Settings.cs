using System.Text.Json;

namespace ShellDash.Game.Platform;

/// <summary>
/// Build settings: flat keys from Content/settings.json beside the game, each overridable by an
/// environment variable named SHELLDASH_ plus the key in upper case with dots as underscores
/// ("access.server" -> SHELLDASH_ACCESS_SERVER), and for one run by the command line's --set key=value,
/// which wins over both. Readers ask with a key of <see cref="SettingKeys"/>.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    readonly Dictionary<string, string> values;
    readonly Func<string, string?> environment;
    readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    readonly string source;

    public Settings(IReadOnlyDictionary<string, string> values, Func<string, string?>? environment = null, string source = FileName)
    {
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.source = source;
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>The settings file beside the game's assemblies, with the process environment on top.</summary>
    public static Settings Load() => Load(DefaultPath);

    public static Settings Load(string path, Func<string, string?>? environment = null) =>
        FromJson(File.Exists(path) ? File.ReadAllText(path) : "{}", environment, path);

    /// <exception cref="FormatException">The text is not one JSON object of texts, numbers and true/false.</exception>
    public static Settings FromJson(string json, Func<string, string?>? environment = null, string source = FileName)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{source} is not JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{source} must hold one object of keys");
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    _ => throw new FormatException($"{source}: '{p.Name}' must be a text, number or true/false"),
                };
        }
        return new Settings(values, environment, source);
    }

    public static string EnvironmentName(string key) => "SHELLDASH_" + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    /// <summary>
    /// What stops a launch in the shipped file and the process environment: a value outside its key's
    /// rule, an unknown key in the file, a file that is not JSON. Empty when every value can be used.
    /// </summary>
    public static IReadOnlyList<string> LaunchProblems()
    {
        try { return Load().Problems(); }
        catch (FormatException e) { return [e.Message]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return [$"{DefaultPath} cannot be read: {e.Message}"]; }
    }

    /// <summary>Values that win over the file and the environment for this run (already checked by the caller).</summary>
    public Settings WithOverrides(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (k, v) in values) overrides[k] = v;
        return this;
    }

    /// <summary>The text in effect for a key: the override, else the environment, else the file; null when none is given.</summary>
    public string? Find(string key)
    {
        if (overrides.TryGetValue(key, out var set)) return set;
        var env = environment(EnvironmentName(key));
        if (env != null) return env;
        return values.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>
    /// The key's value, or its default when none is given or the text is no value of its kind. A value that
    /// breaks the key's rule never gets this far in a launch (see <see cref="Problems"/>); for one given to a
    /// hand-built instance, see <see cref="Setting{T}.TryRead"/>.
    /// </summary>
    public T Get<T>(Setting<T> key) => Find(key.Name) is { } text && key.TryRead(text, out var value) ? value : key.Default;

    /// <summary>Every value, wherever it was given, that breaks its key's rule, and every unknown key in the file: one line each, naming the key and the rule.</summary>
    public IReadOnlyList<string> Problems()
    {
        var found = new List<string>();
        foreach (var name in values.Keys.Where(k => SettingKeys.Find(k) == null).Order(StringComparer.Ordinal))
            found.Add($"{source}: unknown setting '{name}'");
        foreach (var key in SettingKeys.All)
        {
            if (values.TryGetValue(key.Name, out var inFile) && key.Check(inFile) is { } fileRule)
                found.Add($"{source}: {key.Name} '{inFile}' is not {fileRule}");
            string variable = EnvironmentName(key.Name);
            if (environment(variable) is { } inEnvironment && key.Check(inEnvironment) is { } envRule)
                found.Add($"{variable} ({key.Name}): '{inEnvironment}' is not {envRule}");
            if (overrides.TryGetValue(key.Name, out var set) && key.Check(set) is { } setRule)
                found.Add($"--set {key.Name}: '{set}' is not {setRule}");
        }
        return found;
    }
}
