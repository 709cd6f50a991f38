using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Input;

/// <summary>
/// Pointer and keyboard input. Hosts feed events (the window host; headless: tests and bots); the events
/// are queued in arrival order and routed to the UI at the input point of the next frame, before Update.
/// </summary>
public sealed partial class InputSystem
{
    readonly Runtime runtime;
    readonly HashSet<Key> downThisFrame = new();
    readonly HashSet<Key> queuedDown = new();
    readonly HashSet<Key> upThisFrame = new();
    readonly HashSet<Key> queuedUp = new();
    readonly HashSet<Key> held = new();

    internal InputSystem(Runtime runtime) { this.runtime = runtime; }

    ScreenStack? stack;
    // Asked every frame: looked up once.
    ScreenStack Stack => stack ??= ScreenStack.Of(runtime);

    /// <summary>Key went down in this frame (no repeat while held).</summary>
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);
    /// <summary>Key is held down (as of this frame's events).</summary>
    public bool GetKey(Key key) => held.Contains(key);
    /// <summary>Key was let go in this frame.</summary>
    public bool GetKeyUp(Key key) => upThisFrame.Contains(key);

    public void KeyDown(Key key)
    {
        if (LiveBlocked)
        {
            BlockedKeyDown?.Invoke(key);
            return;
        }
        queuedDown.Add(key);
        Enqueue(new InputEvent(InputEventKind.Key, default, '\0', key));
    }

    public void KeyUp(Key key)
    {
        if (!LiveBlocked) queuedUp.Add(key);
    }

    /// <summary>While a feed replaces the host's input, the host's key presses go here instead (a playback's controls).</summary>
    public Action<Key>? BlockedKeyDown { get; set; }

    /// <summary>As <see cref="BlockedKeyDown"/>, for the host's pointer presses, in pixels from the top-left.</summary>
    public Action<System.Numerics.Vector2>? BlockedPointerDown { get; set; }

    /// <summary>Records what each frame dispatches (a replay being made); null for none.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>Replaces the host's input with recorded input: while set, the host's events are ignored.</summary>
    public IInputFeed? Feed
    {
        get => feed;
        set { feed = value; LiveBlocked = value != null; }
    }
    IInputFeed? feed;
    bool LiveBlocked;

    /// <summary>The key was used up by the screen (a field typed into, a button pressed): nothing else sees it go down.</summary>
    public void ConsumeKey(Key key) => downThisFrame.Remove(key);

    /// <summary>Pointer pressed at a screen point in pixels from the top-left.</summary>
    public partial void PointerDown(Vector2 screen);
    public partial void PointerMove(Vector2 screen);
    public partial void PointerUp(Vector2 screen);
    /// <summary>A typed character, for text inputs.</summary>
    public partial void TypeChar(char c);

    internal void Dispatch()
    {
        feed?.Feed(this, runtime.Clock.FrameCount);
        if (Tap != null) RecordDispatch(Tap);
        downThisFrame.Clear();
        upThisFrame.Clear();
        foreach (var k in queuedDown) { downThisFrame.Add(k); held.Add(k); }
        foreach (var k in queuedUp) { upThisFrame.Add(k); held.Remove(k); Stack.Released(k); }
        queuedDown.Clear();
        queuedUp.Clear();
        DispatchGamepad();
        Stack.Released(padUp);
        DispatchPointer();
        GoBack();
        PressDefaultButton();
    }

    /// <summary>Copies the keys held now.</summary>
    internal void CopyHeldKeys(HashSet<Key> into)
    {
        foreach (var k in held) into.Add(k);
    }

    // Escape or the pad's Start go to the screen on top alone, as its way back.
    void GoBack()
    {
        if (!downThisFrame.Contains(Key.Escape) && !GetPadButtonDown(PadButton.Start)) return;
        var top = Stack.Top;
        if (top == null) return;
        downThisFrame.Remove(Key.Escape);
        padDown &= ~PadButton.Start;
        if (top.Back == null) return;
        try { top.Back(); }
        catch (Exception e) { runtime.Log.Error($"{top} threw going back: {e}"); }
    }

    // Enter, Space or the pad's confirm button press the main button of the screen on top, when the
    // press began on that screen; with no screen shown, of the panel on top.
    void PressDefaultButton()
    {
        if (FocusedInput != null) return;
        bool enter = downThisFrame.Contains(Key.Enter), space = downThisFrame.Contains(Key.Space), pad = GetPadButtonDown(PadButton.South);
        if (!enter && !space && !pad) return;
        var top = Stack.Top;
        if (top != null)
        {
            enter &= Stack.IsFresh(top, Key.Enter);
            space &= Stack.IsFresh(top, Key.Space);
            pad &= Stack.IsFresh(top, PadButton.South);
            if (!enter && !space && !pad) return;
        }
        var button = UiSystem.Of(runtime).TopDefaultButton(top?.GameObject);
        if (button == null) return;
        if (enter) downThisFrame.Remove(Key.Enter);
        if (space) downThisFrame.Remove(Key.Space);
        if (pad) padDown &= ~PadButton.South;
        try { button.Press(); }
        catch (Exception e) { runtime.Log.Error($"{button} threw when pressed by a key: {e}"); }
    }

    partial void DispatchPointer();
}
