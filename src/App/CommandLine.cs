using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ShellDash.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public double Seconds { get; init; }
    public bool RealTime { get; init; }
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAt { get; init; }
    public bool Help { get; init; }
    /// <summary>A bot plays the player's turtle.</summary>
    public bool Bot { get; init; }
    /// <summary>The bot plays at a person's pace, with a person's misses (--bot human).</summary>
    public bool HumanBot { get; init; }
    /// <summary>The run ends after this many whole matches; 0 for no limit.</summary>
    public int Matches { get; init; }
    /// <summary>Where the JSON report of the matches played goes.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Settings given with --set, checked, in the order given (a later one wins).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    /// <summary>Open the advertisement test panel.</summary>
    public bool AdTest { get; init; }
    /// <summary>Where the run's frame, allocation and match figures go as JSON at exit.</summary>
    public string? StatsPath { get; init; }
    /// <summary>Independent streams the matches are dealt over; 0 for one ordinary run.</summary>
    public int Streams { get; init; }
    /// <summary>Streams run at once; 0 for as many as there are cores (at most the streams).</summary>
    public int Jobs { get; init; }
    /// <summary>The window's size in pixels.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Check this course file, print every problem and its cost, and exit (--check-course).</summary>
    public string? CheckCourse { get; init; }
    /// <summary>Play this course file in every round of the run (--course).</summary>
    public string? CourseFile { get; init; }
    /// <summary>Open the course editor on this file (--edit).</summary>
    public string? EditFile { get; init; }
    /// <summary>Where the course files are read from; null for the shipped folder. Not on the command line.</summary>
    public string? CourseFolder { get; init; }
}

/// <summary>
/// The command line: each option defined once (name, value, help line, parser), parsed by
/// System.CommandLine; the usage text is made from the same definitions. A bad argument gives one error
/// text, the first problem from the left, instead of options.
/// </summary>
public static class CommandLine
{
    /// <summary>A year of game time: longer runs are refused rather than left to overflow the clock's counts.</summary>
    public const double MaxSeconds = 365.0 * 24 * 3600;

    public const string SetFlag = "--set";

    static readonly Option<bool> HeadlessOption = Flag("--headless", "run without a window (with --seconds N or --matches N), then print the counts");
    static readonly Option<double> SecondsOption = Valued("--seconds", "N", "with --headless: the seconds of game time to run", PositiveSeconds);
    static readonly Option<bool> RealTimeOption = Flag("--realtime", "with --headless: follow the wall clock");
    static readonly Option<int> SeedOption = Valued("--seed", "N", "seed all randomness (an integer)", SeedValue);
    static readonly Option<string?> BotOption = new(BotDriver.Flag)
    {
        HelpName = BotDriver.Human,
        Arity = ArgumentArity.ZeroOrOne,
        Description = "a bot plays the player's turtle, round after round; with 'human' at a person's pace: it " +
                      "reacts, jumps at most every 0.8 s and misses its aim and power a little (seeded)",
        CustomParser = r => Read(r, BotDriver.Flag, BotStyle),
    };
    static readonly Option<int> MatchesOption = Valued(MatchRun.MatchesFlag, "N", "end the run after N whole matches (with --headless, instead of --seconds)", Count);
    static readonly Option<string> ReportOption = Valued(MatchRun.ReportFlag, "FILE", "write the matches played and the profile as JSON at the end", NonEmpty);
    static readonly Option<string> StatsOption = Valued(RunStats.Flag, "FILE", "write the run's frame, allocation and match figures as JSON at exit", NonEmpty);
    static readonly Option<int> StreamsOption = Valued(StreamRun.StreamsFlag, "S", "with --headless --bot --matches: deal the matches over S independent streams, each with its own seed and a profile in a temporary folder", Count);
    static readonly Option<int> JobsOption = Valued(StreamRun.JobsFlag, "N", "with --streams: run N streams at once (default: the cores, at most S)", Count);
    static readonly Option<string> DataOption = Valued("--data", "DIR", "where the profile and logs go (default: $XDG_DATA_HOME/shelldash)", NonEmpty);
    static readonly Option<(int, int)> SizeOption = Valued("--size", "WxH", "the window's size in pixels (default 540x960)", Size);
    static readonly Option<string> ScreenshotOption = Valued("--screenshot", "FILE", "window mode, with --at S: save the frame at game time S as a PNG, then exit", NonEmpty);
    static readonly Option<double> AtOption = Valued("--at", "S", "with --screenshot: the game time of the frame", Seconds);
    static readonly Option<string[]> SetOption = new(SetFlag)
    {
        HelpName = "KEY=VALUE",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        Description = "override a setting of settings.json for this run (repeatable)",
    };
    static readonly Option<bool> AdTestOption = Flag(AdTestPanel.Flag, "open the advertisement test panel");
    static readonly Option<string> CheckCourseOption = Valued(CourseCheck.Flag, "FILE", "print every problem of a course file and its cost estimate; exit 0 when it can be played, 1 when not", NonEmpty);
    static readonly Option<string> CourseOption = Valued("--course", "FILE", "play this course file in every round (window or --headless, --bot too)", NonEmpty);
    static readonly Option<string> EditOption = Valued("--edit", "FILE", "open the course editor on FILE (made when it does not exist yet)", NonEmpty);
    static readonly Option<bool> HelpOption = Flag("--help", "show this text");

