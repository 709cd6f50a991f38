using ShellDash.Engine.Hosting;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Replays;

/// <summary>
/// Which build made a replay: the simulation's assemblies (engine, game, physics library) by their module
/// ids. The compiler's output is deterministic, so the same source gives the same id on every install.
/// </summary>
public static class ReplayBuild
{
    public static string Id { get; } = Make();

    static string Make()
    {
        ulong h = Fnv.Start;
        foreach (var type in new[] { typeof(Runtime), typeof(ReplayBuild), typeof(Jitter2.World) })
            h = Fnv.Add(h, type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return h.ToString("x16");
    }
}
