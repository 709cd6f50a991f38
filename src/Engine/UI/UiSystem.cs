using System.Numerics;
using System.Runtime.CompilerServices;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// The screen layer of one runtime: its live canvases and world labels, layout, hit tests and the
/// per-frame draw list. The window calls <see cref="BuildDrawList"/> after each frame and paints it.
/// </summary>
public sealed class UiSystem
{
    static readonly ConditionalWeakTable<Runtime, UiSystem> perRuntime = new();
    static readonly ITextMeasurer approximate = new ApproximateTextMeasurer();

    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<WorldLabel> worldLabels = new();
    readonly List<UiNode> nodes = new();
    readonly List<(WorldLabel label, Vector3 screen)> placedLabels = new();

    UiSystem(Runtime runtime) { this.runtime = runtime; }

    public static UiSystem Of(Runtime runtime) => perRuntime.GetValue(runtime, static r => new UiSystem(r));

    ITextMeasurer? measurer;

    /// <summary>After any button's own handlers: one place to give every press the same feedback.</summary>
    public event Action<Button>? ButtonPressed;

    internal void NotifyPressed(Button button) => ButtonPressed?.Invoke(button);

    /// <summary>
    /// Measures text for wrapping and for world labels: the one set here, else the runtime's registered
    /// ITextMeasurer service (the window registers one backed by its font), else a headless estimate.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer ?? runtime.Services.Find<ITextMeasurer>() ?? approximate;
        set => measurer = value;
    }

    /// <summary>The camera world labels follow; by default the live camera with the highest depth.</summary>
    public Func<Camera?>? CameraSource { get; set; }

    /// <summary>Live root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return canvases; } }

    internal void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void Add(WorldLabel l) { if (!worldLabels.Contains(l)) worldLabels.Add(l); }
    internal void Remove(WorldLabel l) => worldLabels.Remove(l);

    /// <summary>
    /// Lays out every live canvas for the current window size, in draw order (last is on top). The list
    /// is reused: the next call refills it.
    /// </summary>
    public IReadOnlyList<UiNode> Layout()
    {
        nodes.Clear();
        SortCanvases();
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        foreach (var canvas in canvases)
        {
            // A canvas inside another is laid out as part of the outer one.
            if (!canvas.GameObject.ActiveInHierarchy || HasCanvasAbove(canvas)) continue;
            UiLayout.Collect(canvas, w, h, nodes);
        }
        return nodes;
    }

    /// <summary>The element's layout as now, or null when it is hidden or not on a live canvas.</summary>
    public UiNode? Find(GameObject go)
    {
        if (!go.ActiveInHierarchy) return null;
        foreach (var n in Layout()) if (n.GameObject == go) return n;
        return null;
    }

    /// <summary>
    /// The main button of the topmost open panel: the last drawn live, interactable button marked
    /// <see cref="Button.IsDefault"/> that nothing covers at its centre; null when there is none.
    /// With <paramref name="within"/>, only a button on that screen counts.
    /// </summary>
    public Button? TopDefaultButton(GameObject? within = null)
    {
        var all = Layout();
        int count = all.Count;
        for (int i = count - 1; i >= 0; i--)
        {
            var go = all[i].GameObject;
            var button = go.GetComponent<Button>();
            if (button == null || !button.IsDefault || !button.Interactable || !button.IsActiveAndEnabled) continue;
            if (within != null && !IsUnder(go, within)) continue;
            var centre = all[i].ScreenCenter;
            var top = RaycastTop(centre);
            all = Layout();
            for (var t = top?.Transform; t != null; t = t.Parent)
                if (t.GameObject == go) return button;
        }
        return null;
    }

    static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The topmost visible element under a window point (top-left origin) that takes presses.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        var all = Layout();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var n = all[i];
            if (IsRaycastTarget(n.GameObject) && n.Contains(screen)) return n.GameObject;
        }
        return null;
    }

    static bool IsRaycastTarget(GameObject go)
    {
        var img = go.GetComponent<Image>();
        if (img != null && img.RaycastTarget) return true;
        var label = go.GetComponent<Label>();
        return label != null && label.RaycastTarget;
    }

    /// <summary>Fills the list with this frame's UI in window pixels: world labels, then canvases by sort order.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        var textMeasurer = TextMeasurer;
        AddWorldLabels(list, textMeasurer);
        var focused = runtime.Input.FocusedInput;
        bool caretOn = ((long)(runtime.Clock.RealtimeSinceStartup * 2.0) & 1) == 0;
        // By index: the read-only view's enumerator would be boxed every frame.
        var all = Layout();
        for (int i = 0; i < all.Count; i++)
        {
            var n = all[i];
            var img = n.GameObject.GetComponent<Image>();
            if (img != null) UiDrawBuilder.AddImage(list, n, img);
            var label = n.GameObject.GetComponent<Label>();
            if (label != null)
            {
                bool caret = caretOn && focused != null && focused.TextLabel == label && focused.IsActiveAndEnabled;
                UiDrawBuilder.AddLabel(list, n, label, textMeasurer, caret ? focused!.CaretPosition : -1);
            }
        }
    }

    void AddWorldLabels(UiDrawList list, ITextMeasurer textMeasurer)
    {
        if (worldLabels.Count == 0) return;
        // The drawn camera, kept by the render world: no walk of the scene each frame.
        var cam = CameraSource != null ? CameraSource() : RenderWorld.Of(runtime).MainCamera;
        if (cam == null) return;
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        float scale = UiScaling.ScaleFor(w, h, UiScaling.DefaultReference);
        placedLabels.Clear();
        foreach (var label in worldLabels)
        {
            if (!label.GameObject.ActiveInHierarchy) continue;
            var p = label.ScreenPoint(cam, w, h);
            if (p != null) placedLabels.Add((label, p.Value));
        }
        // Lower layers first; within a layer far labels first, so near ones are drawn over them.
        placedLabels.Sort(static (a, b) => a.label.Layer != b.label.Layer ? a.label.Layer.CompareTo(b.label.Layer) : b.screen.Z.CompareTo(a.screen.Z));
        foreach (var (label, p) in placedLabels) UiDrawBuilder.AddWorldLabel(list, label, p, cam, h, scale, textMeasurer);
    }

    void SortCanvases()
    {
        // A handful of canvases; sorting each time keeps sort-order changes simple.
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Serial.CompareTo(b.Serial));
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
