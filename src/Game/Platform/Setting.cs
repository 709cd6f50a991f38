using System.Globalization;

namespace ShellDash.Game.Platform;

/// <summary>
/// One build setting the game reads: its key, what it means, and what a value must look like. Readers
/// go through the typed <see cref="Setting{T}"/>, so no reader retypes a key or its default.
/// </summary>
public abstract class Setting
{
    protected Setting(string name, string meaning, string rule)
    {
        Name = name;
        Meaning = meaning;
        Rule = rule;
    }

    public string Name { get; }
    public string Meaning { get; }
    /// <summary>What a value must be, in words that finish "is not ...": "a number from 0.1 to 300".</summary>
    public string Rule { get; }
    /// <summary>The default as a settings.json value would spell it.</summary>
    public abstract string DefaultText { get; }

    /// <summary>Null when the text is a usable value; otherwise the rule it breaks.</summary>
    public string? Check(string text) => Accepts(text) ? null : Rule;

    protected abstract bool Accepts(string text);

    public override string ToString() => Name;
}

/// <summary>A build setting read as a <typeparamref name="T"/>, with the value a reader gets while none is given.</summary>
public sealed class Setting<T> : Setting
{
    public delegate bool Reader(string text, out T value);

    readonly Reader read;
    readonly Func<string, bool> accepts;

    /// <param name="read">What a text stands for, leniently: a number held to its range, a text as it is.</param>
    /// <param name="accepts">The rule a given text must keep for the launch to go ahead.</param>
    public Setting(string name, T defaultValue, Reader read, Func<string, bool> accepts, string rule, string meaning) : base(name, meaning, rule)
    {
        Default = defaultValue;
        this.read = read;
        this.accepts = accepts;
    }

    public T Default { get; }

    // true and false as the settings file writes them.
    public override string DefaultText => Default is bool b ? (b ? "true" : "false") : Default is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : Default?.ToString() ?? "";

    /// <summary>
    /// The value the text stands for. A launch refuses a text that breaks the rule before anything reads
    /// it; one that still gets here (a hand-built set of settings) is held to the range, or handed over as
    /// it is for its reader's own refusal, never turned into another value such as a different address.
    /// </summary>
    public bool TryRead(string text, out T value) => read(text, out value);

    protected override bool Accepts(string text) => accepts(text);
}
