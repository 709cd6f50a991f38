using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>How high a screen stands: a dialog over any panel, an advertisement over everything.</summary>
public enum ScreenLayer
{
    Panel = 0,
    Dialog = 1,
    Advertisement = 2,
}

/// <summary>
/// Marks a panel as a screen of the stack: while it is shown and on top, it alone takes Escape (its
/// <see cref="Back"/>), Enter and Space (its main button) and, when <see cref="Modal"/>, the pointer.
/// A key held as it opens presses nothing on it until the key is let go and pressed again.
/// </summary>
public sealed class StackedScreen : Behaviour
{
    /// <summary>What Escape does on this screen; null when Escape does nothing here.</summary>
    public Action? Back { get; set; }
    /// <summary>Presses outside the screen reach nothing while it is on top.</summary>
    public bool Modal { get; set; }
    public ScreenLayer Layer { get; set; }

    internal long Order { get; set; }
    internal HashSet<Key> HeldAtOpen { get; } = new();
    internal PadButton PadHeldAtOpen { get; set; }

    protected internal override void OnEnable() => ScreenStack.Of(Rt).Open(this);

    protected internal override void OnDisable() => ScreenStack.Of(Rt).Close(this);
}
