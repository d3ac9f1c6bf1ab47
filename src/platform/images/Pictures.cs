using System.Buffers.Binary;
using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Lanerunner.Platform.Images;

/// <summary>PNG pictures at run time: the size read from the header before anything is decoded, pictures over
/// <see cref="MaxSide"/> on a side refused, the rest decoded into sprites and sprites encoded back.</summary>
public static class Pictures
{
    /// <summary>The widest and tallest picture decoded.</summary>
    public const int MaxSide = 1024;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size a PNG's header gives (its first chunk, IHDR), or null when the bytes do not start as a PNG.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13
            || !png[12..16].SequenceEqual("IHDR"u8))
            return null;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        // PNG caps both at 2^31 - 1.
        return w > int.MaxValue || h > int.MaxValue ? null : ((int)w, (int)h);
    }

    /// <summary>Decodes a PNG into a sprite named <paramref name="name"/>; null, with a log line and the reason, when the bytes
    /// are not a PNG, are larger than <see cref="MaxSide"/> on a side (found from the header, before decoding) or do not
    /// decode.</summary>
    public static UiSprite? Decode(byte[] png, string name, out string? error)
    {
        error = Problem(png, out var size);
        if (error is null)
        {
            try
            {
                var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                if (image.Width != size.Width || image.Height != size.Height || image.Data.Length != size.Width * size.Height * 4)
                    error = "it decodes to another size than its header gives";
                else
                {
                    var sprite = new UiSprite(name, image.Width, image.Height);
                    MemoryMarshal.Cast<byte, Rgba>(image.Data).CopyTo(sprite.Pixels);
                    sprite.MarkChanged();
                    return sprite;
                }
            }
            // The decoder reports damage as plain exceptions of every kind; none of them may end the game.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = $"it does not decode ({Short(e.Message)})";
            }
        }
        Log.Write($"Images: {name} is not shown: {error}");
        return null;
    }

    static string? Problem(byte[] png, out (int Width, int Height) size)
    {
        size = default;
        if (png is null || ReadSize(png) is not { } s) return "it is not a PNG";
        size = s;
        if (s.Width == 0 || s.Height == 0) return $"its header gives a size of {s.Width}x{s.Height}";
        if (s.Width > MaxSide || s.Height > MaxSide) return $"it is {s.Width}x{s.Height}, larger than {MaxSide}x{MaxSide}";
        return null;
    }

    /// <summary>Encodes a sprite as a PNG (8 bits a channel, with alpha).</summary>
    public static byte[] EncodePng(UiSprite sprite)
    {
        var rgba = MemoryMarshal.AsBytes(sprite.Pixels.AsSpan()).ToArray();
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, sprite.Width, sprite.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    static string Short(string message) => message.Length <= 80 ? message : message[..77] + "...";
}
