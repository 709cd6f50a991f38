using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// A text that follows a 3D object: drawn under the screen canvases at the screen point of its object's
/// world position (plus WorldOffset) as seen by the live camera with the highest depth; hidden when
/// that point is behind the camera or outside its clip range.
/// </summary>
public sealed class WorldLabel : RegisteredComponent<UiSystem>
{
    string text = "";

    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>Reference pixels (of the 1080x1920 layout), used while WorldHeight is 0.</summary>
    public float FontSize { get; set; } = 36f;
    /// <summary>When above 0, the text is this tall in world units and shrinks with distance.</summary>
    public float WorldHeight { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>A copy of the text drawn first in this colour, offset, to keep it readable; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>The shadow's offset in reference pixels, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);
    /// <summary>Added to the object's world position.</summary>
    public Vector3 WorldOffset { get; set; }
    /// <summary>Labels of a higher layer are drawn over those of a lower one, whatever their depth.</summary>
    public int Layer { get; set; }
    /// <summary>Shift on screen in reference pixels, y up.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The anchor point in world space.</summary>
    public Vector3 WorldPoint => Transform.Position + WorldOffset;

    /// <summary>Where the frame draws the text: window pixels (top-left origin) and view depth, or null when it is not in front of the camera.</summary>
    public Vector3? ScreenPoint(Camera cam, int screenWidth, int screenHeight)
    {
        var p = CameraProjection.DrawnWorldToScreenPoint(cam, Transform.DrawnPosition + WorldOffset, screenWidth, screenHeight);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y) || p.Z < cam.NearClip || p.Z > cam.FarClip) return null;
        return p;
    }

    private protected override UiSystem SystemOf(Runtime runtime) => UiSystem.Of(runtime);
    private protected override void Join(UiSystem ui) => ui.Add(this);
    private protected override void Leave(UiSystem ui) => ui.Remove(this);
}
