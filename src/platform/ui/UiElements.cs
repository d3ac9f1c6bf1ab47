using System.Globalization;
using System.Numerics;

namespace Lanerunner.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>One line of a laid-out text: where it starts in the text and how many characters it has.</summary>
public readonly record struct TextLine(int Start, int Length);

/// <summary>Text inside its rectangle: size and colour, each line aligned, shrunk to fit when it would not. A text that
/// wraps breaks at its spaces into lines as wide as its box.</summary>
public sealed class UiText : Component
{
    string text = "";
    int number;
    bool numberStale;
    TextLine[] lines = [new(0, 0)];
    int lineCount = 1;

    /// <summary>Font size in reference pixels (the canvas scales it).</summary>
    public float FontSize { get; set; } = 32f;
    /// <summary>The font size in a portrait window, when it differs (0: <see cref="FontSize"/>).</summary>
    public float PortraitFontSize { get; set; }
    /// <summary>No text is drawn smaller than this many screen pixels while its box has room for it.</summary>
    public const float MinimumPixels = 12f;
    public Rgba Color { get; set; } = new(255, 255, 255);
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark outline under the letters, for text over the 3D view.</summary>
    public bool Outline { get; set; }
    /// <summary>Breaks the text at its spaces into lines that fit the box's width at the font size; the font shrinks only
    /// when even the wrapped lines are too many for the box's height. Off (labels, numbers) the text keeps to its own lines
    /// (a "\n" starts one) and shrinks until the widest fits.</summary>
    public bool Wrap { get; set; }

    /// <summary>Bumps whenever the text changes, so a drawer knows when to measure again.</summary>
    public int Version { get; private set; }

    /// <summary>Line height as a fraction of the font size.</summary>
    public const float LineHeight = 1.15f;
    /// <summary>The font size in screen pixels after the last layout: scaled with the canvas and shrunk to fit the rectangle.</summary>
    public float FittedSize { get; internal set; }
    /// <summary>The lines the last layout broke the text into, top first, as places in <see cref="Text"/> (or in what
    /// <see cref="CopyText"/> copies); spaces where a line broke belong to no line.</summary>
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);
    /// <summary>Bumps whenever the layout breaks the text into lines again, so a drawer knows when to prepare them again.</summary>
    public int LinesVersion { get; private set; }

    // What the layout measured, and for which text: the widest of its own lines per pixel of font size, and their count.
    internal int MeasuredVersion = -1, MeasuredWith;
    internal float WidthPerSize;
    internal int OwnLines = 1;
    // What the last fit was made for: the box, the unshrunk size and the switch.
    internal float FitWidth = -1f, FitHeight = -1f, FitSize = -1f;
    internal bool FitWrap;

    internal void ClearLines()
    {
        lineCount = 0;
        LinesVersion++;
    }

    internal void AddLine(int start, int length)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(start, length);
    }

    /// <summary>Where line <paramref name="index"/> of <paramref name="count"/>, <paramref name="width"/> wide, is drawn in
    /// a box at a font size: its left edge by the alignment, and its top, the block of lines centred in the box
    /// (screen pixels, y up).</summary>
    public static Vector2 LinePlace(UiRect box, TextAlign align, float width, int index, int count, float size)
    {
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        float step = size * LineHeight;
        float top = box.Y + box.Height / 2f + count * step / 2f;
        // Each line's letters sit in the middle of its step.
        return new Vector2(x, top - index * step - (step - size) / 2f);
    }

    public string Text
    {
        get
        {
            if (numberStale)
            {
                text = number.ToString(CultureInfo.InvariantCulture);
                numberStale = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (!numberStale && value == text) return;
            text = value;
            numberStale = false;
            Version++;
        }
    }

    /// <summary>Shows a whole number. It becomes a string only when someone reads <see cref="Text"/>; a drawer copies it
    /// with <see cref="CopyText"/>, so a number that changes every frame makes no garbage.</summary>
    public void SetNumber(int value)
    {
        if (numberStale ? number == value : text.Length > 0 && IsNumber(value)) return;
        number = value;
        numberStale = true;
        Version++;
    }

    bool IsNumber(int value)
    {
        Span<char> buffer = stackalloc char[11];
        return value.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture) && buffer[..n].SequenceEqual(text);
    }

    /// <summary>The text's length without making a string.</summary>
    public int TextLength
    {
        get
        {
            if (!numberStale) return text.Length;
            int n = number < 0 ? 2 : 1;
            for (long v = Math.Abs((long)number); v >= 10; v /= 10) n++;
            return n;
        }
    }

    /// <summary>Copies the text into <paramref name="into"/> (at least <see cref="TextLength"/> long); returns its length.</summary>
    public int CopyText(Span<char> into)
    {
        if (!numberStale)
        {
            text.AsSpan().CopyTo(into);
            return text.Length;
        }
        number.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }
}

