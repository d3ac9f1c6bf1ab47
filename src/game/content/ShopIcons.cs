/*
 * Draws the shop's icons in code from ellipses, rectangles and triangles, on a grid of 96 units
 * with y growing downwards. Paint names a sprite by picture, disc colour and any side other than
 * the default, and passes PaintedSprites.Get a callback that runs PaintNew. PaintNew lays down the
 * disc, adds the shapes chosen by name, clears the border and returns the sprite. Later shapes
 * cover earlier ones, so the order of the calls is part of each drawing.
 */
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The shop's pictures of what it sells, painted into sprites at start-up: each a disc in the row's colour with
/// the thing drawn on it in white and a few accents.</summary>
public static class ShopIcons
{
    /// <summary>Sprite side in pixels.</summary>
    public const int Size = 96;

    /// <summary>
    /// Each string is both a part of the sprite's name and what PaintNew switches on, so they must
    /// stay distinct.
    /// </summary>
    public const string Jetpack = "jetpack", Sneakers = "sneakers", Magnet = "magnet", DoubleCoins = "x2",
        Hoverboard = "hoverboard", Headstart = "headstart", MysteryBox = "box";

    static readonly Rgba White = new(255, 255, 255), Shade = new(210, 218, 232), Flame = new(255, 152, 0), Core = new(255, 235, 59),
        Gold = new(255, 193, 7), GoldDark = new(214, 140, 0), Metal = new(96, 125, 139), Dark = new(38, 50, 56),
        Glow = new(128, 222, 234), Red = new(229, 57, 53);

    /// <summary>The icon of <paramref name="what"/> on a disc of <paramref name="disc"/>, <paramref name="side"/> pixels square
    /// (the shop's size when not given).</summary>
    public static UiSprite Paint(string what, Rgba disc, int side = Size) =>
        PaintedSprites.Get($"shop-{what}-{disc.R},{disc.G},{disc.B},{disc.A}" + (side == Size ? "" : $"-{side}"), () => PaintNew(what, disc, side));

    static UiSprite PaintNew(string what, Rgba disc, int side)
    {
        // The cast keeps the division fractional: a side of 48 gives a scale of 0.5, where integer
        // division would give 0. Shapes therefore keep their 96-unit coordinates at any side.
        var p = new SpritePainter("shop-" + what, side, side / (float)Size);
        p.Ellipse(48, 48, 46, 46, disc);
        switch (what)
        {
            case Jetpack:
                foreach (float x in new[] { 36f, 60f })
                {
                    p.Triangle(x - 8, 66, x + 8, 66, x, 86, Flame);
                    p.Triangle(x - 4, 66, x + 4, 66, x, 78, Core);
                    p.Rect(x - 9, 26, x + 9, 66, White);
                    p.Ellipse(x, 26, 9, 7, White);
                    p.Rect(x - 9, 58, x + 9, 62, Shade);
                }
                // The tanks span 27 to 45 and 51 to 69, so this strap overlaps each by one unit
                // and leaves no gap.
                p.Rect(44, 36, 52, 44, Shade);
                break;
            case Sneakers:
                // A high-top seen from the side, toe to the right, with a wing at the heel for the jump it gives.
                p.Triangle(30, 36, 10, 22, 14, 40, White);
                p.Triangle(30, 44, 8, 36, 12, 52, Shade);
                p.Rect(28, 28, 50, 66, White);
                p.Ellipse(58, 58, 24, 12, White);
                // The toe's ellipse reaches down to 70; the sole, painted after it, covers that
                // curve and gives a flat base.
                p.Rect(24, 64, 84, 74, Dark);
                p.Ellipse(82, 69, 5, 5, Dark);
                p.Rect(28, 52, 76, 57, Red);
                foreach (float y in new[] { 34f, 41f, 48f }) p.Rect(44, y, 54, y + 3, Metal);
                break;
            case Magnet:
                p.Ellipse(48, 50, 30, 30, White);
                p.Ellipse(48, 50, 15, 15, disc);
                // Wipes the upper half of the ring with the disc's colour, leaving a U. The arms
                // that follow are 15 wide, like the ring, and run 2 units past the cut to join it.
                p.Rect(16, 18, 80, 50, disc);
                p.Rect(18, 30, 33, 52, White);
                p.Rect(63, 30, 78, 52, White);
                p.Rect(18, 20, 33, 32, Metal);
                p.Rect(63, 20, 78, 32, Metal);
                break;
            case DoubleCoins:
                foreach (var (x, y) in new[] { (38f, 58f), (58f, 40f) })
                {
                    p.Ellipse(x, y, 23, 23, White);
                    p.Ellipse(x, y, 18, 18, GoldDark);
                    p.Ellipse(x, y, 14, 14, Gold);
                    p.Rect(x - 3, y - 9, x + 3, y + 9, GoldDark);
                }
                break;
            case Hoverboard:
                p.Ellipse(30, 74, 10, 4, Glow);
                p.Ellipse(66, 74, 10, 4, Glow);
                p.Rect(22, 52, 74, 66, White);
                p.Ellipse(22, 59, 9, 7, White);
                p.Ellipse(74, 59, 9, 7, White);
                p.Rect(22, 57, 74, 61, Red);
                break;
            case Headstart:
                p.Triangle(40, 68, 56, 68, 48, 90, Flame);
                p.Triangle(44, 68, 52, 68, 48, 80, Core);
                p.Triangle(34, 70, 40, 52, 40, 70, Red);
                p.Triangle(62, 70, 56, 52, 56, 70, Red);
                p.Rect(40, 30, 56, 70, White);
                // The nose starts one unit inside the body's top edge, so no seam shows.
                p.Triangle(40, 31, 56, 31, 48, 10, White);
                p.Ellipse(48, 42, 5, 5, Glow);
                break;
            // MysteryBox has no case of its own and lands here, as does any unknown name, which
            // gets a box instead of an error.
            default:
                p.Rect(22, 40, 74, 80, White);
                p.Rect(18, 30, 78, 42, Shade);
                p.Rect(44, 30, 52, 80, Red);
                p.Rect(22, 56, 74, 62, Red);
                p.Ellipse(40, 24, 9, 6, Red);
                p.Ellipse(56, 24, 9, 6, Red);
                break;
        }
        p.ClearBorder();
        return p.Sprite;
    }
}
