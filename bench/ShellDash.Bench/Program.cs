using ShellDash.Bench;

// Measurements print figures; none passes or fails. Add one by writing an IMeasurement and listing it here.
// Usage: [--list] [--only name[,name...] | name] [--frames N]; "all" or nothing runs every measurement.
// The balance measurement takes its own options (see BalanceBench).
int frames = 240;
int framesAt = Array.IndexOf(args, "--frames");
if (framesAt >= 0 && (framesAt + 1 >= args.Length || !int.TryParse(args[framesAt + 1], out frames)))
{
    Console.Error.WriteLine("--frames needs a number");
    return 2;
}

IMeasurement[] all =
{
    new PhysicsStepBench(),
    new RenderMeasurement(frames),
    new UiBench(),
    new TweenBench(),
    new EffectsBench(),
    new LoopBench(),
    new RoundBench(),
    new CourseBench(),
    new CourseObjectsBench(),
    new CourseCostBench(),
    new StandingsBench(),
    new CamFollowBench(),
    new ProfileWriteBench(),
    new SideBySideBench(),
    new RaceStepsBench(),
    new StartupBench(),
    new BalanceBench(args),
    new ReplayBench(),
};

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("usage: ShellDash.Bench [--list] [--only name[,name...] | name] [--frames N]");
    return 0;
}
if (args.Contains("--list"))
{
    foreach (var m in all) Console.WriteLine($"{m.Name,-16} {m.Description}");
    return 0;
}

string? selection = null;
int only = Array.IndexOf(args, "--only");
if (only >= 0)
{
    if (only + 1 >= args.Length) { Console.Error.WriteLine("--only needs a measurement name (see --list)"); return 2; }
    selection = args[only + 1];
}
else if (args.Length > 0 && !args[0].StartsWith('-')) selection = args[0];

var chosen = all;
if (selection != null && selection != "all")
{
    var names = selection.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    var unknown = names.Where(n => all.All(m => m.Name != n)).ToArray();
    if (unknown.Length > 0) { Console.Error.WriteLine($"unknown measurement: {string.Join(", ", unknown)} (see --list)"); return 2; }
    chosen = all.Where(m => names.Contains(m.Name)).ToArray();
}

foreach (var m in chosen)
{
    Console.WriteLine($"== {m.Name}: {m.Description}");
    m.Run(Console.Out);
    Console.WriteLine();
}
return 0;
