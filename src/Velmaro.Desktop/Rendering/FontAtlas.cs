using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// The bundled regular and bold fonts as raylib atlases. They start with Latin-1, Latin Extended-A and the
/// typographic marks; a code point met later is added on demand (the atlas is rebuilt between frames).
/// </summary>
public sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    sealed class Face
    {
        public Font Font;
        public readonly Dictionary<int, int> Index = new();
    }

    readonly string regularPath, boldPath;
    readonly int baseSize;
    readonly HashSet<int> codepoints = new(DefaultCodepoints());
    readonly HashSet<int> wanted = new();
    Face regular = new(), bold = new();
    GlyphInfo* regularGlyphs, boldGlyphs;
    Rectangle* recs;
    int glyphCount;
    Texture2D texture;

    public FontAtlas(string regularPath, string boldPath, int baseSize)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath;
        this.baseSize = baseSize;
        Load();
    }

    public int BaseSize => baseSize;

    // Characters the fonts lack but have a close stand-in.
    static int Substitute(int cp) => cp switch
    {
        0x2212 => 0x2013, // minus sign → en dash
        0x00A0 => ' ',
        _ => cp,
    };

    public static IEnumerable<int> DefaultCodepoints()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0x17F; c++) yield return c;   // Latin-1 Supplement, Latin Extended-A
        for (int c = 0x2010; c <= 0x2027; c++) yield return c; // dashes, quotes, bullet, ellipsis
        for (int c = 0x2030; c <= 0x203A; c++) yield return c; // per mille, primes, angle quotes
        foreach (var c in new[] { 0x20AC, 0x2122, 0x2116, 0x0192, 0x02C6, 0x02DC }) yield return c;
    }

    // Both faces share one texture, so text of either weight draws without a texture switch between them.
    void Load()
    {
        var cps = codepoints.ToArray();
        glyphCount = cps.Length;
        regularGlyphs = LoadGlyphs(regularPath, cps);
        boldGlyphs = LoadGlyphs(boldPath, cps);
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(2 * glyphCount * sizeof(GlyphInfo)));
        for (int i = 0; i < glyphCount; i++) { all[i] = regularGlyphs[i]; all[glyphCount + i] = boldGlyphs[i]; }
        Rectangle* packed = null;
        var atlas = Raylib.GenImageFontAtlas(all, &packed, 2 * glyphCount, baseSize, Padding, 0);
        recs = packed;
        Raylib.MemFree(all);
        // Each glyph's own picture is in the atlas now; only the metrics are read from here on.
        for (int i = 0; i < glyphCount; i++) { FreeImage(ref regularGlyphs[i]); FreeImage(ref boldGlyphs[i]); }
        texture = Raylib.LoadTextureFromImage(atlas);
        TextureChanges.Note();
        Raylib.UnloadImage(atlas);
        // Mipmaps keep small text crisp when the atlas is drawn far below its size.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        regular = MakeFace(regularGlyphs, recs);
        bold = MakeFace(boldGlyphs, recs + glyphCount);
    }

    const int Padding = 4;

    static void FreeImage(ref GlyphInfo glyph)
    {
        Raylib.UnloadImage(glyph.Image);
        glyph.Image = default;
    }

    GlyphInfo* LoadGlyphs(string path, int[] cps)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* c = cps)
            return Raylib.LoadFontData(d, data.Length, baseSize, c, cps.Length, FontType.Default);
    }

    Face MakeFace(GlyphInfo* glyphs, Rectangle* faceRecs)
    {
        var face = new Face
        {
            Font = new Font { BaseSize = baseSize, GlyphCount = glyphCount, GlyphPadding = Padding, Texture = texture, Recs = faceRecs, Glyphs = glyphs },
        };
        for (int i = 0; i < glyphCount; i++) face.Index[glyphs[i].Value] = i;
        return face;
    }

    public Texture2D Texture(bool isBold) => texture;

    public float Advance(int codepoint, bool isBold)
    {
        if (SymbolShapes.Has(codepoint)) return SymbolShapes.Advance;
        var face = isBold ? bold : regular;
        if (!face.Index.TryGetValue(Substitute(codepoint), out var i))
        {
            if (codepoint > 0x20 && !codepoints.Contains(codepoint) && codepoints.Count < 4096) wanted.Add(codepoint);
            if (!face.Index.TryGetValue('?', out i)) return 0.5f;
        }
        var g = face.Font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : face.Font.Recs[i].Width;
        return adv / (float)face.Font.BaseSize;
    }

    /// <summary>Where a glyph sits in the atlas and in its line box (units of the base size, y down from the line top).</summary>
    public bool TryGlyph(int codepoint, bool isBold, out Rectangle source, out System.Numerics.Vector2 offset)
    {
        var face = isBold ? bold : regular;
        source = default;
        offset = default;
        if (!face.Index.TryGetValue(Substitute(codepoint), out var i) && !face.Index.TryGetValue('?', out i)) return false;
        var pad = face.Font.GlyphPadding;
        var r = face.Font.Recs[i];
        var g = face.Font.Glyphs[i];
        source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        offset = new System.Numerics.Vector2(g.OffsetX - pad, g.OffsetY - pad);
        return r.Width > 0 && r.Height > 0;
    }

    /// <summary>Rebuilds the atlases when texts asked for characters they did not hold; true when it did.</summary>
    public bool AddWanted()
    {
        if (wanted.Count == 0) return false;
        var before = codepoints.Count;
        codepoints.UnionWith(wanted);
        wanted.Clear();
        if (codepoints.Count == before) return false;
        Unload();
        Load();
        return true;
    }

    void Unload()
    {
        Raylib.UnloadFontData(regularGlyphs, glyphCount);
        Raylib.UnloadFontData(boldGlyphs, glyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadTexture(texture);
    }

    public void Dispose() => Unload();
}
