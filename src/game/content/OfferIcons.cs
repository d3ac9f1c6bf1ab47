using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The earn page's pictures, painted like the shop's: a disc in the offer's colour with the thing drawn on it in
/// white.</summary>
public static class OfferIcons
{
    public const string Key = "key", SignIn = "signin", Store = "store", NoInternet = "nointernet";

    static readonly Rgba White = new(255, 255, 255), Shade = new(210, 218, 232);

    public static UiSprite Paint(string what, Rgba disc) =>
        PaintedSprites.Get($"offer-{what}-{disc.R},{disc.G},{disc.B},{disc.A}", () => PaintNew(what, disc));

    static UiSprite PaintNew(string what, Rgba disc)
    {
        int side = ShopIcons.Size;
        var p = new SpritePainter("offer-" + what, side);
        p.Ellipse(48, 48, 46, 46, disc);
        switch (what)
        {
            case Key:
                // A key lying across the disc, its bow at the left.
                p.Ellipse(32, 48, 15, 15, White);
                p.Ellipse(32, 48, 6, 6, disc);
                p.Rect(44, 44, 80, 52, White);
                p.Rect(64, 52, 70, 62, White);
                p.Rect(74, 52, 80, 59, White);
                break;
            case SignIn:
                // Head and shoulders.
                p.Ellipse(48, 36, 14, 14, White);
                p.Ellipse(48, 76, 23, 15, White);
                break;
            case Store:
                // A shopping bag with its handle.
                p.Ellipse(48, 36, 13, 13, White);
                p.Ellipse(48, 36, 8, 8, disc);
                p.Rect(26, 38, 70, 76, White);
                p.Rect(26, 38, 70, 44, Shade);
                break;
            default:
                // A warning mark (no internet).
                p.Rect(43, 20, 53, 58, White);
                p.Ellipse(48, 72, 6, 6, White);
                break;
        }
        p.ClearBorder();
        return p.Sprite;
    }
}
