using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// The UI fonts, rasterised at a few sizes; each text uses the smallest size at least as big as it needs
/// and is scaled down. Every character is drawn by the first face that has it, in this order: the
/// system's bold sans-serif, the system's font for Chinese, Japanese and Korean, then the two fonts the
/// game ships (DejaVu Sans Bold, WenQuanYi Micro Hei), so a name that mixes scripts draws whole on any
/// machine. A font holds glyphs only for the characters it was loaded with, so every text that is
/// measured or drawn adds its characters, and a face is loaded again when new ones appear. Raylib's
/// built-in font stands in when no font loads at all.
/// </summary>
internal sealed class FontSet : UI.ITextMeasurer, IDisposable
{
    static readonly int[] Sizes = { 24, 48, 96 };
    // Pixels between lines of one text, as raylib draws them.
    const float LineGap = 2f;

    /// <summary>Where the shipped fonts are, beside the executable.</summary>
    public static string BundledFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");
    public const string BundledMain = "DejaVuSans-Bold.ttf";
    public const string BundledWide = "wqy-microhei.ttc";

    sealed class Face
    {
        public required FontFile File;
        public readonly HashSet<int> Wanted = new();
        public List<Font> Fonts = new();
        public bool Dirty, Failed;
        // The baseline's depth below the line's top and the em, as shares of the size raylib draws it at.
        public float Baseline = 0.8f, Em = 0.86f;

        public bool Covers(int cp) => File.Coverage.Contains(cp);

        public Font At(float fontSize)
        {
            foreach (var f in Fonts) if (f.BaseSize >= fontSize) return f;
            return Fonts[^1];
        }
    }

    readonly Services.DevLog log;
    readonly List<Face> faces = new();
    readonly Font builtIn;
    // Glyph lookups of every loaded font, by its atlas texture.
    readonly Dictionary<uint, GlyphTable> tables = new();
    readonly string bundled;
    readonly bool systemFonts;
    bool wideLooked;

    public FontSet(Services.DevLog log, string? bundledFolder = null, bool systemFonts = true)
    {
        this.log = log;
        bundled = bundledFolder ?? BundledFolder;
        this.systemFonts = systemFonts;
        builtIn = RL.GetFontDefault();
        tables[builtIn.Texture.Id] = new GlyphTable(builtIn);
        var system = systemFonts ? SystemFont.Find(log, SystemFont.Main) : null;
        // Without a charset from fontconfig, trust a system font with the Latin scripts only.
        if (system != null && system.Coverage.IsEmpty) system = system with { Coverage = CodepointRanges.Parse("20-24f") };
        Add(system);
        Add(SystemFont.Bundled(log, bundled, BundledMain));
        var main = faces.FirstOrDefault();
        if (main == null) { log.Warning("no font could be found; using the built-in font"); return; }
        // Printable ASCII and Latin-1 up front; anything else comes in when a text needs it.
        for (int cp = 32; cp < 0x100; cp++) if (cp < 127 || cp >= 160) if (main.Covers(cp)) main.Wanted.Add(cp);
        main.Dirty = true;
        if (!Load(main)) { log.Warning($"could not load the font '{main.File.Path}'; using the built-in font"); faces.Clear(); }
    }

    void Add(FontFile? file, int at = -1)
    {
        if (file == null || file.Coverage.IsEmpty) return;
        foreach (var f in faces) if (f.File.Path == file.Path && f.File.Index == file.Index) return;
        var face = new Face { File = file };
        if (at < 0) faces.Add(face); else faces.Insert(at, face);
    }

    public bool UsesBuiltInFont => faces.Count == 0;

    /// <summary>The font file that draws this character, or null when no face has it.</summary>
    public string? FaceFor(int codepoint) => FaceOf(codepoint)?.File.Path;

    /// <summary>The font files in the order they are tried.</summary>
    public IReadOnlyList<string> FacePaths => faces.Select(f => f.File.Path).ToList();

    // The wide faces (the system's CJK font, the shipped one) are looked up when a text first needs one.
    Face? FaceOf(int cp)
    {
        if (faces.Count == 0) return null;
        foreach (var f in faces) if (!f.Failed && f.Covers(cp)) return f;
        if (!wideLooked && cp >= 0x100)
        {
            wideLooked = true;
            int before = faces.Count;
            var cjk = systemFonts ? SystemFont.Find(log, SystemFont.Cjk, quiet: true) : null;
            // The system's CJK font comes after its main font and before the shipped ones.
            Add(cjk, at: Math.Min(1, faces.Count));
            Add(SystemFont.Bundled(log, bundled, BundledWide));
            if (faces.Count > before) return FaceOf(cp);
        }
        return null;
    }

