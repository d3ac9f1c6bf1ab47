using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Tutorial;

namespace Lanerunner.Content;

/// <summary>The tutorial overlay "UIHowToPlay": a canvas of its own above the screens, holding the sliding hint
/// "stylemuving" and its picture "img", a fingertip dragging an arrow. It takes no input: the player swipes through it.</summary>
public static class HowToPlayOverlay
{
    /// <summary>The overlay's layer: above the screens (0), under the ads (1000).</summary>
    public const int SortOrder = 10;
    /// <summary>The hint's side in reference pixels.</summary>
    public const float HintSize = 240f;
    /// <summary>The picture's side in sprite pixels.</summary>
    public const int SpriteSize = 192;

    /// <summary>Builds the overlay shown: its first frame step hides it, as the menu is no run.</summary>
    public static SceneObject Build(Scene scene)
    {
        var overlay = UiBuild.Canvas(scene, "UIHowToPlay");
        overlay.GetComponent<Canvas>()!.SortOrder = SortOrder;
        // Placed by its centre from the bottom-left corner, where window pixels count from.
        var style = UiBuild.Group(overlay, "stylemuving", Vector2.Zero, Vector2.Zero, new Vector2(HintSize, HintSize));
        style.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var img = UiBuild.Image(style, "img", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HintSize, HintSize),
            UiPalette.Text);
        img.Sprite = SwipeArrow();
        style.SetActive(false);
        overlay.AddComponent<howtoplay>();
        return overlay;
    }

    static readonly Rgba Outline = new(12, 22, 52, 235), Ripple = new(255, 255, 255, 110), White = new(255, 255, 255),
        Arrow = new(255, 196, 30), ArrowLight = new(255, 226, 120);

    /// <summary>A fingertip on the left dragging a bold arrow to the right; turned for the other swipes.</summary>
    static UiSprite SwipeArrow() => PaintedSprites.Get("tutorial-swipe", () =>
    {
        var p = new SpritePainter("tutorial-swipe", SpriteSize);
        const float y = 96f;
        // A dark rim under every shape keeps the picture readable over the bright sky and the grey rails alike.
        p.Rect(50, y - 19, 124, y + 19, Outline);
        p.Triangle(104, y - 62, 104, y + 62, 188, y, Outline);
        p.Ellipse(46, y, 36, 36, Outline);
        // The ripple where the finger touches.
        p.Ellipse(46, y, 31, 31, Ripple);
        p.Rect(54, y - 13, 122, y + 13, Arrow);
        p.Triangle(112, y - 50, 112, y + 50, 176, y, Arrow);
        p.Triangle(112, y - 50, 112, y - 4, 162, y - 4, ArrowLight);
        p.Rect(54, y - 13, 122, y - 4, ArrowLight);
        p.Ellipse(46, y, 21, 21, White);
        p.ClearBorder();
        return p.Sprite;
    });
}
