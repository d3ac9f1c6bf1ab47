/*
 * Plays one game up to its menu, copies its pictures and sounds, writes over the originals, then
 * builds a second game in the same process and compares it with the copies. Pictures and Sounds
 * gather both sides in the same way, so the lists can be matched by index.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Content;

/// <summary>The pictures and sounds made once per process: every scene gets its own copy, so nothing one scene does to
/// them reaches the next one built.</summary>
public class MadeOnceTests
{
    /// <summary>
    /// OfType drops images that have no sprite, and Distinct lists a shared one once.
    /// </summary>
    static List<UiSprite> Pictures(TestGame g) =>
        g.Scene.FindAll<UiImage>().Select(i => i.Sprite).OfType<UiSprite>().Distinct().ToList();

    static List<AudioClip> Sounds(TestGame g) =>
        g.Scene.FindAll<AudioSource>().Select(a => a.Clip).OfType<AudioClip>().Distinct().ToList();

    [Fact]
    public void A_scene_that_writes_over_its_pictures_and_sounds_leaves_the_next_scene_built_with_them_as_made()
    {
        var first = new TestGame();
        first.WaitForMenu();
        var pictures = Pictures(first);
        var sounds = Sounds(first);
        Assert.Contains(pictures, s => s.Name == "portrait-nvgau");
        Assert.Contains(pictures, s => s.Name == "shop-jetpack");
        Assert.Contains(sounds, c => c.Name == "backgroud");
        // ToArray is essential: without copies taken before the fill, the comparison would be
        // against the overwritten data.
        var pixels = pictures.Select(s => s.Pixels.ToArray()).ToList();
        var samples = sounds.Select(c => c.Samples.ToArray()).ToList();
        foreach (var s in pictures) Array.Fill(s.Pixels, new Rgba(1, 2, 3, 4));
        foreach (var c in sounds) Array.Fill(c.Samples, (short)1234);

        var next = new TestGame();
        next.WaitForMenu();

        var picturesAgain = Pictures(next);
        // Equal name lists also prove equal length and order, which the loop by index depends on.
        Assert.Equal(pictures.Select(s => s.Name), picturesAgain.Select(s => s.Name));
        for (int i = 0; i < pictures.Count; i++)
        {
            Assert.NotSame(pictures[i], picturesAgain[i]);
            Assert.True(pixels[i].AsSpan().SequenceEqual(picturesAgain[i].Pixels), $"{pictures[i].Name} kept what the last scene wrote");
        }
        var soundsAgain = Sounds(next);
        Assert.Equal(sounds.Select(c => c.Name), soundsAgain.Select(c => c.Name));
        for (int i = 0; i < sounds.Count; i++)
            Assert.True(samples[i].AsSpan().SequenceEqual(soundsAgain[i].Samples), $"{sounds[i].Name} kept what the last scene wrote");
    }
}
