using System.Runtime.CompilerServices;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// The screens of one runtime, the one on top first: the highest layer, and in it the last opened.
/// Input asks it where Escape, Enter, Space and a modal screen's pointer go.
/// </summary>
public sealed class ScreenStack
{
    static readonly ConditionalWeakTable<Runtime, ScreenStack> perRuntime = new();

    readonly Runtime runtime;
    readonly List<StackedScreen> open = new();
    long opened;

    ScreenStack(Runtime runtime) { this.runtime = runtime; }

    public static ScreenStack Of(Runtime runtime) => perRuntime.GetValue(runtime, static r => new ScreenStack(r));

    /// <summary>The screen that owns the keys now, or null when none is shown.</summary>
    public StackedScreen? Top
    {
        get
        {
            StackedScreen? top = null;
            for (int i = 0; i < open.Count; i++)
            {
                var s = open[i];
                if (!s.IsActiveAndEnabled) continue;
                if (top == null || s.Layer > top.Layer || (s.Layer == top.Layer && s.Order > top.Order)) top = s;
            }
            return top;
        }
    }

    internal void Open(StackedScreen screen)
    {
        if (!open.Contains(screen)) open.Add(screen);
        screen.Order = ++opened;
        // Whatever is held as the screen opens was pressed for the one before.
        screen.HeldAtOpen.Clear();
        runtime.Input.CopyHeldKeys(screen.HeldAtOpen);
        screen.PadHeldAtOpen = runtime.Input.PadHeld;
    }

    internal void Close(StackedScreen screen) => open.Remove(screen);

    /// <summary>A key was let go: from now on a press of it is a press on the screens shown.</summary>
    internal void Released(Key key)
    {
        for (int i = 0; i < open.Count; i++) open[i].HeldAtOpen.Remove(key);
    }

    internal void Released(PadButton buttons)
    {
        for (int i = 0; i < open.Count; i++) open[i].PadHeldAtOpen &= ~buttons;
    }

    /// <summary>Whether a press of this key began on the top screen (not held over from the one before).</summary>
    public bool IsFresh(StackedScreen screen, Key key) => !screen.HeldAtOpen.Contains(key);

    public bool IsFresh(StackedScreen screen, PadButton button) => (screen.PadHeldAtOpen & button) == 0;

    /// <summary>Whether a pointer press on this object may reach it: anything, unless a modal screen on top does not hold it.</summary>
    public bool Admits(GameObject? hit)
    {
        var top = Top;
        if (top == null || !top.Modal) return true;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == top.GameObject) return true;
        return false;
    }
}
