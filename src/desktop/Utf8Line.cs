using System.Text;
using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>A line of text as zero-terminated UTF-8 for raylib's text calls, in buffers that are reused: once grown,
/// taking a new text (a score that changes every frame) makes no garbage.</summary>
internal sealed class Utf8Line
{
    char[] chars = new char[16];

    /// <summary>The text's UTF-8 bytes and a closing 0 (the buffer may be longer).</summary>
    /// <remarks>Room for a label from the start: a score passing 999 should not grow it mid-run.</remarks>
    public byte[] Bytes { get; private set; } = new byte[32];
    /// <summary>The number of UTF-8 bytes before the closing 0.</summary>
    public int Length { get; private set; }

    public void Set(ReadOnlySpan<char> text)
    {
        if (!AllDrawn(text)) text = WithFallback(text);
        int count = Encoding.UTF8.GetByteCount(text);
        if (Bytes.Length < count + 1) Bytes = new byte[Math.Max(count + 1, Bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, Bytes);
        Bytes[count] = 0;
        Length = count;
    }

    static bool AllDrawn(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c is < ' ' or > '~' && (char.IsSurrogate(c) || !UiFont.Draws(c))) return false;
        return true;
    }

    char[] fallback = new char[16];

    /// <summary>The text with each character the font lacks (another script, a control character, half of a broken
    /// surrogate pair) as <see cref="UiFont.Fallback"/>: one sign for each, a pair of surrogates being one character.</summary>
    ReadOnlySpan<char> WithFallback(ReadOnlySpan<char> text)
    {
        if (fallback.Length < text.Length) fallback = new char[Math.Max(text.Length, fallback.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length;)
        {
            // A broken pair decodes as one replacement character for its one unit.
            System.Text.Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            fallback[n++] = rune.IsBmp && UiFont.Draws(rune.Value) ? (char)rune.Value : UiFont.Fallback;
            i += Math.Max(1, used);
        }
        return fallback.AsSpan(0, n);
    }

    /// <summary>Takes one line of the text as its layout broke it; a shown number is copied without becoming a string. A
    /// line that reaches past the text (laid out before it changed) is cut to what there is.</summary>
    public void Set(UiText text, TextLine line)
    {
        int n = text.TextLength;
        if (chars.Length < n) chars = new char[Math.Max(n, chars.Length * 2)];
        var all = chars.AsSpan(0, text.CopyText(chars));
        int start = Math.Clamp(line.Start, 0, all.Length);
        Set(all.Slice(start, Math.Clamp(line.Length, 0, all.Length - start)));
    }
}
