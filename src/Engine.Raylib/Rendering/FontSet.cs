using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// The UI fonts, rasterised at a few sizes; each text uses the smallest size at least as big as it needs
/// and is scaled down. A font holds glyphs only for the characters it was loaded with, so every text
/// that is measured or drawn adds its characters, and the font is loaded again when new ones appear
/// (a name typed in another script). A text with characters the main font lacks is drawn whole in the
/// fallback font for Chinese, Japanese and Korean script, when fontconfig has one. Raylib's built-in
/// font stands in when no system font loads.
/// </summary>
internal sealed class FontSet : UI.ITextMeasurer, IDisposable
{
    static readonly int[] Sizes = { 24, 48, 96 };

    sealed class Face
    {
        public required FontFile File;
        public readonly HashSet<int> Wanted = new();
        public List<Font> Fonts = new();
        public bool Dirty;

        // Without a charset from fontconfig, trust the font with the Latin scripts only.
        public bool Covers(int cp) => File.Coverage.IsEmpty ? cp < 0x250 : File.Coverage.Contains(cp);
    }

    readonly Services.DevLog log;
    readonly Face? main;
    readonly Font builtIn;
    // Glyph lookups of every loaded font, by its atlas texture.
    readonly Dictionary<uint, GlyphTable> tables = new();
    Face? fallback;
    bool fallbackLooked;

    public FontSet(Services.DevLog log)
    {
        this.log = log;
        builtIn = RL.GetFontDefault();
        tables[builtIn.Texture.Id] = new GlyphTable(builtIn);
        var file = SystemFont.Find(log, SystemFont.Main);
        if (file == null) { log.Warning("no system font; using the built-in font"); return; }
        var face = new Face { File = file };
        // Printable ASCII and Latin-1 up front; anything else comes in when a text needs it.
        for (int cp = 32; cp < 0x100; cp++) if (cp < 127 || cp >= 160) if (face.Covers(cp)) face.Wanted.Add(cp);
        face.Dirty = true;
        if (!Load(face)) { log.Warning($"could not load the font '{file.Path}'; using the built-in font"); return; }
        main = face;
    }

    public bool UsesBuiltInFont => main == null;

    /// <summary>The font file that draws this text: the main font, or the fallback for scripts it lacks.</summary>
    public string? FaceFor(string text) => Choose(text)?.File.Path;

    /// <summary>Makes sure the text's characters are in the font that draws it; reloads when some were missing.</summary>
    public void Require(string text)
    {
        var face = Choose(text);
        if (face == null) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp < 32 || face.Wanted.Contains(cp) || !face.Covers(cp)) continue;
            face.Wanted.Add(cp);
            face.Dirty = true;
        }
        if (face.Dirty && !Load(face)) face.Dirty = false;
    }

    /// <summary>The loaded font for this text at this size.</summary>
    public Font For(string text, float fontSize)
    {
        var face = Choose(text);
        if (face == null || face.Fonts.Count == 0) return builtIn;
        foreach (var f in face.Fonts) if (f.BaseSize >= fontSize) return f;
        return face.Fonts[^1];
    }

    /// <summary>The glyph lookup of a font this set handed out.</summary>
    public GlyphTable Glyphs(Font f)
    {
        if (tables.TryGetValue(f.Texture.Id, out var table)) return table;
        // A font this set did not load (never the case in the game): look it up once all the same.
        return tables[f.Texture.Id] = new GlyphTable(f);
    }

    public static float Spacing(Font f, float fontSize) => f.BaseSize <= 10 ? fontSize / 10f : 0f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        Require(text);
        var f = For(text, fontSize);
        return Glyphs(f).Measure(text, fontSize, Spacing(f, fontSize));
    }

    public float MeasureWidth(string text, float fontPixels) => Measure(text, fontPixels).X;

    Face? Choose(string text)
    {
        if (main == null) return null;
        int missing = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp >= 32 && !main.Covers(cp)) missing++;
        }
        if (missing == 0) return main;
        var other = Fallback();
        if (other == null) return main;
        int otherMissing = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp >= 32 && !other.Covers(cp)) otherMissing++;
        }
        return otherMissing < missing ? other : main;
    }

    Face? Fallback()
    {
        if (fallbackLooked) return fallback;
        fallbackLooked = true;
        var file = SystemFont.Find(log, SystemFont.Cjk, quiet: true);
        if (file == null || file.Path == main?.File.Path || file.Coverage.IsEmpty)
        {
            log.Info("no font for Chinese, Japanese or Korean script (Debian: fonts-noto-cjk); such names draw with gaps");
            return null;
        }
        fallback = new Face { File = file };
        return fallback;
    }

    // Loads the face at every size with its wanted characters; the old fonts stay until the new ones are in.
    bool Load(Face face)
    {
        face.Dirty = false;
        var codepoints = face.Wanted.ToArray();
        Array.Sort(codepoints);
        byte[]? memory = null;
        string fileType = Path.GetExtension(face.File.Path).ToLowerInvariant();
        try
        {
            var data = File.ReadAllBytes(face.File.Path);
            if (FontCollection.IsCollection(data)) { memory = FontCollection.Extract(data, face.File.Index); fileType = ".otf"; }
            else if (fileType != ".ttf" && fileType != ".otf") { memory = data; fileType = data.Length > 4 && Encoding.ASCII.GetString(data, 0, 4) == "OTTO" ? ".otf" : ".ttf"; }
            else memory = data;
        }
        catch (IOException e) { log.Warning($"could not read the font '{face.File.Path}': {e.Message}"); }
        if (memory == null) return false;

        var loaded = new List<Font>();
        foreach (var size in Sizes)
        {
            var f = RL.LoadFontFromMemory(fileType, memory, size, codepoints, codepoints.Length);
            if (!RL.IsFontValid(f) || f.Texture.Id == builtIn.Texture.Id)
            {
                foreach (var l in loaded) RL.UnloadFont(l);
                log.Warning($"could not load the font '{face.File.Path}' at {size} px");
                return false;
            }
            RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            loaded.Add(f);
        }
        foreach (var old in face.Fonts) { tables.Remove(old.Texture.Id); RL.UnloadFont(old); }
        foreach (var f in loaded) tables[f.Texture.Id] = new GlyphTable(f);
        face.Fonts = loaded;
        return true;
    }

    static int At(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose()
    {
        foreach (var face in new[] { main, fallback })
        {
            if (face == null) continue;
            foreach (var f in face.Fonts) { tables.Remove(f.Texture.Id); RL.UnloadFont(f); }
            face.Fonts.Clear();
        }
    }
}
