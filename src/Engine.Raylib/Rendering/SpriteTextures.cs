using Raylib_cs;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;
using PixelImage = Raylib_cs.Image;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>Sprites as textures: uploaded when first drawn, again when their pixels change, freed when unused.</summary>
internal sealed class SpriteTextures : IDisposable
{
    const int KeepUnusedFrames = 600;
    readonly Dictionary<Sprite, (Texture2D tex, int version, long lastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new();
    long frame;

    public int Count => textures.Count;

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var e))
        {
            if (e.version != sprite.Version)
                fixed (byte* p = sprite.Pixels) RL.UpdateTexture(e.tex, p);
            textures[sprite] = (e.tex, sprite.Version, frame);
            return e.tex;
        }
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new PixelImage { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        // A UI picture does not tile: its edges must not blend with the opposite side.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[sprite] = (tex, sprite.Version, frame);
        return tex;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        // Into a kept list first: a copy of the whole cache every second would be garbage.
        stale.Clear();
        foreach (var (sprite, e) in textures)
            if (frame - e.lastUsed >= KeepUnusedFrames) stale.Add(sprite);
        foreach (var sprite in stale)
        {
            RL.UnloadTexture(textures[sprite].tex);
            textures.Remove(sprite);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) RL.UnloadTexture(e.tex);
        textures.Clear();
    }
}
