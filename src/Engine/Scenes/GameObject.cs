/*
 * Holds one node of the scene tree: its components, its own activity flag and its link to a scene,
 * while Transform holds the parent and children. Changes to activity or components are reported to
 * the scene's runtime through Sync; without a live scene they only change the stored state.
 * Lookups walk the components and then the children, skipping destroyed components. Copying takes
 * its own path, which attaches components without a Sync.
 */
namespace ShellDash.Engine.Scenes;

/// <summary>A scene object: name, tag, activity, a transform, components and children.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept when the active scene is replaced.</summary>
    public bool KeepAcrossScenes { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Worked out by climbing the parents on each read, so a hidden ancestor hides the whole branch
    /// although its children keep their own flags.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and its children.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Read before the flag changes, so the two states can be compared. Showing a child under a
        // hidden parent stores the flag but causes no Sync, since the child is inactive before and
        // after.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivationMayHaveChanged(was);
    }

    /// <summary>
    /// The caller passes the activity from before its change; the runtime hears of it only when the
    /// effective state really differs.
    /// </summary>
    internal void HierarchyActivationMayHaveChanged(bool wasActive)
    {
        if (ActiveInHierarchy == wasActive) return;
        Scene?.Runtime?.Sync(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The owner is set before Sync, because a component reaches its transform, scene and runtime
    /// through its GameObject. A component owned by another object is refused before anything
    /// changes.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject != null && component.GameObject != this)
            throw new InvalidOperationException($"{component} already belongs to another object.");
        component.GameObject = this;
        components.Add(component);
        TriggerListeners.Joining(component);
        Scene?.Runtime?.Sync(this);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order the components were added; T may also be an interface
    /// or base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Runs lazily over the live list, so adding or removing a component of this object during the
    /// enumeration makes it throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>
    /// Searches depth first: this object, then the first child's whole branch before the second
    /// child. Unless includeInactive is set, a hidden object ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills a list (cleared first) with the components of this type here and below: the walk allocates nothing.</summary>
    internal void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    // By index throughout: iterators and boxed enumerators would allocate, and bodies gather their colliders each time they are shown.
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object and all its descendants, parents first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // The children are copied when the walk gets past this object, so a caller may reparent or
        // remove them during the loop without breaking it.
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants()) yield return d;
    }

    /// <summary>Adds this object and all its descendants, parents first, to a list: the walk allocates nothing.</summary>
    internal void CollectSelfAndDescendants(List<GameObject> into)
    {
        into.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectSelfAndDescendants(into);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Used while a template is copied: the cloner has already set the owner and remapped the
    /// fields, so neither is checked here.
    /// </summary>
    internal void AttachCopiedComponent(Component c)
    {
        components.Add(c);
        TriggerListeners.Joining(c);
    }

    /// <summary>
    /// Marks this object and its components only; children need their own call. Afterwards the
    /// object counts as inactive, SetActive does nothing and lookups pass over its components.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components) c.IsDestroyed = true;
    }

    /// <summary>
    /// Changes only the scene reference, on the whole branch, so that children never point at a
    /// different scene from their parent after the move. It does not call Sync.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        foreach (var o in SelfAndDescendants()) o.Scene = scene;
    }

    /// <summary>
    /// Marks the descendants present now; a child attached later is not marked by this call.
    /// </summary>
    internal void SetKeepAcrossScenes()
    {
        foreach (var o in SelfAndDescendants()) o.KeepAcrossScenes = true;
    }

    public override string ToString() => $"GameObject '{Name}'";
}
