using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Input;

// Pointer routing to the UI: one pointer (mouse or first touch).
public sealed partial class InputSystem
{
    enum InputEventKind { Down, Move, Up, Char, Key, Scroll }

    readonly record struct InputEvent(InputEventKind Kind, Vector2 Screen, char Char, Key Key, float Amount = 0f);

    /// <summary>The most notches one wheel event may carry: a damaged tape or a driver's burst stays a scroll.</summary>
    public const float MaxScroll = 100f;
    // Its own description: a wheel may turn while a press is held.
    readonly PointerEventData scrollData = new();

    readonly List<InputEvent> queue = new();
    PointerEventData? press;
    // One description for every press: valid only while its handlers run, like a contact's.
    readonly PointerEventData pressData = new();
    GameObject? pressObject, dragObject, clickObject;

    /// <summary>The pointer is held down (as of the events dispatched so far).</summary>
    public bool IsPointerDown { get; private set; }
    /// <summary>The pointer in window pixels from the top-left, as the host reports it.</summary>
    public Vector2 ScreenPosition { get; private set; }
    /// <summary>The pointer in window pixels from the bottom-left, y up, as pointer events report it.</summary>
    public Vector2 Position => ToYUp(ScreenPosition);
    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject => IsPointerDown ? pressObject : null;

