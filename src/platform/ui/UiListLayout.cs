using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>Places its node's children as a list or a grid, top first and left to right, every entry in a cell of one
/// size, and makes the node as tall as its entries need (the content of a scroll view grows with its list). Children that
/// are hidden or carry <see cref="UiLayoutIgnore"/> take no cell. The layout places them before each layout of the UI.</summary>
public sealed class UiListLayout : Component
{
    int columns = 1;

    /// <summary>Entries in a row: 1 is a list.</summary>
    public int Columns { get => columns; set => columns = Math.Max(1, value); }

    int portraitColumns;
    /// <summary>Entries in a row in a portrait window, when fewer fit there (0: <see cref="Columns"/>).</summary>
    public int PortraitColumns { get => portraitColumns; set => portraitColumns = Math.Max(0, value); }

    int Across(bool portrait) => portrait && portraitColumns > 0 ? portraitColumns : columns;

    /// <summary>Each entry's size in reference pixels. A width of 0 spans the node's width less the side padding (a list
    /// whose rows are as wide as their view).</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>The gaps between columns (X) and between rows (Y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Room left above the first row, below the last one, and at the sides of rows that span the width.</summary>
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingSide { get; set; }

    /// <summary>Entries placed by the last layout.</summary>
    public int Placed { get; private set; }

    protected internal override void Activated() => Scene.Ui.AddLayout(this);
    protected internal override void Deactivated() => Scene.Ui.RemoveLayout(this);

    /// <summary>The height the node takes for this many entries.</summary>
    public float HeightFor(int entries, bool portrait = false)
    {
        int columns = Across(portrait);
        int rows = (entries + columns - 1) / columns;
        return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal void Arrange(bool portrait)
    {
        var own = Object.GetComponent<RectTransform>();
        if (own is null) return;
        int columns = Across(portrait);
        var t = Object.Transform;
        bool span = CellSize.X <= 0f;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<UiLayoutIgnore>() is not null) continue;
            if (child.GetComponent<RectTransform>() is not { } rect) continue;
            int row = k / columns, column = k % columns;
            float top = -(PaddingTop + row * (CellSize.Y + Spacing.Y));
            rect.Pivot = new Vector2(0.5f, 1f);
            if (span)
            {
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.SizeDelta = new Vector2(-2f * PaddingSide, CellSize.Y);
                rect.AnchoredPosition = new Vector2(0f, top);
            }
            else
            {
                // The grid is centred on the node, whatever its width on the screen.
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
                rect.SizeDelta = CellSize;
                rect.AnchoredPosition = new Vector2((column - (columns - 1) / 2f) * (CellSize.X + Spacing.X), top);
            }
            k++;
        }
        Placed = k;
        own.SizeDelta = new Vector2(own.SizeDelta.X, HeightFor(k, portrait));
    }
}

/// <summary>Leaves its node out of the list or grid its parent lays out (a caption that sits over the list).</summary>
public sealed class UiLayoutIgnore : Component
{
}
