using System.Numerics;
using Lanerunner.Ads;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Moves a node at the top of a screen down out of the banner's way while the banner is on the screen, and
/// back when it goes.</summary>
public class BannerClearance : Behaviour
{
    /// <summary>How far the node moves down, in canvas units: the banner's height.</summary>
    public float drop = BannerHeight;

    /// <summary>The banner's height on the canvas.</summary>
    public const float BannerHeight = 50f;

    /// <summary>Where the node sits with no banner.</summary>
    Vector2 home;
    /// <summary>The node stands moved down.</summary>
    internal bool moved;
    RectTransform? rect;

    public override void Wake()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null) home = rect.AnchoredPosition;
    }

    public override void OnEnable() => follow();

    public override void LateStep() => follow();

    void follow()
    {
        bool banner = max.Instance?.BannerOnScreen ?? false;
        if (rect is null || banner == moved) return;
        moved = banner;
        rect.AnchoredPosition = banner ? home - new Vector2(0f, drop) : home;
    }
}
