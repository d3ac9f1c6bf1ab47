using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>One shown UI node after the last layout, in draw order (a parent before its children, later siblings above).</summary>
public struct UiNode
{
    public SceneObject Object;
    public RectTransform Rect;
    public UiImage? Image;
    public UiText? Text;
    public UiButton? Button;
    public UiToggle? Toggle;
    public UiSlider? Slider;
    public UiScrollView? Scroll;
    /// <summary>The node takes the pointer and keys from everything under it (<see cref="UiModal"/>).</summary>
    public bool Modal;
    /// <summary>A key that acts for the node's screen (<see cref="UiShortcut"/>).</summary>
    public UiShortcut? Shortcut;
    /// <summary>The alpha of the groups the node lies in, its own included, multiplied (<see cref="UiGroup"/>); 1 outside any.</summary>
    public float GroupAlpha;
    /// <summary>The node's index of its parent node, or -1 for a canvas.</summary>
    public int Parent;
    /// <summary>The index after the node's last descendant.</summary>
    public int End;
    /// <summary>The scale the node is drawn at (its own times its parents'), for text and outlines.</summary>
    public Vector2 Scale;
    /// <summary>Where the node's drawing is cut off (the scroll views it lies in), when <see cref="Clipped"/>.</summary>
    public UiRect Clip;
    public bool Clipped;

    /// <summary>A colour as the node draws it: its alpha times the groups' the node lies in.</summary>
    public readonly Rgba Faded(Rgba colour) =>
        GroupAlpha >= 1f ? colour : colour with { A = (byte)MathF.Round(colour.A * Math.Max(0f, GroupAlpha)) };

    /// <summary>Takes clicks: an image that is a raycast target, or a control.</summary>
    public readonly bool IsTarget =>
        Image is { RaycastTarget: true } || Button is not null || Toggle is not null || Slider is { Interactable: true } || Scroll is not null;

    /// <summary>A control the pointer or the keys act on when it is the top-most target there.</summary>
    public readonly bool IsHandler => Button is not null || Toggle is not null || Slider is { Interactable: true };
}

/// <summary>The scene's UI: lays every canvas out on the screen, routes the pointer and the keys to its controls, and says
/// which buttons a click can reach. The frame runs <see cref="Route"/> before the behaviours and <see cref="Layout"/> after them.</summary>
public sealed partial class UiRuntime
{
    readonly List<Canvas> canvases = new();
    readonly List<UiListLayout> layouts = new();
    UiNode[] nodes = new UiNode[64];
    int count;
    int laidWidth = -1, laidHeight = -1;
    ITextMeasure measure = EstimatedTextMeasure.Instance;
    int measureStamp = 1;
    char[] textBuffer = new char[64];

