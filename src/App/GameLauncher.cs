using ShellDash.App.Replays;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;
using ShellDash.Engine.Timing;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Scenes;
using ShellDash.Game.Shell;

namespace ShellDash.App;

/// <summary>
/// One run of the game: its log, profile store and runtime, and an orderly end. A data folder that takes
/// no writes (read-only, full) or a profile that cannot be opened never stops the game: it plays on an
/// unsaved profile, and says so once on the console and on screen.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    public const string UnsavedNotice = "playing on defaults, progress is not kept";

    readonly DevLog log;
    readonly IPreferenceStore profile;
    readonly WriteHealth health = new();
    readonly bool warmUp;
    bool disposed;

    public GameLauncher(LaunchOptions o, string dataFolder, TextWriter? console = null, ReplayLaunch? replay = null)
    {
        console ??= Console.Error;
        warmUp = !o.Headless || o.Bot || replay != null;
        string? problem = replay != null ? null : DataFolderProbe.WriteProblem(dataFolder);
        if (replay != null)
        {
            // A playback keeps nothing: its profile is a throwaway copy, its log goes to the console only.
            log = new DevLog(console: console);
            profile = replay.Profile;
        }
        else if (problem == null)
        {
            log = new DevLog(Path.Combine(dataFolder, "logs", "dev.log"), console: console);
            profile = OpenProfile(dataFolder, log, health, out problem);
            // What was found wrong with the profile, and done about it, is worth a line of its own.
            if (profile is SqlitePreferenceStore opened)
                foreach (var notice in opened.Notices) Tell(console, $"ShellDash: {notice}");
        }
        else
        {
            problem = $"the data folder {dataFolder} takes no writes: {problem}";
            log = new DevLog(console: console);
            profile = new MemoryPreferenceStore();
        }
        if (problem != null)
        {
            Unsaved = true;
            log.Error($"{problem}; {UnsavedNotice}");
            Tell(console, $"ShellDash: {UnsavedNotice} ({problem})");
        }
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = replay?.Seed ?? o.Seed ?? Environment.TickCount,
            // The size the window opens at: a kept match records it, so its playback lays out the same.
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            DataFolder = Unsaved || replay != null ? null : dataFolder,
            Log = log,
            // A course's TEST match plays on a sandbox of the profile; everything else goes straight through.
            Prefs = new Game.Editor.TestProfile(profile),
            ProfileNotKept = Unsaved,
        });
        ExitSignals.Watch(Runtime);
        Runtime.Services.Set(Settings.Load().WithOverrides(replay?.Settings ?? o.Settings));
        Runtime.Services.Set(health);
        replay?.Prepare(Runtime);
        if (Unsaved) Runtime.Scenes.SceneActivated += scene => NoticeBanner.Show(scene, ScreenText);
        // A disk that fills mid-run: the same words while the writes are held in memory.
        else KeptDataBand.Follow(Runtime, health, ScreenText);

        var settings = Runtime.Services.Find<Settings>()!;
        bool setForRun = o.Settings.Any(kv => kv.Key == OwnCourses.SettingKey) || Environment.GetEnvironmentVariable(Settings.EnvironmentName(OwnCourses.SettingKey)) != null;
        Runtime.Services.Set(new OwnCourses(OwnCourses.Resolve(settings, profile, setForRun), Unsaved ? null : profile));

        Courses = o.CourseFile != null ? OneCourse(o.CourseFile) : CourseLoader.Read(o.CourseFolder ?? CourseLoader.DefaultFolder);
        foreach (var line in Courses.Refused)
        {
            log.Warning($"{line}; skipped");
            Tell(console, $"ShellDash: {line}; skipped");
        }
        if (o.CourseFile == null && !Unsaved) Courses = WithOwn(Courses, OwnCourses.FolderOf(dataFolder), console);
        if (o.EditFile != null && OpenEditor(o.EditFile, dataFolder, console)) return;
        if (!Courses.EnoughForAMatch)
        {
            int n = Courses.Courses.Count;
            CannotPlay = o.CourseFile != null
                ? $"The course {o.CourseFile} cannot be played; the console and the log (logs/dev.log) say why, and --check-course {o.CourseFile} lists every problem."
                : $"{(n == 0 ? "No course" : n == 1 ? "Only 1 course" : $"Only {n} courses")} could be loaded, and a match needs {CourseSetLoad.MinimumForAMatch}. " +
                  $"The course files are in {o.CourseFolder ?? CourseLoader.DefaultFolder}; the console and the log (logs/dev.log) say what is wrong with each.";
            log.Error(CannotPlay);
            NoCoursesScene.Register(Runtime.Scenes, CannotPlay);
            return;
        }
        SplashScene.Register(Runtime.Scenes);
        if (!Unsaved && o.CourseFile == null)
            Game.Editor.CourseListScene.Register(Runtime.Scenes, o.CourseFolder ?? CourseLoader.DefaultFolder, OwnCourses.FolderOf(dataFolder));
        GameScene.Register(Runtime.Scenes, Courses.Courses);
    }

    /// <summary>
    /// --course: that one course in every round. A match plays each drawn course once, so it is built once
    /// per round of a match; it is drawn whatever "PLAY MY COURSES" says.
    /// </summary>
    static CourseSetLoad OneCourse(string path)
    {
        var report = Game.Course.Editing.CourseChecks.OfFile(path);
        if (!report.Playable) return new CourseSetLoad([], report.Problems.Select(p => p.Text).ToList());
        var course = report.Course! with { Own = false };
        return new CourseSetLoad([course, course, course], []);
    }

    /// <summary>The player's own courses after the shipped ones; one that fails its checks is named with the reason and never drawn.</summary>
    CourseSetLoad WithOwn(CourseSetLoad shipped, string folder, TextWriter console)
    {
        var own = CourseLoader.ReadOwn(folder);
        foreach (var line in own.Refused)
        {
            log.Warning($"own {line}; not drawn");
            Tell(console, $"ShellDash: own {line}; not drawn");
        }
        OwnRefused = own.Refused;
        if (own.Courses.Count == 0) return shipped;
        return new CourseSetLoad([.. shipped.Courses, .. own.Courses], shipped.Refused);
    }

    /// <summary>--edit: the editor's scene on the file, or a line for each problem that keeps it from opening.</summary>
    bool OpenEditor(string path, string dataFolder, TextWriter console)
    {
        try
        {
            var editor = Game.Course.Editing.CourseEditor.Open(path, OwnCourses.FolderOf(dataFolder));
            Game.Editor.EditorScene.Register(Runtime.Scenes, editor);
            Editing = true;
        }
        catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException)
        {
            CannotPlay = $"The course {path} cannot be opened in the editor:\n{e.Message}\nSee --check-course {path}.";
            log.Error(CannotPlay);
            NoCoursesScene.Register(Runtime.Scenes, CannotPlay);
        }
        return true;
    }

    /// <summary>This run opens the course editor rather than the game.</summary>
    public bool Editing { get; private set; }

    /// <summary>The player's own course files refused this launch, each with its reason.</summary>
    public IReadOnlyList<string> OwnRefused { get; private set; } = [];

    /// <summary>The course set this run plays, and the files it left out.</summary>
    public CourseSetLoad Courses { get; }
    /// <summary>Why no match can be played (too few courses); null when one can.</summary>
    public string? CannotPlay { get; private set; }

    static void Tell(TextWriter console, string line)
    {
        // A course file's name is outside text too: it gets the log's escaping.
        try { console.WriteLine(DevLog.Escape(line)); }
        catch (IOException) { /* the log holds it too */ }
    }

    public Runtime Runtime { get; }
    /// <summary>Writes the profile store has made to its file so far; none for a profile kept in memory.</summary>
    public long ProfileWrites => profile is SqlitePreferenceStore file ? file.WriteCount : 0;
    /// <summary>True when nothing of this run is kept: the profile lives in memory only.</summary>
    public bool Unsaved { get; }
    /// <summary>Whether the profile and the event queue are taking their writes.</summary>
    public WriteHealth Health => health;
    public static string ScreenText => char.ToUpperInvariant(UnsavedNotice[0]) + UnsavedNotice[1..];

    static IPreferenceStore OpenProfile(string folder, DevLog log, WriteHealth health, out string? problem)
    {
        problem = null;
        try
        {
            var store = SqlitePreferenceStore.OpenInFolder(folder, log, health: health);
            if (store.IsPersistent) return store;
            store.Dispose();
            problem = store.Problem ?? $"the profile in {folder} cannot be opened";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or StorageException)
        {
            // For example a damaged profile that cannot be moved aside: it is left as it is.
            problem = $"the profile in {folder} cannot be used: {e.Message}";
        }
        return new MemoryPreferenceStore();
    }

    /// <summary>
    /// The first scene: the splash when there is one, else the game. While the splash shows and the game
    /// scene builds, a throwaway physics world warms the step's code up, so the first match runs at speed:
    /// in the window, and for a bot that plays matches; a short headless run has no match to speed up.
    /// </summary>
    public void LoadFirstScene()
    {
        if (Editing) { Runtime.Scenes.Load(Game.Editor.EditorScene.Name); return; }
        bool splash = CannotPlay == null && Runtime.Scenes.IsRegistered(SplashScene.Name);
        if (splash && warmUp)
        {
            var warm = new CancellationTokenSource();
            Runtime.Scenes.SceneActivated += scene => { if (scene.Name == GameScene.Name) warm.Cancel(); };
            PhysicsWarmUp.Start(warm.Token);
        }
        Runtime.Scenes.Load(CannotPlay != null ? NoCoursesScene.Name : splash ? SplashScene.Name : GameScene.Name);
    }

    /// <summary>How long a request still in flight at exit may take; it is then left to the next launch.</summary>
    public static readonly TimeSpan ExitBound = TimeSpan.FromMilliseconds(150);

    /// <summary>Ends the run at once: only a request in flight gets a short bound, then everything closes.</summary>
    public ExitDrain Shutdown(TimeSpan? bound = null)
    {
        var drain = Runtime.MainThread.FinishForExit(bound ?? ExitBound);
        Dispose();
        return drain;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The last events get a short, bounded chance to reach the collector; the rest stay queued.
        (Runtime.Services.Find<IAppEvents>() as DesktopAppEvents)?.Close(TimeSpan.FromSeconds(1.5));
        // Creative fetches in flight end here; nothing more is called back.
        (Runtime.Services.Find<Game.Platform.Ads.IAdMediation>() as IDisposable)?.Dispose();
        ExitSignals.Forget(Runtime);
        Runtime.Dispose();
        (profile as IDisposable)?.Dispose();
        log.Dispose();
    }
}
