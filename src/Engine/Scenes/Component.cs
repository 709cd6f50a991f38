namespace ShellDash.Engine.Scenes;

/// <summary>A part attached to a scene object. Behaviours add hooks; engine parts (bodies, renderers) do not.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    /// <summary>The runtime that runs this object's scene; null while the scene is not live.</summary>
    public Hosting.Runtime? Runtime => GameObject.Scene?.Runtime;

    public bool IsDestroyed { get; internal set; }
    internal bool LiveInternal;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called when the object becomes active in a live scene (after Awake) and when it is hidden.</summary>
    internal virtual void OnActivatedInternal() { }
    internal virtual void OnDeactivatedInternal() { }
    internal virtual void OnDestroyedInternal() { }

    /// <summary>A field-for-field copy, made when a template is copied.</summary>
    internal Component CopyFields() => (Component)MemberwiseClone();

    /// <summary>
    /// Called on a fresh copy of a template: a component whose fields point at objects or components
    /// (or hold lists or arrays) passes each through the map, so the copy points at its own parts and
    /// shares no list with the template.
    /// </summary>
    protected internal virtual void RemapCopy(CopyMap map) { }

    /// <summary>Called on the copy right after a template is copied; fields are already remapped.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
