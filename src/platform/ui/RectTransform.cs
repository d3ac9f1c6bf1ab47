using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>A rectangle in canvas pixels, (0, 0) at the bottom-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>Where a UI node sits inside its parent's rectangle: anchors (fractions of the parent, bottom-left 0),
/// a pivot (fraction of its own size), the pivot's offset from the anchor point and a size, all in reference pixels.
/// With the two anchors apart the node stretches with its parent and <see cref="SizeDelta"/> is added to the span.</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    /// <summary>Scale about the pivot (pop animations).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Turn about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Places the node at one anchor point of its parent.</summary>
    public RectTransform At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the node over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The node's rectangle in screen pixels after the last layout, before scale and rotation.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>The rectangle as drawn and hit: <see cref="ScreenRect"/> after its own and its parents' scale.</summary>
    public UiRect DrawnRect { get; internal set; }
}
