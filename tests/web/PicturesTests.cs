/*
 * Checks that PNG encoding and decoding keep pixels, that oversized or damaged data is refused
 * with a log line, and that a sprite is released at the right moment. The first tests feed bytes
 * from Painted, through EncodePng, or from HeaderOnly into Pictures.Decode and read its result,
 * its error text and the log. The last test builds a scene and steps frames to see when a shown
 * picture lets go. The log is static state shared by the tests, so the constructor clears it
 * before each one.
 */
using System.Buffers.Binary;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;

namespace Lanerunner.Tests.Web;

/// <summary>PNG pictures from bytes: the header read first, large ones refused before decoding, damage logged, and a
/// sprite encoded and decoded back unchanged; an image holds the picture it shows until its object is destroyed.</summary>
public sealed class PicturesTests
{
    public PicturesTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    /// <summary>
    /// Each channel follows its own formula, so swapped channels, flipped rows or exchanged axes
    /// would change the pixels. The byte casts wrap on wide pictures. Alpha runs from 255 down to
    /// 56 (255 - 199), so no pixel is fully transparent.
    /// </summary>
    static UiSprite Painted(int w, int h)
    {
        var sprite = new UiSprite("painted", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                sprite.Pixels[y * w + x] = new Rgba((byte)(x * 7), (byte)(y * 13), (byte)(x ^ y), (byte)(255 - x % 200));
        return sprite;
    }

    /// <summary>A PNG's signature and header chunk alone, claiming a size: no decoder gets that far.</summary>
    static byte[] HeaderOnly(uint w, uint h)
    {
        // 33 bytes are the 8 of the signature plus one chunk: length 4, type 4, data 13, checksum
        // 4. The checksum stays zero.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        // PNG stores numbers high byte first; 13 is the length of the header chunk's data, without
        // its type and checksum.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), h);
        // Bit depth 8 and colour type 6, which is RGBA; the compression, filter and interlace
        // bytes after them stay 0.
        png[24] = 8;
        png[25] = 6;
        return png;
    }

    [Fact]
    public void A_sprite_encoded_as_png_decodes_to_the_same_pixels()
    {
        var sprite = Painted(37, 21);
        var png = Pictures.EncodePng(sprite);
        Assert.Equal((37, 21), Pictures.ReadSize(png));
        var back = Pictures.Decode(png, "back", out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal((37, 21), (back.Width, back.Height));
        Assert.Equal(sprite.Pixels, back.Pixels);
    }

    [Theory]
    [InlineData(1025, 1)]
    [InlineData(1, 1025)]
    [InlineData(100000, 100000)]
    [InlineData(0, 5)]
    public void A_picture_over_1024_on_a_side_is_refused_from_its_header_before_decoding(uint w, uint h)
    {
        // Only the header: had the decoder been asked, it would have failed on the missing data instead.
        Assert.Null(Pictures.Decode(HeaderOnly(w, h), "icon", out var error));
        // A zero side has its own message, so 0 by 5 expects "0x5", while 1025 by 1 expects the
        // size beside the limit.
        Assert.Equal(w == 0 ? "its header gives a size of 0x5" : $"it is {w}x{h}, larger than 1024x1024", error);
        Assert.Equal($"Images: icon is not shown: {error}", Log.Last(1)[0]);
    }

    [Fact]
    public void A_whole_picture_of_1025_by_1_is_refused_and_one_of_1024_by_1024_decodes()
    {
        Assert.Null(Pictures.Decode(Pictures.EncodePng(Painted(1025, 1)), "wide", out var error));
        Assert.Equal("it is 1025x1, larger than 1024x1024", error);
        // 1024 is the largest side still accepted, so this and the 1025 case above pin both edges
        // of the limit.
        var largest = Pictures.Decode(Pictures.EncodePng(Painted(1024, 1024)), "largest", out error);
        Assert.Null(error);
        Assert.Equal(1024, largest!.Height);
    }

    public static TheoryData<string, byte[]> Undecodable()
    {
        var good = Pictures.EncodePng(Painted(16, 16));
        var damaged = (byte[])good.Clone();
        // The first 33 bytes hold the signature and header and the last 12 the closing chunk. Both
        // stay whole, so the size still reads as 16x16 and the damage is met only after it.
        for (int i = 40; i < damaged.Length - 12; i++) damaged[i] ^= 0x5A;
        var random = new byte[500];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(random);
        return new()
        {
            { "random bytes", random },
            { "empty", [] },
            { "a text", "<html>not found</html>"u8.ToArray() },
            { "cut after its header", good[..40] },
            { "cut in half", good[..(good.Length / 2)] },
            { "its data scrambled", damaged },
            { "a header alone", HeaderOnly(16, 16) },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Bytes_that_do_not_decode_give_no_sprite_and_a_log_line(string what, byte[] bytes)
    {
        Assert.Null(Pictures.Decode(bytes, "icon", out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.StartsWith("Images: icon is not shown: ", Log.Last(1)[0]);
    }

    [Fact]
    public void An_image_holds_the_picture_it_shows_until_its_object_and_every_copy_of_it_are_destroyed()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var template = scene.Create("icon");
        var image = template.AddComponent<UiImage>();
        Assert.True(image.ShowPicture(Pictures.EncodePng(Painted(8, 8)), "icon0"));
        var picture = image.Sprite!;
        var copy = scene.Instantiate(template);
        Assert.Same(picture, copy.GetComponent<UiImage>()!.Sprite);

        // Destroying the template alone must not release the sprite, because the copy refers to
        // the same object. Each Destroy is followed by a frame before the result is checked.
        scene.Destroy(template);
        scene.Frame(1f / 60f);
        Assert.False(picture.Released);   // the copy still shows it
        scene.Destroy(copy);
        scene.Frame(1f / 60f);
        Assert.True(picture.Released);

        // Bytes that are not a picture leave what the image showed; a shared sprite is never the image's to let go.
        var shared = new UiSprite("default", 4, 4);
        var other = scene.Create("other").AddComponent<UiImage>();
        other.Sprite = shared;
        Assert.False(other.ShowPicture([1, 2, 3], "broken"));
        Assert.Same(shared, other.Sprite);
        Assert.True(other.ShowPicture(Pictures.EncodePng(Painted(4, 4)), "mine"));
        var mine = other.Sprite!;
        // Assigning another sprite releases the image's own decoded picture at once: no frame runs
        // before the next check.
        other.Sprite = shared;
        Assert.True(mine.Released);
        scene.Destroy(other.Object);
        scene.Frame(1f / 60f);
        Assert.False(shared.Released);
    }
}
