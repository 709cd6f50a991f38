using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Hosting;

public sealed partial class Runtime
{
    // Destroys, and hides asked for the same moment of the frame (objects kept for reuse).
    readonly List<(GameObject go, double due, bool hide)> pendingDestroy = new();

    /// <summary>Copies a template object with its children and components into the scene.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = Cloner.Copy(template);
        Place(copy, parent, worldStays: false);
        return copy;
    }

    /// <summary>Copies a template at a world pose.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Copy(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, worldStays: true);
        return copy;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, parent);
        int index = template.GameObject.Components.ToList().IndexOf(template);
        return (T)copy.Components[index];
    }

    void Place(GameObject copy, Transform? parent, bool worldStays)
    {
        if (parent != null) copy.Transform.SetParent(parent, worldStays);
        else (ActiveScene ?? throw new InvalidOperationException("No active scene to place a copy in.")).Add(copy);
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        pendingDestroy.Add((go, Clock.Time + Math.Max(0f, delay), false));
    }

    /// <summary>
    /// Hides an object at the end of this frame, or after a delay of game time, at the moment a destroy
    /// would take it: for objects kept to be shown again instead of copied anew.
    /// </summary>
    public void DeactivateLater(GameObject go, float delay = 0f)
    {
        if (go.IsDestroyed) return;
        pendingDestroy.Add((go, Clock.Time + Math.Max(0f, delay), true));
    }

    /// <summary>Drops the hides asked for an object that is being used again.</summary>
    public void CancelDeactivate(GameObject go)
    {
        for (int i = pendingDestroy.Count - 1; i >= 0; i--)
            if (pendingDestroy[i].hide && pendingDestroy[i].go == go) pendingDestroy.RemoveAt(i);
    }

    /// <summary>Destroys an object at once: OnDisable and OnDestroy hooks run now.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = objectLists.Rent();
        var comps = componentLists.Rent();
        try
        {
            go.CollectSelfAndDescendants(all);
            foreach (var o in all)
            {
                comps.Clear();
                comps.AddRange(o.Components);
                foreach (var c in comps)
                {
                    if (c is Behaviour b)
                    {
                        if (b.EnabledCalled) { b.EnabledCalled = false; live.Remove(b); LiveChanged(); Guard(b, static x => x.OnDisable()); }
                    }
                    else SyncEnginePart(c, false);
                }
                Routines.StopAllOf(o);
            }
            foreach (var o in all)
            {
                comps.Clear();
                comps.AddRange(o.Components);
                foreach (var c in comps)
                {
                    if (c is Behaviour b)
                    {
                        Invokes.Cancel(b, null);
                        if (b.Awoken) Guard(b, static x => x.OnDestroy());
                    }
                    c.OnDestroyedInternal();
                }
            }
            if (go.Transform.Parent != null) go.Transform.Parent.RemoveChildForDestroy(go.Transform);
            else go.Scene?.RemoveRoot(go);
            foreach (var o in all) o.MarkDestroyed();
        }
        finally
        {
            componentLists.Return(comps);
            objectLists.Return(all);
        }
    }

    void ProcessDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (go, due, hide) = pendingDestroy[i];
            if (Clock.Time < due - 1e-9 && !go.IsDestroyed) continue;
            pendingDestroy.RemoveAt(i--);
            if (!hide) DestroyImmediate(go);
            else if (!go.IsDestroyed) go.SetActive(false);
        }
    }

    /// <summary>Keeps an object (a root) when the active scene is replaced.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.SetKeepAcrossScenes();
    }
}
