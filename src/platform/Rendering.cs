using System.Numerics;

namespace Lanerunner.Platform;

public enum PrimitiveKind { Box, Cylinder, Sphere, Capsule, Cone, Coin }

/// <summary>An RGBA colour, 0–255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

/// <summary>A visible primitive drawn at its object's transform. Size is the full extent along local x, y, z
/// (a cylinder's axis and a capsule's axis are local y).</summary>
public sealed class MeshPart : Component
{
    PrimitiveKind kind = PrimitiveKind.Box;
    Vector3 size = Vector3.One, offset;
    Rgba color = new(200, 200, 200);
    bool lit = true;

    public PrimitiveKind Kind { get => kind; set { kind = value; Changed(); } }
    public Vector3 Size { get => size; set { size = value; Changed(); } }
    public Vector3 Offset { get => offset; set { offset = value; Changed(); } }
    public Rgba Color { get => color; set { color = value; Changed(); } }
    /// <summary>Lit by the sun (false for glowing parts).</summary>
    public bool Lit { get => lit; set { lit = value; Changed(); } }

    /// <summary>Counts changes to the part's look or size, so a drawer can tell when what it keeps of the part is stale.</summary>
    public int Version { get; private set; }

    void Changed()
    {
        Version++;
        Object?.Transform.SubtreeChanged();
    }

    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}

/// <summary>The viewpoint: field of view, far plane, orthographic switch.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float FarClip { get; set; } = 200f;
    public float NearClip { get; set; } = 0.1f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = new(150, 196, 230);
    /// <summary>Per-layer cull distances (0 = the far plane).</summary>
    public float[] LayerCullDistances { get; } = new float[32];

    protected internal override void Activated() => Scene.MainCamera = this;
    protected internal override void Deactivated() { if (Scene.MainCamera == this) Scene.MainCamera = null; }
}

/// <summary>A line of text on the screen, anchored at a fraction of the screen (0,0 bottom-left).</summary>
public sealed class ScreenLabel : Component
{
    string text = "";
    int number, digits = -1;
    bool numberStale;

    public string Text
    {
        get
        {
            if (numberStale)
            {
                text = number.ToString(NumberFormat(digits), System.Globalization.CultureInfo.InvariantCulture);
                numberStale = false;
            }
            return text;
        }
        set { text = value ?? ""; digits = -1; numberStale = false; }
    }

    /// <summary>The length of <see cref="Text"/>, without turning a shown number into text.</summary>
    public int TextLength
    {
        get
        {
            if (!numberStale) return text.Length;
            int n = 1;
            for (long v = Math.Abs((long)number); v >= 10; v /= 10) n++;
            return Math.Max(n, digits) + (number < 0 ? 1 : 0);
        }
    }

    /// <summary>Copies <see cref="Text"/> into <paramref name="into"/> (at least <see cref="TextLength"/> long) and returns
    /// its length; a shown number is written straight in, so a drawer that only looks makes no string.</summary>
    public int CopyText(Span<char> into)
    {
        if (!numberStale)
        {
            text.AsSpan().CopyTo(into);
            return text.Length;
        }
        number.TryFormat(into, out int written, NumberFormat(digits), System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }

    static readonly string[] numberFormats = ["D", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9", "D10"];
    static string NumberFormat(int digits) => digits <= 0 ? "D" : digits < numberFormats.Length ? numberFormats[digits] : "D" + digits;

    /// <summary>Shows a number, padded with zeros to the given digits. It is turned into text only when drawn,
    /// so a counter that changes every frame costs nothing until someone looks.</summary>
    public void SetNumber(int value, int minimumDigits = 0)
    {
        if (digits == minimumDigits && number == value && !numberStale && text.Length > 0) return;
        number = value;
        digits = minimumDigits;
        numberStale = true;
    }
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Text height as a fraction of the screen height.</summary>
    public float Height { get; set; } = 0.06f;
    public Rgba Color { get; set; } = new(255, 255, 255);
    /// <summary>When set, the label shows a rounded panel behind it and is a click target.</summary>
    public bool Boxed { get; set; }

    /// <summary>The label's rectangle in pixels (bottom-left origin), estimated from the text length.</summary>
    public (float x, float y, float w, float h) Rect(int screenW, int screenH)
    {
        float h = Height * screenH;
        float w = Math.Max(1, TextLength) * h * 0.62f + (Boxed ? h : 0f);
        float boxH = Boxed ? h * 1.6f : h;
        return (Anchor.X * screenW - w / 2f, Anchor.Y * screenH - boxH / 2f, w, boxH);
    }

    public bool Contains(Vector2 p, int screenW, int screenH)
    {
        var (x, y, w, h) = Rect(screenW, screenH);
        return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
    }
}
