namespace ShellDash.Engine.Scenes;

/// <summary>A set of root objects. Built by a scene builder, made live by the runtime.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public Scene(string name) { Name = name; }

    public string Name { get; }
    public Hosting.Runtime? Runtime { get; internal set; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject Create(string name, params Component[] components)
    {
        var go = new GameObject(name) { Scene = this };
        roots.Add(go);
        foreach (var c in components) go.AddComponent(c);
        Runtime?.Sync(go);
        return go;
    }

    /// <summary>Creates an object under a parent of this scene.</summary>
    public GameObject Create(string name, GameObject parent, params Component[] components)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var c in components) go.AddComponent(c);
        return go;
    }

    /// <summary>Adds a detached object (and its children) to this scene as a root.</summary>
    public void Add(GameObject go)
    {
        if (go.Transform.Parent != null) throw new InvalidOperationException($"{go} has a parent; add its root instead.");
        if (go.Scene != null && go.Scene != this) go.Scene.RemoveRoot(go);
        go.MoveToScene(this);
        AddRoot(go);
        Runtime?.Sync(go);
    }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    /// <summary>First object with this name anywhere in the scene, or null.</summary>
    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
