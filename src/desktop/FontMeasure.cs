using System.Text;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Measures a line of text with the window's font, for the UI's text fitting; makes no garbage.</summary>
internal sealed class FontMeasure(Font font) : ITextMeasure
{
    byte[] utf8 = new byte[64];

    public unsafe float Width(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty || !(fontSize > 0f)) return 0f;
        int bytes = Encoding.UTF8.GetByteCount(line);
        if (utf8.Length < bytes + 1) utf8 = new byte[Math.Max(bytes + 1, utf8.Length * 2)];
        Encoding.UTF8.GetBytes(line, utf8);
        utf8[bytes] = 0;
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, fontSize * LabelPainter.Spacing).X;
    }
}
