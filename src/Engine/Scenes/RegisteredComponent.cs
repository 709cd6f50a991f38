using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Scenes;

/// <summary>
/// An engine part that belongs to a per-runtime system while its object is active: it joins when the
/// object becomes active in a live scene and leaves when it is hidden or destroyed.
/// </summary>
public abstract class RegisteredComponent<TSystem> : Component where TSystem : class
{
    /// <summary>The system this part is in; null while it is in none.</summary>
    private protected TSystem? RegisteredWith { get; private set; }

    private protected abstract TSystem SystemOf(Runtime runtime);
    private protected abstract void Join(TSystem system);
    private protected abstract void Leave(TSystem system);

    internal override void OnActivatedInternal()
    {
        var rt = Runtime;
        if (rt == null) return;
        RegisteredWith = SystemOf(rt);
        Join(RegisteredWith);
    }

    internal sealed override void OnDeactivatedInternal() => Unregister();
    internal sealed override void OnDestroyedInternal() => Unregister();

    void Unregister()
    {
        if (RegisteredWith is { } system) Leave(system);
        RegisteredWith = null;
    }

    /// <summary>A copy starts outside every system; it joins when it becomes active itself.</summary>
    protected internal override void OnCopied(Component original) => RegisteredWith = null;
}
