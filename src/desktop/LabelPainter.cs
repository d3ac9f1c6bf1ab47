using System.Numerics;
using System.Text;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Draws ScreenLabels: text in the bold UI font, boxed labels on a rounded translucent panel.</summary>
internal sealed class LabelPainter : IDisposable
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    internal const int FontSize = 64;
    internal const float Spacing = 0.03f;   // letter spacing as a fraction of the text size

    sealed class Cached
    {
        public readonly LabelText Text = new();
        public Vector2 BaseSize;   // measured at FontSize
    }

    readonly Dictionary<ScreenLabel, Cached> cache = new(ReferenceEqualityComparer.Instance);
    readonly List<ScreenLabel> stale = new();
    readonly Font font;
    readonly bool ownFont;
    int framesSincePrune;

    /// <summary>The bold UI font (or the built-in one), at <see cref="FontSize"/>, shared with the UI's painter.</summary>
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
    /// open meanwhile; the painter uploads the atlas when it is made.</summary>
    public static void Prepare() => rasterising ??= Task.Run(Rasterise);

    // What the library's own font loading does before it touches GL: glyph bitmaps, then one atlas with a 4-pixel padding.
    static unsafe Rasterised? Rasterise()
    {
        if (!File.Exists(FontPath)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(FontPath); }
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

    public unsafe LabelPainter()
    {
        Prepare();
        var made = rasterising!.GetAwaiter().GetResult();
        // Made once per process and handed to this painter, which unloads it with the font.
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
            Log.Write("Renderer: font " + FontPath + " not found, using the built-in font");
            font = Raylib.GetFontDefault();
        }
    }

    static int[]? codepoints;

    /// <summary>ASCII, Latin-1 and the few typographic signs the UI may use.</summary>
    static int[] Codepoints()
    {
        if (codepoints is not null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665]);
        return codepoints = list.ToArray();
    }

    public unsafe void Draw(ScreenLabel label, int screenW, int screenH)
    {
        int length = label.TextLength;
        if (length == 0 && !label.Boxed) return;
        var (x, y, w, h) = label.Rect(screenW, screenH);
        var rect = Convert.ToRaylibRect(x, y, w, h, screenH);
        float size = label.Height * screenH;
        if (size < 1f) return;
        var color = Convert.ToRaylib(label.Color);

        if (label.Boxed)
        {
            Raylib.DrawRectangleRounded(rect, 0.4f, 8, new Color(18, 22, 34, (int)(170 * (label.Color.A / 255f))));
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.4f, 8, Math.Max(1.5f, size * 0.06f), new Color(255, 255, 255, (int)(110 * (label.Color.A / 255f))));
        }
        if (length == 0) return;

        var text = Text(label);
        // Keep the text inside the rectangle the game lays out and hit-tests with.
        float room = label.Boxed ? w - size * 0.6f : w;
        float width = text.BaseSize.X * size / FontSize;
        if (width > room && width > 0f)
        {
            size *= room / width;
            width = room;
        }
        float height = text.BaseSize.Y * size / FontSize;
        var at = new Vector2(MathF.Round(rect.X + (rect.Width - width) / 2f), MathF.Round(rect.Y + (rect.Height - height) / 2f));
        fixed (byte* p = text.Text.Utf8)
        {
            if (!label.Boxed)
            {
                float drop = Math.Max(1f, MathF.Round(size * 0.05f));
                Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(drop, drop), size, size * Spacing, new Color(0, 0, 0, (int)(label.Color.A * 0.45f)));
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * Spacing, color);
        }
    }

    /// <summary>The label's text as UTF-8 and its size, measured again only when the text changed.</summary>
    unsafe Cached Text(ScreenLabel label)
    {
        if (!cache.TryGetValue(label, out var c))
        {
            c = new Cached();
            cache[label] = c;
        }
        if (c.Text.Update(label))
            fixed (byte* p = c.Text.Utf8) c.BaseSize = Raylib.MeasureTextEx(font, (sbyte*)p, FontSize, FontSize * Spacing);
        return c;
    }

    /// <summary>Forgets labels that are gone; called once a frame, works now and then.</summary>
    public void Prune()
    {
        if (++framesSincePrune < 300) return;
        framesSincePrune = 0;
        foreach (var label in cache.Keys)
            if (label.Object is null || label.Object.IsDestroyed) stale.Add(label);
        foreach (var label in stale) cache.Remove(label);
        stale.Clear();
    }

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}

/// <summary>A label's text as zero-terminated UTF-8, refreshed only when the text changed.</summary>
/// <remarks>The text is copied into a reused buffer and compared there: a score that changes every frame makes no string.</remarks>
internal sealed class LabelText
{
    char[] chars = new char[16], scratch = new char[16];
    int length = -1;

    /// <summary>The text's UTF-8 bytes and a closing 0.</summary>
    public byte[] Utf8 { get; private set; } = [0];

    /// <summary>Takes the label's current text; true when it differs from the last one (and <see cref="Utf8"/> was rewritten).</summary>
    public bool Update(ScreenLabel label)
    {
        int n = label.TextLength;
        if (scratch.Length < n) scratch = new char[Math.Max(n, scratch.Length * 2)];
        n = label.CopyText(scratch);
        if (n == length && scratch.AsSpan(0, n).SequenceEqual(chars.AsSpan(0, n))) return false;
        (chars, scratch) = (scratch, chars);   // the new text is kept; the old buffer is the next scratch
        length = n;
        var now = chars.AsSpan(0, n);
        int bytes = Encoding.UTF8.GetByteCount(now);
        if (Utf8.Length < bytes + 1) Utf8 = new byte[bytes + 1];
        Encoding.UTF8.GetBytes(now, Utf8);
        Utf8[bytes] = 0;
        return true;
    }
}
