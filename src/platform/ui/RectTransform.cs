using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>A rectangle in canvas pixels, (0, 0) at the bottom-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>A node's anchors, pivot, anchored position and size delta, in reference pixels.</summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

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

    /// <summary>Where the node sits in a portrait window, when that differs from its place here. Moves made after it is
    /// set (slides, the banner's clearance) carry over: the node stands as far from its portrait place as it stands from
    /// the place it had when the portrait one was set, and its size grows as much.</summary>
    public UiPlacement? Portrait { get; private set; }
    Vector2 landscapePosition, landscapeSize;

    /// <summary>Gives the node a portrait place at one anchor point of its parent.</summary>
    public RectTransform InPortrait(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        InPortrait(new UiPlacement(anchor, anchor, pivot ?? anchor, position, size));

    /// <summary>Gives the node a portrait place stretched over its parent, inset on the sides and at the top and bottom.</summary>
    public RectTransform StretchInPortrait(float sides, float top = 0f, float bottom = 0f) =>
        InPortrait(new UiPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom - top) / 2f),
            new Vector2(-2f * sides, -top - bottom)));

    public RectTransform InPortrait(UiPlacement place)
    {
        Portrait = place;
        landscapePosition = AnchoredPosition;
        landscapeSize = SizeDelta;
        return this;
    }

    /// <summary>A scroll view hangs its content: the placement of the window's orientation is set, the portrait one (when
    /// there is one) without the moves carried over.</summary>
    internal void Hang(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, bool portrait)
    {
        if (portrait && Portrait is { } p)
        {
            Portrait = p with { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Position = position };
            landscapePosition = AnchoredPosition;
            return;
        }
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = position;
    }

    /// <summary>The placement the layout uses: the own one, or the portrait one moved as the node has moved since.</summary>
    public UiPlacement PlacementFor(bool portrait) =>
        portrait && Portrait is { } p
            ? p with { Position = p.Position + AnchoredPosition - landscapePosition, Size = p.Size + SizeDelta - landscapeSize }
            : new UiPlacement(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>The pivot the last layout turned and scaled the node about (its portrait one in a portrait window).</summary>
    public Vector2 LaidPivot { get; internal set; } = new(0.5f, 0.5f);

    /// <summary>The node's rectangle in screen pixels after the last layout, before scale and rotation.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>The rectangle as drawn and hit: <see cref="ScreenRect"/> after its own and its parents' scale.</summary>
    public UiRect DrawnRect { get; internal set; }
}