    internal UiRuntime(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The last layout was for a window taller than wide: nodes took their portrait places.</summary>
    public bool Portrait { get; private set; }

    /// <summary>The shown nodes of every active canvas after the last layout, in draw order.</summary>
    public ReadOnlySpan<UiNode> Nodes => nodes.AsSpan(0, count);

    /// <summary>Measures texts for fitting; the desktop sets its font's, headless runs keep the estimate.</summary>
    public ITextMeasure TextMeasure
    {
        get => measure;
        set
        {
            value ??= EstimatedTextMeasure.Instance;
            if (ReferenceEquals(value, measure)) return;
            measure = value;
            measureStamp++;   // every text is measured again
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        // By sort order, then creation order: of two canvases on one layer, the one made first is drawn first.
        int at = canvases.Count;
        while (at > 0 && DrawnAfter(canvases[at - 1], canvas)) at--;
        canvases.Insert(at, canvas);
    }

    static bool DrawnAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Object.Id > b.Object.Id;

    /// <summary>A shown canvas changed its sort order: it moves to its new place in the drawing.</summary>
    internal void Resort(Canvas canvas)
    {
        if (!canvases.Remove(canvas)) return;
        AddCanvas(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddLayout(UiListLayout layout) => layouts.Add(layout);

    internal void RemoveLayout(UiListLayout layout) => layouts.Remove(layout);

    /// <summary>Lays out every active canvas on a screen of this size: each shown node's rectangle in screen pixels.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        laidWidth = screenWidth;
        laidHeight = screenHeight;
        Portrait = Canvas.IsPortrait(screenWidth, screenHeight);
        count = 0;
        // Lists first: their entries' places and their own heights are what the rest is laid out from.
        for (int i = 0; i < layouts.Count; i++) layouts[i].Arrange(Portrait);
        var screen = new UiRect(0f, 0f, screenWidth, screenHeight);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var o = canvas.Object;
            if (o.IsDestroyed || !o.ActiveInHierarchy || InsideCanvas(o)) continue;
            float scale = canvas.ScaleFor(screenWidth, screenHeight);
            canvas.ScaleFactor = scale;
            var rect = o.GetComponent<RectTransform>();
            if (rect is null)
            {
                // A canvas without a rectangle of its own still lays its children over the screen.
                LayChildren(o, screen, Vector2.Zero, Vector2.One, -1, scale, null, default, false);
                continue;
            }
            rect.ScreenRect = screen;
            rect.DrawnRect = screen;
            int index = Add(o, rect, -1, Vector2.One, default, false);
            LayChildren(o, screen, Vector2.Zero, Vector2.One, index, scale, null, default, false);
            nodes[index].End = count;
        }
        FindModal();
    }

    /// <summary>Lays out again before routing when the screen changed size since the last layout.</summary>
    void LayoutIfResized(PlatformInput input)
    {
        if (input.ScreenWidth != laidWidth || input.ScreenHeight != laidHeight) Layout(input.ScreenWidth, input.ScreenHeight);
    }

    static bool InsideCanvas(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    int Add(SceneObject o, RectTransform rect, int parent, Vector2 scale, UiRect clip, bool clipped)
    {
        if (count == nodes.Length) Array.Resize(ref nodes, count * 2);
        ref var n = ref nodes[count];
        n = default;
        n.Object = o;
        n.Rect = rect;
        // One pass over the components instead of a lookup for each kind.
        float alpha = parent >= 0 ? nodes[parent].GroupAlpha : 1f;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image: n.Image ??= image; break;
                case UiText text: n.Text ??= text; break;
                case UiButton button: n.Button ??= button; break;
                case UiToggle toggle: n.Toggle ??= toggle; break;
                case UiSlider slider: n.Slider ??= slider; break;
                case UiScrollView scroll: n.Scroll ??= scroll; break;
                case UiModal: n.Modal = true; break;
                case UiShortcut shortcut: n.Shortcut ??= shortcut; break;
                case UiGroup group: alpha *= group.Alpha; break;
            }
        }
        n.GroupAlpha = alpha;
        n.Parent = parent;
        n.Scale = scale;
        n.Clip = clip;
        n.Clipped = clipped;
        return count++;
    }

    // parentRect is the parent's rectangle before any scale; offset and scale map that unscaled layout to the screen
    // (offset + scale * point); scroll, clip and clipped are the nearest scroll view around and where drawing is cut off.
    void LayChildren(SceneObject parent, UiRect parentRect, Vector2 offset, Vector2 scale, int parentIndex, float canvasScale,
        UiScrollView? scroll, UiRect clip, bool clipped)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).Object;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rect = o.GetComponent<RectTransform>();
            if (rect is null) continue;   // not a UI node: it and what hangs under it are left out
            if (scroll is not null && ReferenceEquals(scroll.Content, rect)) HangContent(scroll, rect, canvasScale, Portrait);

            var own = Place(parentRect, rect, canvasScale, Portrait);
            rect.ScreenRect = own;
            var turn = Portrait && rect.Portrait is { } placed ? placed.Pivot : rect.Pivot;
            rect.LaidPivot = turn;
            var pivot = new Vector2(own.X + turn.X * own.Width, own.Y + turn.Y * own.Height);
            var s = rect.Scale;
            var nodeOffset = offset + scale * pivot * (Vector2.One - s);
            var nodeScale = scale * s;
            rect.DrawnRect = Map(own, nodeOffset, nodeScale);

