using ShellDash.Bench;

// Measurements print figures; none passes or fails.
var which = args.Length > 0 ? args[0] : "all";
if (which is "render" or "all") RenderBench.Run(frames: args.Length > 1 && int.TryParse(args[1], out var n) ? n : 240);
if (which is "ui" or "all") UiBench.Run();