    public partial void PointerDown(Vector2 screen) => EnqueuePointer(InputEventKind.Down, screen);
    public partial void PointerMove(Vector2 screen) => EnqueuePointer(InputEventKind.Move, screen);
    public partial void PointerUp(Vector2 screen) => EnqueuePointer(InputEventKind.Up, screen);
    /// <summary>The wheel turned this many notches (above zero: away from the player) with the pointer at a screen point.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        if (LiveBlocked || !float.IsFinite(notches) || notches == 0f || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        Enqueue(ScrollEvent(screen, notches));
    }

    static InputEvent ScrollEvent(Vector2 screen, float notches) =>
        new(InputEventKind.Scroll, Vector2.Clamp(screen, new Vector2(-MaxPointerCoordinate), new Vector2(MaxPointerCoordinate)), '\0', Key.None,
            Math.Clamp(notches, -MaxScroll, MaxScroll));

    public partial void TypeChar(char c)
    {
        if (!LiveBlocked) Enqueue(new InputEvent(InputEventKind.Char, default, c, Key.None));
    }

    void Enqueue(in InputEvent e) { lock (queue) queue.Add(e); }

    Vector2 ToYUp(Vector2 screen) => new(screen.X, runtime.Screen.Height - screen.Y);

    // The events of a frame are taken out into a kept list, so a frame with input allocates nothing.
    readonly List<InputEvent> batchBuffer = new();
    bool dispatching;

    partial void DispatchPointer()
    {
        // A handler that dispatches again (it should not) gets a list of its own.
        var batch = dispatching ? new List<InputEvent>() : batchBuffer;
        lock (queue)
        {
            if (queue.Count == 0) return;
            batch.AddRange(queue);
            queue.Clear();
        }
        if (Tap != null) RecordBatch(Tap, batch);
        bool outer = !dispatching;
        dispatching = true;
        try
        {
            foreach (var e in batch)
            {
                switch (e.Kind)
                {
                    case InputEventKind.Down: Down(e.Screen); break;
                    case InputEventKind.Move: Move(e.Screen); break;
                    case InputEventKind.Up: Up(e.Screen); break;
                    case InputEventKind.Char: FocusedInput?.Type(e.Char); break;
                    case InputEventKind.Key: Keyboard(e.Key); break;
                    case InputEventKind.Scroll: Wheel(e.Screen, e.Amount); break;
                }
            }
        }
        finally
        {
            if (outer) dispatching = false;
            batch.Clear();
        }
    }

    void Down(Vector2 screen)
    {
        // A second press without a release (a lost up event) ends the first one where it was.
        if (IsPointerDown) Up(ScreenPosition);
        ScreenPosition = screen;
        IsPointerDown = true;
        var hit = UiSystem.Of(runtime).RaycastTop(screen);
        // A modal screen on top takes every press: one outside it lands nowhere.
        if (!Stack.Admits(hit)) hit = null;
        if (FocusedInput is { } focused && (hit == null || !IsWithin(hit, focused.GameObject))) focused.EndEdit();

        var pos = ToYUp(screen);
        press = pressData;
        press.Position = press.PressPosition = pos;
        press.Delta = Vector2.Zero;
        press.PressedOver = hit;
        press.PointerPress = null;
        pressObject = HandlerObject<IPointerDownHandler>(hit);
        clickObject = HandlerObject<IPointerClickHandler>(hit);
        dragObject = HandlerObject<IDragHandler>(hit);
        if (pressObject != null)
        {
            press.PointerPress = pressObject;
            Send<IPointerDownHandler>(pressObject, press, static (h, d) => h.OnPointerDown(d));
        }
        else
        {
            pressObject = clickObject;
            press.PointerPress = pressObject;
        }
    }

    // Goes to the nearest object under the pointer, up through its parents, that takes a scroll.
    void Wheel(Vector2 screen, float notches)
    {
        var hit = UiSystem.Of(runtime).RaycastTop(screen);
        if (!Stack.Admits(hit)) return;
        var target = HandlerObject<IScrollHandler>(hit);
        if (target == null) return;
        var d = scrollData;
        d.Position = d.PressPosition = ToYUp(screen);
        d.Delta = Vector2.Zero;
        d.ScrollDelta = new Vector2(0f, notches);
        d.PressedOver = hit;
        d.PointerPress = null;
        Send<IScrollHandler>(target, d, static (h, x) => h.OnScroll(x));
    }

    void Move(Vector2 screen)
    {
        var before = ToYUp(ScreenPosition);
        ScreenPosition = screen;
        if (!IsPointerDown || press == null) return;
        var pos = ToYUp(screen);
        press.Delta = pos - before;
        press.Position = pos;
        if (dragObject != null) Send<IDragHandler>(dragObject, press, static (h, d) => h.OnDrag(d));
    }

    void Up(Vector2 screen)
    {
        var before = ToYUp(ScreenPosition);
        ScreenPosition = screen;
        if (!IsPointerDown || press == null) return;
        IsPointerDown = false;
        var pos = ToYUp(screen);
        press.Delta = pos - before;
        press.Position = pos;
        var data = press;
        GameObject? pressed = pressObject, click = clickObject;
        press = null; pressObject = dragObject = clickObject = null;

        if (pressed != null) Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (click != null && HandlerObject<IPointerClickHandler>(UiSystem.Of(runtime).RaycastTop(screen)) == click)
            Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>The nearest object, from the hit up through its parents, with an enabled handler of this kind.</summary>
    static GameObject? HandlerObject<T>(GameObject? hit) where T : class
    {
        for (var go = hit; go != null; go = go.Transform.Parent?.GameObject)
        {
            // By index: a foreach over the read-only list boxes an enumerator.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return go;
        }
        return null;
    }

    static bool IsLive(Component c) => !c.IsDestroyed && c.GameObject.ActiveInHierarchy && (c is not Behaviour b || b.Enabled);

    readonly Stack<List<Component>> sendLists = new();

    void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // A handler may add or remove components, or send another event: each send walks its own copy.
        var copy = sendLists.Count > 0 ? sendLists.Pop() : new List<Component>();
        copy.AddRange(target.Components);
        try
        {
            foreach (var c in copy)
            {
                if (c is not T handler || !IsLive(c)) continue;
                try { call(handler, data); }
                catch (Exception e) { runtime.Log.Error($"{c} threw in a pointer event: {e}"); }
            }
        }
        finally
        {
            copy.Clear();
            sendLists.Push(copy);
        }
    }

    static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }
}
