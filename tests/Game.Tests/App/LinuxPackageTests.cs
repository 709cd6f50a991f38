/*
 * Unpacks the packaged Linux build and runs its executable as a player would, with a PATH that
 * leads to an empty folder. One test plays a seeded match with it and with the build the tests
 * run, then compares the two reports; the other kills a running game and checks its temporary
 * folder. Unpack finds the archive from the VERSION file at the repository root, so the package
 * must be built for that version beforehand. Scratch holds everything a test writes and deletes it
 * at the end.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShellDash.Game.Tests.App;

/// <summary>
/// The Linux archive is what a player downloads: unpacked into an empty folder, with no .NET anywhere on
/// the PATH, it plays a seeded bot match and writes the same report as the build the tests run.
/// </summary>
public class LinuxPackageTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [PackageFact]
    public void TheUnpackedArchivePlaysAMatchWithNoDotNetOnThePath()
    {
        using var dir = new Scratch();
        string game = Unpack(dir);
        foreach (var part in new[] { "libraylib.so", "libe_sqlite3.so", "shelldash.desktop", "shelldash.png", "README.txt", "Content/settings.json", "licences/THIRD-PARTY-NOTICES.txt" })
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(game)!, part)), $"the archive has no {part}");
        // Everything the build carries beside the code (courses, names, settings; the fonts and their
        // licences) is in the archive, in the same place.
        var files = new[] { "Content", "Fonts" }.Select(d => Path.Combine(AppContext.BaseDirectory, d)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(AppContext.BaseDirectory, f)).ToList();
        // The list is built only from folders that exist, so it could come out empty and the loop
        // below would then check nothing. Asking for a course file proves that the build's content
        // was found.
        Assert.Contains(files, f => f.StartsWith(Path.Combine("Content", "Courses"), StringComparison.Ordinal));
        foreach (var f in files)
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(game)!, f)), $"the archive has no {f}");

        string report = Path.Combine(dir.Path, "native.json"), jitReport = Path.Combine(dir.Path, "jit.json");
        using var noServer = new ClosedPort();
        string[] match = ["--headless", "--bot", "--matches", "1", "--seed", "5", "--seconds", "3000"];
        // Both runs share the match arguments and differ only in their report and data paths, so
        // each starts from a fresh data folder.
        using var native = GameProcess.StartExecutable(game, [.. match, "--report", report, "--data", dir.Sub("native")], NoDotNet(dir.Sub("empty-path"), noServer.Address));
        var run = native.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        var jit = GameProcess.Run([.. match, "--report", jitReport, "--data", dir.Sub("jit")], TimeSpan.FromMinutes(3),
            new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
        Assert.True(jit.ExitCode == 0, $"exit {jit.ExitCode}: {jit.Errors}");
        Assert.Contains("\"rounds\"", File.ReadAllText(report));
        // The reports are compared as whole texts, so nothing that varies from run to run, such as
        // a path or a clock time, may be written into them.
        Assert.Equal(File.ReadAllText(jitReport), File.ReadAllText(report));
    }

    [PackageFact]
    public void AKilledNativeRunLeavesNothingInTheTemporaryFolder()
    {
        using var dir = new Scratch();
        string game = Unpack(dir), temp = dir.Sub("tmp");
        using var noServer = new ClosedPort();
        var env = NoDotNet(dir.Sub("empty-path"), noServer.Address);
        // Set after NoDotNet has built the environment, so that the game's temporary files go to a
        // folder that only this run uses.
        env["TMPDIR"] = temp;
        using var running = GameProcess.StartExecutable(game, ["--headless", "--realtime", "--seconds", "60", "--data", dir.Sub("data")], env);
        string log = Path.Combine(dir.Path, "data", "logs", "dev.log");
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("[SUNPOST] INIT", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        Assert.False(running.HasExited, "the game ended before it could be killed");

        // Signal 9 is SIGKILL, which a process cannot catch, so none of its clean-up code runs.
        // The folder can be empty afterwards only if the running game keeps nothing in it.
        Assert.Equal(0, kill(running.Id, 9));
        // The folder is looked at only once the process is gone. The exit code is not checked,
        // since a killed process does not choose it.
        running.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    // The archive scripts/package made for this version, unpacked into an empty folder; its executable.
    static string Unpack(Scratch dir)
    {
        string root = RepositoryRoot();
        // Trim drops the line end that would otherwise get into the file name. With VERSION
        // holding 1.2, the archive is shelldash-1.2-linux-x64.tar.gz, and the folder inside it has
        // the same name without the ending.
        string version = File.ReadAllText(Path.Combine(root, "VERSION")).Trim();
        string archive = Path.Combine(root, "artifacts", "packages", $"shelldash-{version}-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"{archive} is missing: scripts/package linux makes it (scripts/test does so first)");
        string into = dir.Sub("unpacked");
        var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", archive, "-C", into]) { UseShellExecute = false })!;
        // ExitCode throws while the process is still running, so it is read only after the wait
        // has reported an exit within 60 seconds.
        Assert.True(tar.WaitForExit(60_000) && tar.ExitCode == 0, "the archive did not unpack");
        string game = Path.Combine(into, $"shelldash-{version}-linux-x64", "ShellDash");
        Assert.True(File.Exists(game), "the archive holds no ShellDash executable");
        Assert.True(File.GetUnixFileMode(game).HasFlag(UnixFileMode.UserExecute), "ShellDash is not executable");
        return game;
    }

    // An environment where no .NET can be found: an empty PATH and none of the runtime's variables.
    static Dictionary<string, string?> NoDotNet(string emptyFolder, string accessServer)
    {
        var env = new Dictionary<string, string?> { ["PATH"] = emptyFolder, ["SHELLDASH_ACCESS_DEVSERVER"] = accessServer };
        // The variables to blank are looked up in the test process's own environment, because that
        // is what a child process inherits. They are set to null, not to an empty text, hence the
        // nullable values.
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>())
            if (key.StartsWith("DOTNET_", StringComparison.Ordinal) || key.StartsWith("COMPlus_", StringComparison.Ordinal) || key == "MSBuildExtensionsPath")
                env[key] = null;
        return env;
    }

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. The parent
        // of the file system's root is null, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ShellDash.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    sealed class Scratch : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shelldash-package-" + Guid.NewGuid().ToString("N"));
        public Scratch() => Directory.CreateDirectory(Path);
        /// <summary>
        /// Creating a folder that already exists is no error, so the same name can be asked for
        /// twice and gives the same full path.
        /// </summary>
        public string Sub(string name) => Directory.CreateDirectory(System.IO.Path.Combine(Path, name)).FullName;
        public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
    }
}
