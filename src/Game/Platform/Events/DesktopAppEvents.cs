using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// The desktop's app-events service. Initialisation completes on the next frame; while the window is
/// minimised the hide-game callback is told the game is hidden, and shown again when it is restored.
/// Each event gets an id and is committed to the local queue first, then written to the JSON-lines
/// log, then handed to the uploader, which posts it to the collector when one is set.
/// </summary>
public sealed class DesktopAppEvents : IAppEvents, ICheckpointedStore, IDisposable
{
    public const string LogFile = "app-events.jsonl";

    readonly AppEventLog log;
    readonly EventQueue queue;
    readonly MainThreadQueue loop;
    readonly Screen screen;
    readonly DevLog devLog;
    readonly TimeProvider time;
    // The event being written: one at a time, in buffers kept from one event to the next.
    readonly Lock writing = new();
    readonly AppEventWriter writer = new();
    readonly AppEventParameters general = new();
    Action<bool>? onHideGame;
    bool initialised, initialising;

    public DesktopAppEvents(AppEventLog log, EventQueue queue, EventUploader? uploader, MainThreadQueue loop, Screen screen, DevLog devLog, TimeProvider? time = null)
    {
        this.log = log;
        this.queue = queue;
        Uploader = uploader;
        this.loop = loop;
        this.screen = screen;
        this.devLog = devLog;
        this.time = time ?? TimeProvider.System;
        screen.MinimisedChanged += OnMinimisedChanged;
    }

    /// <summary>Events in memory, queue kept in memory, nothing posted: a test or a run without a data folder.</summary>
    public static DesktopAppEvents InMemory(Runtime rt, TimeProvider? time = null) =>
        new(new AppEventLog(null, rt.Log), EventQueue.InMemory(), null, rt.MainThread, rt.Screen, rt.Log, time ?? PlatformServices.Time(rt));

    /// <summary>The runtime's app events: in its data folder when it has one, posting to the collector when one is set.</summary>
    public static DesktopAppEvents ForRuntime(Runtime rt)
    {
        var folder = rt.Options.DataFolder;
        if (folder == null) return InMemory(rt);
        var queue = EventQueue.Open(Path.Combine(folder, EventQueue.FileName), rt.Log, rt.Services.Find<WriteHealth>()) ?? EventQueue.InMemory();
        var settings = PlatformServices.Settings(rt);
        EventUploader? uploader = null;
        var collector = settings.Get(SettingKeys.EventsCollector);
        if (collector.Length > 0)
        {
            var uri = ServiceAddress.Parse(collector, out var refusal);
            if (uri == null) rt.Log.Warning($"app events: {refusal}; events stay queued locally");
            else
            {
                uploader = new EventUploader(queue, uri, PlatformServices.HttpClient(rt), settings.Get(SettingKeys.EventsBatchSize),
                    TimeSpan.FromSeconds(settings.Get(SettingKeys.EventsTimeout)), rt.Log);
                uploader.Start();
                // Events left by an earlier launch go out now.
                uploader.Wake();
            }
        }
        return new DesktopAppEvents(new AppEventLog(Path.Combine(folder, "logs", LogFile), rt.Log), queue, uploader, rt.MainThread, rt.Screen, rt.Log, PlatformServices.Time(rt));
    }

    /// <summary>The events kept in memory: every one when there is no log file (see <see cref="AppEventLog.Events"/>).</summary>
    public IReadOnlyList<AppEvent> Events => log.Events;
    public EventQueue Queue => queue;
    public EventUploader? Uploader { get; }
    /// <summary>App activations reported in this run.</summary>
    public int Activations { get; private set; }

    public bool IsInitialized => initialised;

    public void Init(Action onInitComplete, Action<bool>? onHideGame = null)
    {
        if (onHideGame != null) this.onHideGame = onHideGame;
        if (initialising && !initialised) { loop.Post(() => onInitComplete()); return; }
        initialising = true;
        loop.Post(() =>
        {
            initialised = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        devLog.Info("app events: app activated");
    }

    public void LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        lock (writing) Log(name, valueToSum, general.Set(parameters), parameters);
    }

    public void LogAppEvent(string name, float valueToSum, AppEventParameters parameters)
    {
        lock (writing) Log(name, valueToSum, parameters, null);
    }

    void Log(string name, float valueToSum, AppEventParameters parameters, IReadOnlyList<KeyValuePair<string, object>>? given)
    {
        var now = time.GetUtcNow().UtcDateTime;
        writer.Write(now, name, valueToSum, parameters);
        string? refused;
        try { refused = queue.Add(writer.IdUtf8, writer.Json); }
        catch (ObjectDisposedException ex) { refused = ex.Message; }
        // Once per spell of refusals: a full disk refuses every event of a round.
        if (refused != null && queue.Held <= 1)
            devLog.Error($"app events: queueing '{name}' failed ({refused}); held in memory and queued again at the next calm moment and at exit");
        if (!log.Append(writer.Line))
            log.Keep(new AppEvent(new string(writer.Id), now, name, valueToSum, given?.ToArray() ?? parameters.ToArray()), writer.Line);
        Uploader?.Wake();
    }

    /// <summary>A calm moment: events the disk refused are queued again now.</summary>
    public void CheckpointSoon()
    {
        lock (writing)
        {
            queue.StoreHeld();
            log.WriteKept();
        }
        Uploader?.Wake();
    }

    void OnMinimisedChanged(bool minimised)
    {
        var callback = onHideGame;
        if (callback != null) loop.Post(() => callback(!minimised));
    }

    /// <summary>At exit: a bounded last post of what is queued; the rest waits for the next launch.</summary>
    public void Close(TimeSpan limit)
    {
        screen.MinimisedChanged -= OnMinimisedChanged;
        Uploader?.Stop(limit);
        Uploader?.Dispose();
        lock (writing)
        {
            queue.Dispose();
            log.Dispose();
        }
    }

    public void Dispose() => Close(TimeSpan.Zero);
}