/// <summary>A picture the game draws into memory at start-up (icons, rounded shapes); the desktop turns it into a texture
/// once. Pixels are row by row from the top-left.</summary>
public sealed class UiSprite
{
    public UiSprite(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Rgba[Width * Height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }
    /// <summary>Bumps when pixels change, so a drawer uploads them again.</summary>
    public int Version { get; private set; }

    public void Set(int x, int y, Rgba colour)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = colour;
        Version++;
    }

    /// <summary>Says that <see cref="Pixels"/> were written directly.</summary>
    public void MarkChanged() => Version++;

    int holders;

    /// <summary>No image holds the picture any more (see <see cref="UiImage.ShowPicture"/>): the drawer unloads its texture
    /// and draws it no more.</summary>
    public bool Released { get; private set; }

    /// <summary>Counts up each time a sprite is released, so a drawer looks for released ones only when there are some.</summary>
    public static int Releases { get; private set; }

    internal void Hold() => holders++;

    internal void Drop()
    {
        if (holders == 0 || --holders > 0) return;
        Released = true;
        Releases++;
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
public enum UiShape { Rectangle, Rounded, Circle }

/// <summary>A coloured rectangle, rounded box, disc or sprite, optionally only partly filled (bars, the round countdown).
/// An image that is a raycast target stops clicks from reaching what lies under it.</summary>
public sealed class UiImage : Component
{
    float fill = 1f;
    UiSprite? sprite;
    bool holdsSprite;

    public Rgba Color { get; set; } = new(255, 255, 255);

    public UiSprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            LetGo();
            sprite = value;
        }
    }

    /// <summary>Shows a picture made from PNG bytes (see <see cref="Images.Pictures.Decode"/>). The image holds it: the drawer
    /// uploads it once, and unloads it when the image's object is destroyed or the image shows another sprite (copies of the
    /// object hold it too). False, with a log line, when the bytes are not a picture it can show; the sprite is then kept.</summary>
    public bool ShowPicture(byte[] png, string name)
    {
        if (Images.Pictures.Decode(png, name, out _) is not { } picture) return false;
        Sprite = picture;
        picture.Hold();
        holdsSprite = true;
        return true;
    }

    void LetGo()
    {
        if (!holdsSprite) return;
        holdsSprite = false;
        sprite!.Drop();
    }

    protected internal override void Destroyed() => LetGo();

    internal override Component CloneComponent()
    {
        var copy = (UiImage)base.CloneComponent();
        if (copy.holdsSprite) copy.sprite!.Hold();
        return copy;
    }

