using System.Globalization;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Replays;

namespace ShellDash.App.Replays;

/// <summary>
/// --replay FILE --headless: plays a kept match as fast as the machine goes and checks every recorded
/// check. Exit 0 when all match to the end, 1 at the first difference (the line names the game-second and
/// what differed), 2 when the file cannot be played (unreadable, damaged, another format or build).
/// </summary>
public static class ReplayRun
{
    public const string Flag = "--replay", ExportFlag = "--export-replay";
    public const int Matched = 0, Differed = 1, Refused = 2;
    /// <summary>Larger than any match: a bigger file is refused before it is read into memory.</summary>
    public const long MaxFileBytes = 32 << 20;
    /// <summary>Frames a tape may run on past its last event (an hour at 60 a second): a bound on a hostile end frame.</summary>
    public const long MaxIdleFrames = 60L * 3600;

    public static ReplayData? Load(string path, TextWriter errors)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayRefused("no such file");
            if (info.Length > MaxFileBytes) throw new ReplayRefused($"damaged: {info.Length} bytes is larger than any replay");
            var data = ReplayFormat.Read(File.ReadAllBytes(path), ReplayBuild.Id);
            long lastEvent = data.Events.Count == 0 ? 0 : data.Events[^1].Frame;
            if (data.EndFrame - Math.Max(lastEvent, data.Checks.Count == 0 ? 0 : data.Checks[^1].Frame) > MaxIdleFrames)
                throw new ReplayRefused($"damaged: the tape ends at frame {data.EndFrame}, long after its last event");
            return data;
        }
        catch (Exception e) when (e is ReplayRefused or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"ShellDash: replay {path} cannot be played: {e.Message}");
            return null;
        }
    }

    public static int Run(LaunchOptions o, TextWriter output, TextWriter errors)
    {
        var data = Load(o.ReplayPath!, errors);
        if (data == null) return Refused;
        var launch = new ReplayLaunch(data);
        using var launcher = new GameLauncher(o, "", TextWriter.Null, launch);
        if (launcher.CannotPlay != null)
        {
            errors.WriteLine($"ShellDash: {launcher.CannotPlay}");
            return Refused;
        }
        var rt = launcher.Runtime;
        var host = new HeadlessHost(rt) { WaitForSceneBuilds = true, DrawsFrames = false };
        var player = new ReplayPlayer(rt, data);
        player.Attach();
        launcher.LoadFirstScene();
        while (!player.Finished && player.Mismatch == null && !rt.QuitRequested)
        {
            host.FrameSeconds = player.BeforeFrame();
            host.Frame();
        }
        player.Detach();
        launcher.Shutdown();
        if (player.Mismatch != null)
        {
            output.WriteLine($"replay {o.ReplayPath}: differs at {player.Mismatch}; {player.ChecksPassed} checks matched before it");
            return Differed;
        }
        if (!player.Finished)
        {
            output.WriteLine($"replay {o.ReplayPath}: the run ended at frame {rt.Clock.FrameCount}, before the tape's end at {data.EndFrame}");
            return Differed;
        }
        output.WriteLine($"replay {o.ReplayPath}: all {player.ChecksTotal} checks match; {Describe(data.Result)}");
        return Matched;
    }

    public static string Describe(ReplayResult r)
    {
        var rounds = string.Join(", ", r.Rounds.Select(x => string.Format(CultureInfo.InvariantCulture,
            "round {0} on course {1:00}: place {2}{3}", x.Round, x.Course, x.PlayerPlace, x.Qualified ? "" : " (out)")));
        return string.Format(CultureInfo.InvariantCulture, "{0}; {1}, {2} crowns, class {3} -> {4}{5}",
            rounds, r.Won ? "won" : "not won", r.CrownsEarned, r.ClassBefore, r.ClassAfter, r.Finished ? "" : "; quit before the end");
    }

    /// <summary>--export-replay N FILE: the Nth newest kept match (1 is the newest) copied to FILE.</summary>
    public static int Export(LaunchOptions o, string dataFolder, TextWriter output, TextWriter errors)
    {
        var library = ReplayLibrary.InDataFolder(dataFolder);
        var all = library.List();
        if (o.ExportIndex < 1 || o.ExportIndex > all.Count)
        {
            errors.WriteLine($"ShellDash: there is no replay {o.ExportIndex}: {all.Count} kept in {library.Folder}");
            return 1;
        }
        string target = Path.GetFullPath(o.ExportPath!);
        string temp = target + ".tmp";
        try
        {
            File.Copy(all[o.ExportIndex - 1], temp, overwrite: true);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"ShellDash: cannot write {target} ({e.Message})");
            return 1;
        }
        output.WriteLine($"replay {o.ExportIndex} ({Path.GetFileName(all[o.ExportIndex - 1])}) written to {target}");
        return 0;
    }
}
