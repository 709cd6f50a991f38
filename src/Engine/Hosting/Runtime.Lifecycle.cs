using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Hosting;

public sealed partial class Runtime
{
    readonly ListPool<GameObject> objectLists = new();
    readonly ListPool<Component> componentLists = new();

    /// <summary>
    /// Brings the hooks of an object and its children in line with their activity: Awake once when first
    /// active, OnEnable/OnDisable on changes, routines stopped when hidden. Safe to call repeatedly.
    /// </summary>
    internal void Sync(GameObject root)
    {
        if (root.Scene?.Runtime != this) return;
        // Shown and hidden during play: the walk works on rented lists, not fresh arrays.
        var objects = objectLists.Rent();
        root.CollectSelfAndDescendants(objects);
        try
        {
            for (int i = 0; i < objects.Count; i++) SyncObject(objects[i]);
        }
        finally { objectLists.Return(objects); }
    }

    void SyncObject(GameObject go)
    {
        bool active = go.ActiveInHierarchy && go.Scene?.Runtime == this;
        // A hook may add or remove components while we walk them.
        var comps = componentLists.Rent();
        comps.AddRange(go.Components);
        try
        {
            // Engine parts first, so a behaviour's Awake finds its body and renderer registered.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is not Behaviour) SyncEnginePart(comps[i], active);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                if (active && !b.Awoken)
                {
                    b.Awoken = true;
                    Guard(b, static x => x.Awake());
                }
                SyncEnabled(b);
            }
        }
        finally { componentLists.Return(comps); }
        if (!active) Routines.StopAllOf(go);
    }

    internal void SyncEnginePart(Component c, bool active)
    {
        if (c.IsDestroyed) active = false;
        if (active && !c.LiveInternal) { c.LiveInternal = true; c.OnActivatedInternal(); }
        else if (!active && c.LiveInternal) { c.LiveInternal = false; c.OnDeactivatedInternal(); }
    }

    void SyncEnabled(Behaviour b)
    {
        bool should = b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && b.GameObject.Scene?.Runtime == this;
        if (should && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            live.Add(b); LiveChanged();
            Guard(b, static x => x.OnEnable());
            if (!b.Started) pendingStart.Add(b);
        }
        else if (!should && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            live.Remove(b); LiveChanged();
            Guard(b, static x => x.OnDisable());
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.GameObject.ActiveInHierarchy && !b.Awoken) { Sync(b.GameObject); return; }
        SyncEnabled(b);
    }

    /// <summary>Makes a whole scene live: engine parts, then every Awake, then every OnEnable.</summary>
    internal void ActivateScene(Scene scene)
    {
        scene.Runtime = this;
        var objects = scene.AllObjects().ToArray();
        foreach (var go in objects)
        {
            bool active = go.ActiveInHierarchy;
            foreach (var c in go.Components.ToArray()) if (c is not Behaviour) SyncEnginePart(c, active);
        }
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour b && !b.Awoken && !b.IsDestroyed) { b.Awoken = true; Guard(b, static x => x.Awake()); }
        }
        foreach (var go in objects) SyncObject(go);
    }
}
