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

/// <summary>Parses the arguments; a bad one gives an error text instead of options.</summary>
public static class CommandLine
{
    /// <summary>A year of game time: longer runs are refused rather than left to overflow the clock's counts.</summary>
    public const double MaxSeconds = 365.0 * 24 * 3600;

    public const string Usage =
        """
        usage: ShellDash [options]
          (no options)              play in a window
          --headless --seconds N    run N seconds of game time without a window, then print the counts
          --realtime                with --headless: follow the wall clock
          --seed N                  seed all randomness (an integer)
          --bot                     a bot plays the player's turtle, round after round
          --bot human               the bot plays at a person's pace: it reacts, jumps at most every
                                    0.8 s and misses its aim and power a little (seeded)
          --matches N               end the run after N whole matches (with --headless, instead of --seconds)
          --report FILE             write the matches played and the profile as JSON at the end
          --stats FILE              write the run's frame, allocation and match figures as JSON at exit
          --streams S               with --headless --bot --matches: deal the matches over S independent
                                    streams, each with its own seed and a profile in a temporary folder
          --jobs N                  with --streams: run N streams at once (default: the cores, at most S)
          --data DIR                where the profile and logs go (default: $XDG_DATA_HOME/shelldash)
          --size WxH                the window's size in pixels (default 540x960)
          --screenshot FILE --at S  window mode: save the frame at game time S as a PNG, then exit
          --set KEY=VALUE           override a setting of settings.json for this run (repeatable)
          --ad-test                 open the advertisement test panel
          --check-course FILE       print every problem of a course file and its cost estimate;
                                    exit 0 when it can be played, 1 when not
          --course FILE             play this course file in every round (window or --headless, --bot too)
          --edit FILE               open the course editor on FILE (made when it does not exist yet)
          --help                    show this text
        """;

    public const string SetFlag = "--set";

    public static (LaunchOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>();
        bool hasSeconds = false, hasAt = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) return (null, $"unexpected argument '{a}'");
            if (a != SetFlag && !seen.Add(a)) return (null, $"{a} given twice");
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new FormatException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--headless": o = o with { Headless = true }; break;
                    case "--realtime": o = o with { RealTime = true }; break;
                    case "--help": o = o with { Help = true }; break;
                    case BotDriver.Flag:
                        o = o with { Bot = true };
                        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            var style = args[++i];
                            if (style != BotDriver.Human) throw new FormatException($"--bot takes no style or '{BotDriver.Human}', not '{style}'");
                            o = o with { HumanBot = true };
                        }
                        break;
                    case "--seconds": o = o with { Seconds = PositiveSeconds(a, Value()) }; hasSeconds = true; break;
                    case "--at": o = o with { ScreenshotAt = Seconds(a, Value()) }; hasAt = true; break;
                    case "--seed":
                        var s = Value();
                        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) throw new FormatException($"--seed needs an integer, not '{s}'");
                        o = o with { Seed = seed };
                        break;
                    case "--data": o = o with { DataFolder = NonEmpty(a, Value()) }; break;
                    case MatchRun.MatchesFlag: o = o with { Matches = MatchRun.ParseCount(a, Value()) }; break;
                    case MatchRun.ReportFlag: o = o with { ReportPath = NonEmpty(a, Value()) }; break;
                    case RunStats.Flag: o = o with { StatsPath = NonEmpty(a, Value()) }; break;
                    case StreamRun.StreamsFlag: o = o with { Streams = MatchRun.ParseCount(a, Value()) }; break;
                    case StreamRun.JobsFlag: o = o with { Jobs = MatchRun.ParseCount(a, Value()) }; break;
                    case "--screenshot": o = o with { ScreenshotPath = NonEmpty(a, Value()) }; break;
                    case AdTestPanel.Flag: o = o with { AdTest = true }; break;
                    case CourseCheck.Flag: o = o with { CheckCourse = NonEmpty(a, Value()) }; break;
                    case "--course": o = o with { CourseFile = NonEmpty(a, Value()) }; break;
                    case "--edit": o = o with { EditFile = NonEmpty(a, Value()) }; break;
                    case SetFlag:
                        var problem = Game.Platform.SettingKeys.ParseOverride(Value(), out var pair);
                        if (problem != null) return (null, problem);
                        o = o with { Settings = [.. o.Settings, pair] };
                        break;
                    case "--size":
                        var (w, h) = Size(a, Value());
                        o = o with { Width = w, Height = h };
                        break;
                    default: return (null, $"unknown option '{a}'");
                }
            }
            catch (FormatException e) { return (null, e.Message); }
        }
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
        if (o.Headless && seen.Contains("--size")) return (null, "--size goes with the window; drop --headless");
        if (o.ScreenshotPath != null && o.Headless) return (null, "--screenshot needs the window; drop --headless");
        if (o.ScreenshotPath != null && !hasAt) return (null, "--screenshot needs --at S");
        if (hasAt && o.ScreenshotPath == null) return (null, "--at goes with --screenshot");
        if (o.Streams > 0 && (!o.Headless || !o.Bot || o.Matches == 0)) return (null, "--streams goes with --headless --bot --matches N");
        if (o.Streams > 0 && (o.RealTime || o.StatsPath != null || o.DataFolder != null)) return (null, "--streams runs on temporary profiles: drop --realtime, --stats and --data");
        if (o.Jobs > 0 && o.Streams == 0) return (null, "--jobs goes with --streams");
        return (o, null);
    }

    static double Seconds(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
            throw new FormatException($"{option} needs a number of seconds, not '{text}'");
        if (v > MaxSeconds) throw new FormatException($"{option} {text} is more than a year of game time ({MaxSeconds:0} s)");
        return v;
    }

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

    static string NonEmpty(string option, string text) =>
        text.Trim().Length > 0 ? text : throw new FormatException($"{option} needs a path, not an empty text");

    static double PositiveSeconds(string option, string text)
    {
        double v = Seconds(option, text);
        if (v <= 0) throw new FormatException($"{option} needs more than 0 seconds");
        return v;
    }
}