    /// <summary>Makes sure the text's characters are in the faces that draw them; reloads a face that lacked some.</summary>
    public void Require(string text)
    {
        if (faces.Count == 0) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp < 32) continue;
            var face = FaceOf(cp);
            if (face == null || !face.Wanted.Add(cp)) continue;
            face.Dirty = true;
        }
        foreach (var face in faces)
            if (face.Dirty && !Load(face)) { face.Dirty = false; face.Failed = face != faces[0]; }
    }

    /// <summary>The loaded font that draws this character at this size.</summary>
    public Font For(int codepoint, float fontSize)
    {
        var face = Drawing(codepoint);
        return face == null ? builtIn : face.At(SizeIn(face, fontSize));
    }

    // The face that draws a character: its own when loaded, else the main face (which shows raylib's "?").
    Face? Drawing(int cp)
    {
        var face = FaceOf(cp);
        if (face != null && face.Fonts.Count > 0) return face;
        return faces.Count > 0 && faces[0].Fonts.Count > 0 ? faces[0] : null;
    }

    // A fallback face is drawn with the main face's em, so its letters are as big as the main ones.
    float SizeIn(Face? face, float fontSize) => face == null || face == faces[0] ? fontSize : fontSize * faces[0].Em / face.Em;

    /// <summary>The glyph lookup of a font this set handed out.</summary>
    public GlyphTable Glyphs(Font f)
    {
        if (tables.TryGetValue(f.Texture.Id, out var table)) return table;
        // A font this set did not load (never the case in the game): looked up once all the same.
        return tables[f.Texture.Id] = new GlyphTable(f);
    }

    public static float Spacing(Font f, float fontSize) => f.BaseSize <= 10 ? fontSize / 10f : 0f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        Require(text);
        float width = 0, line = 0;
        int lines = 1;
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp == '\n') { width = Math.Max(width, line); line = 0; lines++; any = false; continue; }
            var face = Drawing(cp);
            float size = SizeIn(face, fontSize);
            var font = face == null ? builtIn : face.At(size);
            if (any) line += Spacing(font, size);
            line += Advance(font, cp, size);
            any = true;
        }
        width = Math.Max(width, line);
        return new Vector2(width, fontSize * lines + LineGap * (lines - 1));
    }

    public float MeasureWidth(string text, float fontPixels) => Measure(text, fontPixels).X;

    /// <summary>Draws the text with its top-left at <paramref name="origin"/> from <paramref name="position"/>, turned about it.</summary>
    public void Draw(string text, Vector2 position, Vector2 origin, float rotationDegrees, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        float baseline = faces.Count > 0 ? faces[0].Baseline * fontSize : 0f;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0f);
        Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
        Rlgl.Translatef(-origin.X, -origin.Y, 0f);
        float x = 0, y = 0;
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = At(text, ref i);
            if (cp == '\n') { x = 0; y += fontSize + LineGap; any = false; continue; }
            var face = Drawing(cp);
            float size = SizeIn(face, fontSize);
            var font = face == null ? builtIn : face.At(size);
            if (any) x += Spacing(font, size);
            // Faces sit on one baseline, whatever their own ascent.
            float shift = face == null ? 0f : baseline - face.Baseline * size;
            if (cp != ' ' && cp != '\t') Glyphs(font).Draw(cp, new Vector2(x, y + shift), size, color);
            x += Advance(font, cp, size);
            any = true;
        }
        Rlgl.PopMatrix();
    }

    // How far a character moves the pen, as raylib measures it.
    float Advance(Font font, int cp, float fontSize) => Glyphs(font).Advance(cp, fontSize);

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
        if (FontCollection.Metrics(memory) is var (baseline, em)) { face.Baseline = baseline; face.Em = em; }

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
        foreach (var face in faces)
        {
            foreach (var f in face.Fonts) { tables.Remove(f.Texture.Id); RL.UnloadFont(f); }
            face.Fonts.Clear();
        }
    }
}
