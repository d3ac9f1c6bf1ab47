using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Content;

/// <summary>The game's own pictures that the house network serves as its ads (an upgrade, a character, a board and the
/// headstart), and where the medium rectangle must not cover the game's dialogs.</summary>
public static class AdCreatives
{
    /// <summary>The creatives: name, kicker, headline, tagline, call to action, colour and how the picture is painted.</summary>
    public static IReadOnlyList<AdCreative> All { get; } =
    [
        new("magnet", "UPGRADE IN THE SHOP", "COIN MAGNET", "Pull in every coin around you", "UPGRADE", UiPalette.Danger,
            side => ShopIcons.Paint(ShopIcons.Magnet, UiPalette.Danger, side)),
        new("bear", "A NEW RUNNER", "MEET THE BEAR", "Warm scarf, fast paws, big heart", "UNLOCK", Rgba.Hex(0xFF7043),
            side => Round(Portraits.PaintAt(Characters.Bear, side))),
        new("hoverboard", "RIDE ON AIR", "HOVERBOARD", "Glide over the rails and keep going", "GET ONE", UiPalette.Hoverboard,
            side => ShopIcons.Paint(ShopIcons.Hoverboard, UiPalette.Hoverboard, side)),
        new("headstart", "BLAST OFF", "HEADSTART", "Rocket far down the line at the start", "BUY NOW", UiPalette.Secondary,
            side => ShopIcons.Paint(ShopIcons.Headstart, UiPalette.Secondary, side)),
    ];

    /// <summary>Cuts a portrait to the disc it is shown on: its shoulders end at the circle, not in a straight line.</summary>
    static UiSprite Round(UiSprite sprite)
    {
        float r = sprite.Width / 2f;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // A pixel's worth of soft edge.
                float inside = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                ref var p = ref sprite.Pixels[y * sprite.Width + x];
                p = p with { A = (byte)(p.A * inside) };
            }
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>Hands the creatives to a network that serves them, and keeps the medium rectangle clear of the pause and
    /// settings cards. Building the scene again gives the same ones again, which replace the first.</summary>
    public static void Offer(Scene scene)
    {
        if (scene.Ads is null) return;
        if (scene.Ads is IAdCreatives network)
            foreach (var creative in All) network.AddCreative(creative);
        scene.Ads.KeepClear(AdFormat.MRec, Vector2.Max(MenuScreens.PauseCard, MenuScreens.SettingsCard));
    }
}
