using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The bold font the UI is drawn and measured in (or the built-in one when it is missing), loaded once.</summary>
internal sealed class UiFont : IDisposable
{
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>The font file: the one a published game carries beside the program, else the system's.</summary>
    public static string FontPath
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");
            return File.Exists(beside) ? beside : SystemFontPath;
        }
    }
    internal const int FontSize = 64;
    internal const float Spacing = 0.03f;   // letter spacing as a fraction of the text size

    readonly Font font;
    readonly bool ownFont;

    /// <summary>The font at <see cref="FontSize"/>, for the UI's painter and its text measure.</summary>
    internal Font Font => font;

    /// <summary>The glyphs rasterised and packed into an atlas image: plain memory, no GL, so a worker thread may make it.</summary>
    sealed unsafe class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    static Task<Rasterised?>? rasterising;

    /// <summary>Starts rasterising the font on a worker thread (it takes a good part of the start-up), so the window can
    /// open meanwhile; the font uploads the atlas when it is made.</summary>
    public static void Prepare() => rasterising ??= Task.Run(Rasterise);

    // What the library's own font loading does before it touches GL: glyph bitmaps, then one atlas with a 4-pixel padding.
    static unsafe Rasterised? Rasterise()
    {
        var path = FontPath;
        if (!File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codes = Codepoints();
        var r = new Rasterised { Count = codes.Length };
        fixed (byte* d = data)
        fixed (int* c = codes)
            r.Glyphs = Raylib.LoadFontData(d, data.Length, FontSize, c, codes.Length, FontType.Default);
        if (r.Glyphs is null) return null;
        Rectangle* recs = null;
        r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, codes.Length, FontSize, GlyphPadding, 0);
        r.Recs = recs;
        // The mipmaps for small text are made here too: made on the GPU of a window without a graphics card they cost
        // more than the rest of the start-up.
        Raylib.ImageMipmaps(ref r.Atlas);
        return r;
    }

    const int GlyphPadding = 4;

    static ITextMeasure? headless;

    /// <summary>The window's text measure without a window: the same glyphs rasterised the same way, never uploaded, and
    /// measured by the same call (it reads only the glyphs' advances and boxes). Null when the font file is missing.
    /// Made once per process and kept.</summary>
    internal static unsafe ITextMeasure? HeadlessMeasure()
    {
        if (headless is not null) return headless;
        var made = Rasterise();
        if (made is null) return null;
        Raylib.UnloadImage(made.Atlas);
        Font f = default;
        f.BaseSize = FontSize;
        f.GlyphCount = made.Count;
        f.GlyphPadding = GlyphPadding;
        f.Glyphs = made.Glyphs;
        f.Recs = made.Recs;
        return headless = new FontMeasure(f);
    }

    public unsafe UiFont()
    {
        Prepare();
        var made = rasterising!.GetAwaiter().GetResult();
        // Made once per process and handed to this font, which unloads it with the texture.
        rasterising = null;
        Font f = default;
        if (made is not null)
        {
            f.BaseSize = FontSize;
            f.GlyphCount = made.Count;
            f.GlyphPadding = GlyphPadding;
            f.Glyphs = made.Glyphs;
            f.Recs = made.Recs;
            f.Texture = Raylib.LoadTextureFromImage(made.Atlas);
            Raylib.UnloadImage(made.Atlas);
        }
        if (Raylib.IsFontValid(f))
        {
            if (f.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            font = f;
            ownFont = true;
        }
        else
        {
            Log.Host("Renderer: font " + FontPath + " not found, using the built-in font");
            font = Raylib.GetFontDefault();
        }
    }

    static int[]? codepoints;

    /// <summary>What a character the font has no glyph for is drawn as: the replacement sign, a diamond with a question
    /// mark, so a name in another script shows as a row of them rather than nothing.</summary>
    public const char Fallback = '\uFFFD';

    /// <summary>ASCII, Latin-1 and Latin Extended-A, Greek and Cyrillic (names in the more-games feeds), the few typographic
    /// signs the UI may use and <see cref="Fallback"/>, in ascending order. The extra scripts cost a few milliseconds of the
    /// worker's start-up.</summary>
    static int[] Codepoints()
    {
        if (codepoints is not null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        // Greek and Coptic without its unassigned places, then the basic Cyrillic block.
        list.AddRange([0x386, 0x388, 0x389, 0x38A, 0x38C]);
        for (int c = 0x38E; c < 0x3CF; c++) if (c != 0x3A2) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, Fallback]);
        return codepoints = list.ToArray();
    }

    /// <summary>Whether the font draws this character itself (the built-in font, when ours is missing, draws '?' for what it lacks).</summary>
    public static bool Draws(int codepoint) => Array.BinarySearch(Codepoints(), codepoint) >= 0;

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
