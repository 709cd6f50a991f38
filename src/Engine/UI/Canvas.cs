using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// The root of a screen layer. Its children are laid out in reference pixels (y up, origin at the
/// bottom-left of the window) and drawn over the 3D view. Canvases draw by ascending SortOrder; within
/// one, parents before children and siblings in order, so later siblings are on top. The canvas
/// always covers the whole window; its own object's transform is not used (scale a child instead).
/// </summary>
public sealed class Canvas : RegisteredComponent<UiSystem>
{
    static long nextSerial;

    public Vector2 ReferenceResolution { get; set; } = UiScaling.DefaultReference;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    /// <summary>Only for MatchWidthOrHeight: 0 fits the width, 1 the height.</summary>
    public float Match { get; set; }
    public int SortOrder { get; set; }
    /// <summary>
    /// False keeps the canvas out of the drawn frame while it is laid out and takes presses as before: what
    /// it shows is hidden, what it does is not.
    /// </summary>
    public bool Drawn { get; set; } = true;
    /// <summary>
    /// Reference pixels per unit of Transform.LocalPosition. A transform offset moves an element on top
    /// of its anchored position, which is how tweens move UI elements.
    /// </summary>
    public float PixelsPerUnit { get; set; } = 1f;
    /// <summary>Text is never drawn smaller than this many window pixels because of a small window.</summary>
    public float MinimumFontPixels { get; set; } = 10f;

    /// <summary>Order of first activation; breaks ties between equal sort orders.</summary>
    internal long Serial { get; private set; } = -1;

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) => UiScaling.ScaleFor(screenWidth, screenHeight, ReferenceResolution, ScaleMode, Match);

    internal override void OnActivatedInternal()
    {
        if (Serial < 0) Serial = Interlocked.Increment(ref nextSerial);
        base.OnActivatedInternal();
    }

    private protected override UiSystem SystemOf(Runtime runtime) => UiSystem.Of(runtime);
    private protected override void Join(UiSystem ui) => ui.Add(this);
    private protected override void Leave(UiSystem ui) => ui.Remove(this);

    protected internal override void OnCopied(Component original) { base.OnCopied(original); Serial = -1; }
}
