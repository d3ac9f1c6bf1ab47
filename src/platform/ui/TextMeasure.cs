namespace Lanerunner.Platform;

/// <summary>How wide a line of text is at a font size, in pixels: the host's font knows; the platform has none.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> line, float fontSize);
}

/// <summary>The measure without a font (headless runs, tests): every character is 0.55 of the font size wide.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public const float CharacterWidth = 0.55f;
    public static readonly EstimatedTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> line, float fontSize) => line.Length * CharacterWidth * fontSize;
}