            int index = Add(o, rect, parentIndex, nodeScale, clip, clipped);
            ref var node = ref nodes[index];
            if (node.Text is { } text) Fit(text, own, canvasScale);
            var childScroll = scroll;
            var childClip = clip;
            bool childClipped = clipped;
            if (node.Scroll is { } view)
            {
                childScroll = view;
                view.ViewSize = new Vector2(own.Width, own.Height) / canvasScale;
                childClip = clipped ? Intersect(clip, rect.DrawnRect) : rect.DrawnRect;
                childClipped = true;
            }
            LayChildren(o, own, nodeOffset, nodeScale, index, canvasScale, childScroll, childClip, childClipped);
            nodes[index].End = count;
        }
    }

    /// <summary>A child's rectangle inside its parent's: anchors, pivot, anchored position and size delta, in reference
    /// pixels times the canvas scale.</summary>
    public static UiRect Place(UiRect parent, RectTransform rect, float canvasScale, bool portrait = false)
    {
        var p = rect.PlacementFor(portrait);
        var origin = new Vector2(parent.X, parent.Y);
        var span = new Vector2(parent.Width, parent.Height);
        var min = origin + p.AnchorMin * span;
        var max = origin + p.AnchorMax * span;
        var size = max - min + p.Size * canvasScale;
        size = Vector2.Max(size, Vector2.Zero);
        var pivotAt = min + (max - min) * p.Pivot + p.Position * canvasScale;
        var corner = pivotAt - p.Pivot * size;
        return new UiRect(corner.X, corner.Y, size.X, size.Y);
    }

    static UiRect Map(UiRect r, Vector2 offset, Vector2 scale)
    {
        var a = offset + scale * new Vector2(r.X, r.Y);
        var b = offset + scale * new Vector2(r.X + r.Width, r.Y + r.Height);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new UiRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>The content hangs from the view's start edge (left, or top) and is moved along by the scroll position.</summary>
    static void HangContent(UiScrollView view, RectTransform content, float canvasScale, bool portrait)
    {
        var viewSize = view.ViewSize;
        var p = content.PlacementFor(portrait);
        if (view.Horizontal)
        {
            float overflow = Math.Max(0f, p.Size.X - viewSize.X);
            view.OverflowPixels = overflow * canvasScale;
            content.Hang(new Vector2(0f, p.AnchorMin.Y), new Vector2(0f, p.AnchorMax.Y), new Vector2(0f, p.Pivot.Y),
                new Vector2(-view.NormalizedPosition * overflow, p.Position.Y), portrait);
        }
        else
        {
            float overflow = Math.Max(0f, p.Size.Y - viewSize.Y);
            view.OverflowPixels = overflow * canvasScale;
            content.Hang(new Vector2(p.AnchorMin.X, 1f), new Vector2(p.AnchorMax.X, 1f), new Vector2(p.Pivot.X, 1f),
                new Vector2(p.Position.X, view.NormalizedPosition * overflow), portrait);
        }
    }

    /// <summary>The text's font size in screen pixels and its lines. Unwrapped: its own size times the canvas scale, shrunk
    /// until its widest line fits the rectangle's width and its lines its height. Wrapped: broken at spaces to the
    /// rectangle's width at that size, shrunk only as far as the wrapped lines need to fit the height (or a word its
    /// width). Done again only when the text, the rectangle or the size changed.</summary>
    void Fit(UiText text, UiRect rect, float canvasScale)
    {
        float own = Portrait && text.PortraitFontSize > 0f ? text.PortraitFontSize : text.FontSize;
        float size = Math.Max(0f, own * canvasScale);
        if (!float.IsFinite(size)) size = 0f;
        // Small windows: readable first, then shrunk only as far as the box needs.
        if (size > 0f) size = Math.Max(size, UiText.MinimumPixels);
        bool measured = text.MeasuredVersion == text.Version && text.MeasuredWith == measureStamp;
        if (measured && text.FitWrap == text.Wrap && text.FitWidth == rect.Width && text.FitHeight == rect.Height && text.FitSize == size)
            return;
        var all = TextInBuffer(text);
        if (!measured)
        {
            text.OwnLines = OwnLines(all, null, out text.WidthPerSize);
            text.MeasuredVersion = text.Version;
            text.MeasuredWith = measureStamp;
        }
        text.FitWidth = rect.Width;
        text.FitHeight = rect.Height;
        text.FitSize = size;
        text.FitWrap = text.Wrap;

        // Unwrapped: the text's own lines, shrunk to the box.
        float fitted = size;
        float width = text.WidthPerSize * fitted;
        if (width > rect.Width && width > 0f) fitted *= rect.Width / width;
        float height = fitted * text.OwnLines * UiText.LineHeight;
        if (height > rect.Height && height > 0f) fitted *= rect.Height / height;
        if (!float.IsFinite(fitted)) fitted = 0f;
        if (text.Wrap && fitted < size && fitted > 0f)
        {
            // Every size the own lines fit at, the wrapped ones fit at too; the wrapped ones may fit larger still.
            if (Fits(all, rect, size)) fitted = size;
            else
            {
                float lo = fitted, hi = size;
                for (int i = 0; i < FitSteps; i++)
                {
                    float mid = (lo + hi) / 2f;
                    if (Fits(all, rect, mid)) lo = mid;
                    else hi = mid;
                }
                fitted = lo;
            }
        }
        text.FittedSize = fitted;
        text.ClearLines();
        if (text.Wrap && fitted > 0f) Break(all, rect.Width / fitted, text, out _);
        else OwnLines(all, text, out _);
    }

    /// <summary>Halvings of the range a wrapped size is searched in: to within a millionth of the size and better.</summary>
    const int FitSteps = 20;

    ReadOnlySpan<char> TextInBuffer(UiText text)
    {
        int length = text.TextLength;
        if (textBuffer.Length < length) textBuffer = new char[Math.Max(length, textBuffer.Length * 2)];
        length = text.CopyText(textBuffer);
        return textBuffer.AsSpan(0, length);
    }

    /// <summary>A piece of text's width per pixel of font size.</summary>
    float Measure(ReadOnlySpan<char> piece) => piece.IsEmpty ? 0f : measure.Width(piece, MeasureSize) / MeasureSize;

    /// <summary>The text's own lines (a "\n" ends one): their count, and the widest when only counting; added to
    /// <paramref name="into"/> when given.</summary>
    int OwnLines(ReadOnlySpan<char> all, UiText? into, out float widest)
    {
        widest = 0f;
        int lines = 0;
        for (int at = 0; at <= all.Length; lines++)
        {
            int end = LineEnd(all, at);
            if (into is null) widest = Math.Max(widest, Measure(all[at..end]));
            else into.AddLine(at, end - at);
            at = end + 1;
        }
        return lines;
    }

    static int LineEnd(ReadOnlySpan<char> all, int from)
    {
        int nl = all[from..].IndexOf('\n');
        return nl < 0 ? all.Length : from + nl;
    }

    bool Fits(ReadOnlySpan<char> all, UiRect rect, float size)
    {
        int lines = Break(all, rect.Width / size, null, out float widest);
        // A hair of slack: the size found for a width is that width divided by the widest line.
        return widest * size <= rect.Width * (1f + 1e-5f) && lines * size * UiText.LineHeight <= rect.Height * (1f + 1e-5f);
    }

    /// <summary>Breaks the text greedily at spaces into lines no wider than <paramref name="ratio"/> (the box's width per
    /// pixel of font size), keeping its own line breaks; a word wider than that is a line of its own. Gives the count of
    /// lines and the widest, and adds the lines to <paramref name="into"/> when given.</summary>
    int Break(ReadOnlySpan<char> all, float ratio, UiText? into, out float widest)
    {
        widest = 0f;
        int lines = 0;
        for (int paragraph = 0; paragraph <= all.Length; paragraph = LineEnd(all, paragraph) + 1)
        {
            int paragraphEnd = LineEnd(all, paragraph);
            int at = paragraph;
            while (true)
            {
                int end = WordEnd(all, at, paragraphEnd);
                while (end < paragraphEnd)
                {
                    int next = WordEnd(all, end, paragraphEnd);
                    // Spaces at the end are no word: the line ends before them.
                    if (all[end..next].Trim(' ').IsEmpty || Measure(all[at..next]) > ratio) break;
                    end = next;
                }
                widest = Math.Max(widest, Measure(all[at..end]));
                into?.AddLine(at, end - at);
                lines++;
                // The spaces where it broke belong to neither line.
                while (end < paragraphEnd && all[end] == ' ') end++;
                if (end >= paragraphEnd) break;
                at = end;
            }
        }
        return lines;
    }

    /// <summary>The end of the word at <paramref name="from"/>, with the spaces before it.</summary>
    static int WordEnd(ReadOnlySpan<char> all, int from, int end)
    {
        int i = from;
        while (i < end && all[i] == ' ') i++;
        while (i < end && all[i] != ' ') i++;
        return i;
    }

    /// <summary>Texts are measured at this size and scaled: widths grow in proportion to the size.</summary>
    const float MeasureSize = 100f;
}
