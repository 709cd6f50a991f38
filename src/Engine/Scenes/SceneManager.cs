using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Scenes;

/// <summary>
/// Scenes by name, each made by a builder. Loading is single-scene: the new scene replaces the active one,
/// keeping only objects marked to survive. An asynchronous load builds on a worker thread and hands over
/// at the start of a frame once it is done and allowed.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, Func<Scene>> builders = new();
    readonly List<SceneLoad> loads = new();
    bool firstSceneLoaded;

    internal SceneManager(Runtime runtime) { this.runtime = runtime; }

    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene has become active and its start-up hooks ran.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>A builder must only create objects: it runs off the game loop and must not touch the runtime.</summary>
    public void Register(string name, Func<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Builds and activates a scene now.</summary>
    public Scene Load(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Activates a scene built by the caller.</summary>
    public void Load(Scene scene) => Activate(scene);

    public SceneLoad LoadAsync(string name)
    {
        var builder = Lookup(name);
        var load = new SceneLoad(name, Task.Run(() =>
        {
            using var _ = runtime.Enter();
            return builder();
        }));
        loads.Add(load);
        return load;
    }

    /// <summary>Waits for scenes still being built; false if one was not done within the limit.</summary>
    public bool WaitForBuilds(TimeSpan limit)
    {
        // Asked every frame on the manual clock: nothing is allocated unless a build is in flight.
        bool any = false;
        for (int i = 0; i < loads.Count && !any; i++) any = !loads[i].BuildTask.IsCompleted;
        if (!any) return true;
        var building = loads.Where(l => !l.BuildTask.IsCompleted).Select(l => (Task)l.BuildTask).ToArray();
        try { return Task.WaitAll(building, limit); }
        catch (AggregateException) { return true; } // a failed build is reported when the frame picks it up
    }

    Func<Scene> Lookup(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    Scene Build(string name)
    {
        using var _ = runtime.Enter();
        return Lookup(name)();
    }

    internal void ActivatePending()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (!load.BuildTask.IsCompleted) continue;
            if (load.BuildTask.IsFaulted)
            {
                loads.RemoveAt(i--);
                load.Fail(load.BuildTask.Exception!.GetBaseException());
                runtime.Log.Error($"scene '{load.SceneName}' failed to build: {load.Error}");
                continue;
            }
            if (!load.AllowSceneActivation) continue;
            loads.RemoveAt(i--);
            Activate(load.BuildTask.Result);
            load.Complete();
        }
    }

    void Activate(Scene scene)
    {
        using var _ = runtime.Enter();
        var old = Active;
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray())
            {
                if (root.KeepAcrossScenes)
                {
                    old.RemoveRoot(root);
                    root.MoveToScene(scene);
                    scene.AddRoot(root);
                    scene.Runtime = runtime;
                }
                else runtime.DestroyImmediate(root);
            }
            old.Runtime = null;
        }
        Active = scene;
        runtime.ActivateScene(scene);
        SceneActivated?.Invoke(scene);
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            RunAfterFirstSceneLoadHooks();
        }
    }

    static readonly List<(string name, Action<Runtime> hook)> afterFirstSceneLoad = new();

    /// <summary>
    /// Registers a hook that every runtime of the process runs once, after its first scene has loaded and
    /// woken (a package that starts by itself registers here when its assembly loads).
    /// </summary>
    public static void RunAfterFirstSceneLoad(string name, Action<Runtime> hook)
    {
        lock (afterFirstSceneLoad)
            if (!afterFirstSceneLoad.Exists(h => h.name == name)) afterFirstSceneLoad.Add((name, hook));
    }

    void RunAfterFirstSceneLoadHooks()
    {
        (string name, Action<Runtime> hook)[] hooks;
        lock (afterFirstSceneLoad) hooks = afterFirstSceneLoad.ToArray();
        foreach (var (name, hook) in hooks)
        {
            try { hook(runtime); }
            catch (Exception e) { runtime.Log.Error($"{name} failed after the first scene loaded: {e}"); }
        }
    }

    internal void UnloadAll()
    {
        if (Active == null) return;
        foreach (var root in Active.Roots.ToArray()) runtime.DestroyImmediate(root);
        Active.Runtime = null;
        Active = null;
    }
}
