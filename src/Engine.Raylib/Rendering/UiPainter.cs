using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

// Inside the namespace, so the engine's mesh and material names win over Raylib's.
using ShellDash.Engine.Rendering;

/// <summary>Paints a frame's UI draw list over the 3D view, in order.</summary>
internal sealed class UiPainter
{
    const int Quads = 0x0007; // RL_QUADS
    readonly FontSet fonts;
    readonly SpriteTextures sprites;
    readonly List<UiGeometry.Corner> corners = new();

    public UiPainter(FontSet fonts, SpriteTextures sprites) { this.fonts = fonts; this.sprites = sprites; }

    /// <summary>Paints the list; returns how many commands drew something.</summary>
    public int Paint(UiDrawList list)
    {
        // New characters reload a font; that happens before any text of this frame is drawn with the old one.
        foreach (var cmd in list.Commands)
            if (cmd.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(cmd.Text)) fonts.Require(cmd.Text);
        int drawn = 0;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Color.A <= 0f) continue;
            bool any = cmd.Kind == UiDrawKind.Text ? Text(cmd) : Rect(cmd);
            if (any) drawn++;
        }
        return drawn;
    }

    bool Rect(in UiDrawCommand cmd)
    {
        corners.Clear();
        UiGeometry.Triangles(cmd, corners);
        if (corners.Count == 0) return false;
        uint texture = cmd.Sprite != null ? sprites.Get(cmd.Sprite).Id : Rlgl.GetTextureIdDefault();
        var c = Bytes(cmd.Color);
        Rlgl.CheckRenderBatchLimit(corners.Count / 3 * 4);
        // Raylib batches textured drawing as quads (its triangle mode loses the texture when a batch
        // entry changes), so each triangle goes in as a quad with its last corner repeated.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < corners.Count; i += 3)
        {
            Corner(corners[i]); Corner(corners[i + 1]); Corner(corners[i + 2]); Corner(corners[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    static void Corner(in UiGeometry.Corner p)
    {
        Rlgl.TexCoord2f(p.Uv.X, p.Uv.Y);
        Rlgl.Vertex2f(p.Screen.X, p.Screen.Y);
    }

    bool Text(in UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) return false;
        var size = fonts.Measure(cmd.Text, cmd.FontSize);
        float x = cmd.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => cmd.Size.X - size.X,
            _ => (cmd.Size.X - size.X) / 2f,
        };
        var topLeft = new Vector2(x, (cmd.Size.Y - size.Y) / 2f);
        // Turn about the box centre: origin is the centre as seen from the text's top-left.
        var centre = cmd.Size / 2f;
        fonts.Draw(cmd.Text, cmd.Position + centre, centre - topLeft, cmd.RotationDegrees, cmd.FontSize, Bytes(cmd.Color));
        return true;
    }

    internal static Raylib_cs.Color Bytes(Color c) => new(
        (byte)Math.Round(Math.Clamp(c.R, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.G, 0f, 1f) * 255),
        (byte)Math.Round(Math.Clamp(c.B, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.A, 0f, 1f) * 255));
}