    public UiShape Shape { get; set; } = UiShape.Rectangle;
    /// <summary>Corner radius of a rounded box, as a fraction of its shorter side (0 to 0.5).</summary>
    public float Roundness { get; set; } = 0.3f;
    public FillMethod Fill { get; set; } = FillMethod.None;
    /// <summary>How much is drawn, 0 to 1: from the left (horizontal), bottom (vertical), or clockwise from the top (radial).</summary>
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>The root of a UI tree: lays its nodes out from a reference resolution scaled to the screen (see
/// <see cref="ScaleFor"/>), so anchored elements stay at their edges and nothing is cut off on narrow or short windows.
/// A window taller than wide is laid out from the reference turned on its side, and nodes that have a portrait place
/// (<see cref="RectTransform.Portrait"/>) take it there.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>The least room, in reference pixels, the screens are arranged to fit in a landscape window and in a
    /// portrait one: the scale never grows so far that less of it is left. 1180 across leaves the medium rectangle ad room
    /// beside the pause and settings cards.</summary>
    public Vector2 LandscapeRoom { get; set; } = new(1180f, 720f);
    public Vector2 PortraitRoom { get; set; } = new(720f, 1200f);

    /// <summary>Taller than wide: laid out in its portrait arrangement.</summary>
    public static bool IsPortrait(float screenWidth, float screenHeight) => screenHeight > screenWidth;

    /// <summary>Reference pixels to screen pixels on a screen of this size: halfway (geometrically) between matching the
    /// width and matching the height, so a small window shrinks its texts by less than its short side does, but never so
    /// large that less than the arranged room is left across or down.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        bool portrait = IsPortrait(screenWidth, screenHeight);
        var reference = portrait ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X) : ReferenceResolution;
        var room = portrait ? PortraitRoom : LandscapeRoom;
        if (!(reference.X > 0f && reference.Y > 0f)) return 1f;
        float scale = MathF.Sqrt(screenWidth / reference.X * (screenHeight / reference.Y));
        if (room.X > 0f) scale = Math.Min(scale, screenWidth / room.X);
        if (room.Y > 0f) scale = Math.Min(scale, screenHeight / room.Y);
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>The canvas's size in reference pixels on a screen of this size.</summary>
    public Vector2 SizeFor(float screenWidth, float screenHeight) =>
        new Vector2(screenWidth, screenHeight) / ScaleFor(screenWidth, screenHeight);
    /// <summary>Reference pixels to screen pixels after the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    int sortOrder;
    /// <summary>The canvas's layer: canvases draw (and take clicks) in this order, lowest first, whatever order they were
    /// made in; on one layer, the one made first is drawn first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Active) Scene.Ui.Resort(this);
        }
    }

    protected internal override void Activated() => Scene.Ui.AddCanvas(this);
    protected internal override void Deactivated() => Scene.Ui.RemoveCanvas(this);
}

/// <summary>Fades a node with everything inside it: its alpha multiplies the drawn colour of the node and of every
/// node under it (images, texts, their outlines), so a panel and its buttons fade in together. Groups inside groups
/// multiply. It changes only how they are drawn: clicks and keys reach them as before.</summary>
public sealed class UiGroup : Component
{
    float alpha = 1f;

    /// <summary>0 (unseen) to 1 (as the nodes' own colours say).</summary>
    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
}

/// <summary>Makes its node modal while it is shown: the node and what lies inside it take the pointer, the keys and the
/// pad from everything drawn under it, the game included. The top-most shown modal node wins. While one shows, the
/// arrows move the focus between its buttons and the pad's A and B take its primary action and its way back; while none
/// does, they are the game's.</summary>
public sealed class UiModal : Component
{
}

/// <summary>A key that acts for a whole screen without a button of its own (M switches the sound). It acts while its
/// node is shown and the keys reach it: when no modal node shows, or the top-most one lies inside its node (a shortcut
/// on a canvas holds over every screen of that canvas) or around it. A modal node elsewhere (another canvas's) takes it.</summary>
public sealed class UiShortcut : Component
{
    readonly List<Action> listeners = new();

    public Key Key { get; set; }

    public void AddListener(Action listener) => listeners.Add(listener);

    internal void Fire()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
