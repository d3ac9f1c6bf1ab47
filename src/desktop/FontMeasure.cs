using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Measures a line of text with the window's font, for the UI's text fitting; makes no garbage.</summary>
internal sealed class FontMeasure(Font font) : ITextMeasure
{
    readonly Utf8Line utf8 = new();

    public unsafe float Width(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty || !(fontSize > 0f)) return 0f;
        utf8.Set(line);
        fixed (byte* p = utf8.Bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, fontSize * UiFont.Spacing).X;
    }
}