    /// <summary>Every option, in the order the usage lists them.</summary>
    public static IReadOnlyList<Option> Options { get; } =
    [
        HeadlessOption, SecondsOption, RealTimeOption, SeedOption, BotOption, MatchesOption, ReportOption, StatsOption,
        StreamsOption, JobsOption, DataOption, SizeOption, ScreenshotOption, AtOption, SetOption, AdTestOption,
        CheckCourseOption, CourseOption, EditOption, HelpOption,
    ];

    // The library's own --help, --version and directives stay out: the game has exactly the options above,
    // and an argument starting with '@' is a plain argument, never a file to read arguments from.
    static readonly RootCommand Root = MakeRoot();
    static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    static RootCommand MakeRoot()
    {
        var root = new RootCommand("ShellDash");
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var o in Options) root.Options.Add(o);
        return root;
    }

    /// <summary>The usage text, made from the option definitions.</summary>
    public static string Usage { get; } = MakeUsage();

    const int UsageColumn = 28, UsageWidth = 100;

    static string MakeUsage()
    {
        var text = new System.Text.StringBuilder("usage: ShellDash [options]\n");
        Row(text, "(no options)", "play in a window");
        foreach (var o in Options) Row(text, Synopsis(o), o.Description ?? "");
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>How an option is written: its name and the name of its value ("--size WxH", "--bot [human]").</summary>
    public static string Synopsis(Option o) =>
        o.Arity.MaximumNumberOfValues == 0 ? o.Name
        : o.Arity.MinimumNumberOfValues == 0 ? $"{o.Name} [{o.HelpName}]"
        : $"{o.Name} {o.HelpName}";

    static void Row(System.Text.StringBuilder text, string left, string description)
    {
        var line = new System.Text.StringBuilder("  " + left.PadRight(UsageColumn - 2));
        if (left.Length > UsageColumn - 3) line.Append(' ');
        foreach (var word in description.Split(' '))
        {
            if (line.Length + word.Length + 1 > UsageWidth && line.Length > UsageColumn)
            {
                text.Append(line.ToString().TrimEnd()).Append('\n');
                line.Clear().Append(' ', UsageColumn);
            }
            else if (line.Length > UsageColumn && line[^1] != ' ') line.Append(' ');
            line.Append(word);
        }
        text.Append(line.ToString().TrimEnd()).Append('\n');
    }

    public static (LaunchOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var result = Root.Parse(args, Configuration);
        if (FirstProblem(result) is { } problem) return (null, problem);

        bool Given(Option o) => result.GetResult(o) is { Implicit: false };
        var o = new LaunchOptions
        {
            Headless = Given(HeadlessOption),
            Seconds = result.GetValue(SecondsOption),
            RealTime = Given(RealTimeOption),
            Seed = Given(SeedOption) ? result.GetValue(SeedOption) : null,
            DataFolder = result.GetValue(DataOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            ScreenshotAt = result.GetValue(AtOption),
            Help = Given(HelpOption),
            Bot = Given(BotOption),
            HumanBot = result.GetValue(BotOption) == BotDriver.Human,
            Matches = result.GetValue(MatchesOption),
            ReportPath = result.GetValue(ReportOption),
            AdTest = Given(AdTestOption),
            StatsPath = result.GetValue(StatsOption),
            Streams = result.GetValue(StreamsOption),
            Jobs = result.GetValue(JobsOption),
            CheckCourse = result.GetValue(CheckCourseOption),
            CourseFile = result.GetValue(CourseOption),
            EditFile = result.GetValue(EditOption),
        };
        if (Given(SizeOption))
        {
            var (w, h) = result.GetValue(SizeOption);
            o = o with { Width = w, Height = h };
        }
        var settings = new List<KeyValuePair<string, string>>();
        foreach (var text in result.GetValue(SetOption) ?? [])
        {
            if (Game.Platform.SettingKeys.ParseOverride(text, out var pair) is { } bad) return (null, bad);
            settings.Add(pair);
        }
        o = o with { Settings = settings };

        bool hasSeconds = Given(SecondsOption), hasAt = Given(AtOption);
        if (o.Help) return (o, null);
        if (o.CheckCourse != null && args.Count != 2) return (null, "--check-course FILE goes alone");
        if (o.CheckCourse != null) return (o, null);
        if (o.EditFile != null && (o.Headless || o.Bot || o.CourseFile != null || o.Matches > 0)) return (null, "--edit opens the window's editor: drop --headless, --bot, --matches and --course");
        if (o.CourseFile != null && o.Streams > 0) return (null, "--course does not go with --streams");
        if (o.Headless && !hasSeconds && o.Matches == 0) return (null, "--headless needs --seconds N or --matches N");
        // Without a bot nobody presses Start, so only a time limit could end such a run.
        if (o.Headless && !hasSeconds && !o.Bot) return (null, "--headless --matches N needs --bot, or --seconds N as well");
        if (!o.Headless && hasSeconds) return (null, "--seconds goes with --headless");
        if (o.RealTime && !o.Headless) return (null, "--realtime goes with --headless");
        if (o.Headless && Given(SizeOption)) return (null, "--size goes with the window; drop --headless");
        if (o.ScreenshotPath != null && o.Headless) return (null, "--screenshot needs the window; drop --headless");
        if (o.ScreenshotPath != null && !hasAt) return (null, "--screenshot needs --at S");
        if (hasAt && o.ScreenshotPath == null) return (null, "--at goes with --screenshot");
        if (o.Streams > 0 && (!o.Headless || !o.Bot || o.Matches == 0)) return (null, "--streams goes with --headless --bot --matches N");
        if (o.Streams > 0 && (o.RealTime || o.StatsPath != null || o.DataFolder != null)) return (null, "--streams runs on temporary profiles: drop --realtime, --stats and --data");
        if (o.Jobs > 0 && o.Streams == 0) return (null, "--jobs goes with --streams");
        return (o, null);
    }

    // Walks the arguments from the left: an option given twice, one whose value is missing or bad, or an
    // argument no option takes. The --set values are checked afterwards, in their order, by the settings.
    static string? FirstProblem(ParseResult result)
    {
        var seen = new HashSet<string>();
        var unmatched = new Queue<string>(result.UnmatchedTokens);
        var given = result.Tokens.Where(t => t.Type == TokenType.Option).GroupBy(t => t.Value).ToDictionary(g => g.Key, g => g.Count());
        foreach (var token in result.Tokens)
        {
            if (token.Type == TokenType.Option && Options.FirstOrDefault(o => o.Name == token.Value) is { } option)
            {
                if (option != SetOption && !seen.Add(option.Name)) return $"{option.Name} given twice";
                // A repeat is told where it comes, not as the library's count of values here.
                if (option != SetOption && given[option.Name] > 1) continue;
                var r = result.GetResult(option);
                if (r is { Errors: var errors } && errors.Any())
                    return r.Tokens.Count == 0 && option.Arity.MinimumNumberOfValues > 0 ? $"{option.Name} needs a value" : errors.First().Message;
            }
            else if (unmatched.Count > 0 && token.Value == unmatched.Peek())
            {
                unmatched.Dequeue();
                return token.Value.StartsWith("--", StringComparison.Ordinal) ? $"unknown option '{token.Value}'" : $"unexpected argument '{token.Value}'";
            }
        }
        // Anything the walk did not place (the library's own messages) still stops the launch.
        return unmatched.Count > 0 ? $"unexpected argument '{unmatched.Peek()}'" : result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    static Option<bool> Flag(string name, string description) => new(name) { Arity = ArgumentArity.Zero, Description = description };

    static Option<T> Valued<T>(string name, string valueName, string description, Func<string, string, T> parse) => new(name)
    {
        HelpName = valueName,
        Arity = ArgumentArity.ExactlyOne,
        Description = description,
        CustomParser = r => Read(r, name, parse),
    };

    // A value that looks like an option is a missing value, as it always was.
    static T? Read<T>(ArgumentResult r, string name, Func<string, string, T> parse)
    {
        if (r.Tokens.Count == 0) return default;
        var text = r.Tokens[0].Value;
        try
        {
            if (text.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{name} needs a value");
            return parse(name, text);
        }
        catch (FormatException e)
        {
            r.AddError(e.Message);
            return default;
        }
    }

    static string BotStyle(string option, string style) =>
        style == BotDriver.Human ? style : throw new FormatException($"--bot takes no style or '{BotDriver.Human}', not '{style}'");

    static int SeedValue(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            ? seed : throw new FormatException($"{option} needs an integer, not '{text}'");

    static int Count(string option, string text) => MatchRun.ParseCount(option, text);

    static double Seconds(string option, string text)
    {
        // "1.5" and "1e3" pass whatever the system's language; "1,5" does not. NaN and infinity
        // can come out of the parse, so IsFinite stops them; NaN would slip through the
        // comparisons.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
            throw new FormatException($"{option} needs a number of seconds, not '{text}'");
        if (v > MaxSeconds) throw new FormatException($"{option} {text} is more than a year of game time ({MaxSeconds:0} s)");
        return v;
    }

    /// <summary>
    /// Only digits around one lower-case x pass: "540x960" splits into 540 and 960, while "540X960"
    /// stays one part and fails. A number too large for an int fails like a bad size.
    /// </summary>
    static (int, int) Size(string option, string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 200 && h >= 200 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new FormatException($"{option} needs a size like 540x960 (200 to 8192 each way), not '{text}'");
    }

    /// <summary>
    /// Value() lets an empty or blank argument through, so it is refused here; a good text is
    /// returned untrimmed.
    /// </summary>
    static string NonEmpty(string option, string text) =>
        text.Trim().Length > 0 ? text : throw new FormatException($"{option} needs a path, not an empty text");

    /// <summary>
    /// A zero must not get through, because HeadlessRun reads Seconds of 0 as no limit.
    /// </summary>
    static double PositiveSeconds(string option, string text)
    {
        double v = Seconds(option, text);
        if (v <= 0) throw new FormatException($"{option} needs more than 0 seconds");
        return v;
    }
}
