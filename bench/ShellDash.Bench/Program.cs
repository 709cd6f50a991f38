using ShellDash.Bench;

// Measurements print figures; none passes or fails. Add one by writing an IMeasurement and listing it here.
IMeasurement[] all =
{
    new PhysicsStepBench(),
};

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("usage: ShellDash.Bench [--list] [--only name[,name...]]");
    return 0;
}
if (args.Contains("--list"))
{
    foreach (var m in all) Console.WriteLine($"{m.Name,-16} {m.Description}");
    return 0;
}

var chosen = all;
int only = Array.IndexOf(args, "--only");
if (only >= 0)
{
    if (only + 1 >= args.Length) { Console.Error.WriteLine("--only needs a measurement name (see --list)"); return 2; }
    var names = args[only + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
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
