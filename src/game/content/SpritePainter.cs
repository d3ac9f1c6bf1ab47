/*
 * Draws ellipses, rectangles and triangles straight into a sprite's pixels. Each shape method
 * scales its coordinates to pixels and hands Fill a bounding box and an inside test; Fill turns
 * the test into coverage, and Over blends the colour into each touched pixel. Later shapes cover
 * earlier ones, so call order is paint order, and ClearBorder belongs after the last shape.
 */
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Paints filled shapes into a sprite, each smoothed at its edge (four samples a pixel), over what is there.
/// Shapes are given in units of <paramref name="scale"/> pixels, so a picture drawn for one size paints at any other.</summary>
internal sealed class SpritePainter(string name, int size, float scale = 1f)
{
    public readonly UiSprite Sprite = new(name, size, size);

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba colour)
    {
        (cx, cy, rx, ry) = (cx * scale, cy * scale, rx * scale, ry * scale);
        // The test divides by the radii, so a zero radius gives infinity or NaN, fails the
        // comparison and paints nothing.
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, colour, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return dx * dx + dy * dy <= 1f;
        });
    }

    public void Rect(float x0, float y0, float x1, float y1, Rgba colour)
    {
        (x0, y0, x1, y1) = (x0 * scale, y0 * scale, x1 * scale, y1 * scale);
        Fill(x0, y0, x1, y1, colour, (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1);
    }

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Rgba colour)
    {
        (ax, ay, bx, by, cx, cy) = (ax * scale, ay * scale, bx * scale, by * scale, cx * scale, cy * scale);
        // The sign tells on which side of an edge the point lies; accepting three alike of either
        // sign lets the corners come in either winding.
        static float Side(float px, float py, float x0, float y0, float x1, float y1) => (x1 - x0) * (py - y0) - (y1 - y0) * (px - x0);
        Fill(MathF.Min(ax, MathF.Min(bx, cx)), MathF.Min(ay, MathF.Min(by, cy)), MathF.Max(ax, MathF.Max(bx, cx)),
            MathF.Max(ay, MathF.Max(by, cy)), colour, (x, y) =>
            {
                float d0 = Side(x, y, ax, ay, bx, by), d1 = Side(x, y, bx, by, cx, cy), d2 = Side(x, y, cx, cy, ax, ay);
                return (d0 >= 0f && d1 >= 0f && d2 >= 0f) || (d0 <= 0f && d1 <= 0f && d2 <= 0f);
            });
    }

    void Fill(float x0, float y0, float x1, float y1, Rgba colour, Func<float, float, bool> inside)
    {
        int w = Sprite.Width, h = Sprite.Height;
        // The one-pixel margin makes up for truncated bounds, and clamping lets a shape hang over
        // the sprite's border.
        for (int y = Math.Max(0, (int)y0 - 1); y <= Math.Min(h - 1, (int)y1 + 1); y++)
            for (int x = Math.Max(0, (int)x0 - 1); x <= Math.Min(w - 1, (int)x1 + 1); x++)
            {
                int hits = 0;
                // Samples sit at 0.25 and 0.75 on both axes; two hits of four give a coverage of
                // 0.5.
                for (int s = 0; s < 4; s++)
                    if (inside(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1))) hits++;
                if (hits > 0) Over(ref Sprite.Pixels[y * w + x], colour, hits / 4f);
            }
        Sprite.MarkChanged();
    }

    /// <summary>Leaves the outermost pixels clear, so a smoothed texture does not bleed one edge into the other.</summary>
    public void ClearBorder()
    {
        int w = Sprite.Width, h = Sprite.Height;
        for (int i = 0; i < w; i++) Sprite.Pixels[i] = Sprite.Pixels[(h - 1) * w + i] = default;
        for (int i = 0; i < h; i++) Sprite.Pixels[i * w] = Sprite.Pixels[i * w + w - 1] = default;
        Sprite.MarkChanged();
    }

    static void Over(ref Rgba under, Rgba colour, float coverage)
    {
        // Colours are not premultiplied: half-covered opaque white over opaque black gives a = b =
        // 0.5 and a grey of 128. Over a clear pixel b is 0, so the colour stays pure.
        float a = coverage * colour.A / 255f, b = under.A / 255f * (1f - a), outA = a + b;
        if (outA <= 0f) return;
        byte Mix(byte top, byte bottom) => (byte)MathF.Round((top * a + bottom * b) / outA);
        under = new Rgba(Mix(colour.R, under.R), Mix(colour.G, under.G), Mix(colour.B, under.B), (byte)MathF.Round(outA * 255f));
    }
}
