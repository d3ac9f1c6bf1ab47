using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>Head-and-shoulders pictures of the three characters, painted into sprites at start-up in the colours of
/// their 3D looks, and the groups of the run-end screens that show the chosen one.</summary>
public static class Portraits
{
    /// <summary>Sprite side in pixels.</summary>
    public const int Size = 160;

    /// <summary>Every character's portrait by name, painted once for the screens to share.</summary>
    public static Dictionary<string, UiSprite> PaintAll()
    {
        var all = new Dictionary<string, UiSprite>(StringComparer.Ordinal);
        foreach (var character in Mainlv.CharacterNames)
            all[character] = PaintedSprites.Get("portrait-" + character, () => Paint(character));
        return all;
    }

    /// <summary>A character's portrait <paramref name="side"/> pixels square (the ads' pictures are larger than the screens').</summary>
    public static UiSprite PaintAt(string character, int side) =>
        side == Size ? PaintedSprites.Get("portrait-" + character, () => Paint(character))
            : PaintedSprites.Get($"portrait-{character}-{side}", () => Paint(character, side));

    static UiSprite Paint(string character, int side = Size)
    {
        var p = new SpritePainter("portrait-" + character, side, side / (float)Size);
        switch (character)
        {
            case Characters.Boy: Boy(p); break;
            case Characters.Girl: Girl(p); break;
            default: Bear(p); break;
        }
        p.ClearBorder();
        return p.Sprite;
    }

    /// <summary>A group with one portrait child per character, named after it, all shown until someone picks one.</summary>
    public static SceneObject Group(SceneObject parent, string name, Dictionary<string, UiSprite> portraits, Vector2 position,
        float side)
    {
        var group = UiBuild.Group(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(side, side));
        foreach (var (character, sprite) in portraits)
        {
            var image = UiBuild.Image(group, character, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side),
                new Rgba(255, 255, 255));
            image.Sprite = sprite;
        }
        return group;
    }

    /// <summary>The figure beside the game-over card: it shows the chosen character whenever the screen opens.</summary>
    public static SceneObject GameOver(SceneObject panel, Dictionary<string, UiSprite> portraits, Vector2 position, float side)
    {
        var group = Group(panel, "showPlayeronlost", portraits, position, side);
        group.AddComponent(new ShowCharacterinmenulost { allplayer = group.Transform });
        group.SetActive(false);
        return group;
    }

    // Each look: shoulders in the top's colour, the neck, the head, then hair or fur and the face. Units are pixels of
    // a 160-pixel square, y down from the top.

    static void Boy(SpritePainter p)
    {
        Rgba skin = Rgba.Hex(0xF2C49B), hoodie = Rgba.Hex(0x1E88E5), shade = Rgba.Hex(0x1565C0), cap = Rgba.Hex(0xE53935);
        Shoulders(p, hoodie, shade);
        p.Rect(68, 100, 92, 124, skin);
        p.Ellipse(80, 84, 40, 44, skin);
        p.Ellipse(40, 88, 8, 11, skin);
        p.Ellipse(120, 88, 8, 11, skin);
        p.Ellipse(80, 58, 43, 26, Rgba.Hex(0x4E342E));
        p.Ellipse(80, 52, 44, 24, cap);
        p.Rect(36, 52, 124, 64, cap);
        p.Ellipse(80, 64, 50, 7, Rgba.Hex(0xC62828));
        p.Ellipse(80, 30, 5, 4, new Rgba(255, 255, 255));
        Face(p, 90, Rgba.Hex(0x212121), Rgba.Hex(0xB71C1C), skin);
        p.Rect(76, 128, 84, 152, new Rgba(255, 255, 255));
    }

    static void Girl(SpritePainter p)
    {
        Rgba skin = Rgba.Hex(0xF6CFAE), hair = Rgba.Hex(0x8A3B12), top = Rgba.Hex(0xFF5C8A);
        p.Ellipse(122, 96, 16, 40, hair);
        p.Ellipse(114, 52, 11, 11, Rgba.Hex(0xFF4081));
        Shoulders(p, top, Rgba.Hex(0xE04A76));
        p.Rect(68, 100, 92, 124, skin);
        p.Ellipse(80, 124, 18, 6, new Rgba(255, 255, 255));
        p.Ellipse(80, 66, 45, 38, hair);
        p.Ellipse(80, 86, 38, 42, skin);
        p.Ellipse(80, 54, 38, 16, hair);
        p.Ellipse(58, 100, 7, 4, Rgba.Hex(0xFF8A80));
        p.Ellipse(102, 100, 7, 4, Rgba.Hex(0xFF8A80));
        Face(p, 90, Rgba.Hex(0x3E2723), Rgba.Hex(0xE91E63), skin);
        p.Ellipse(100, 140, 7, 7, Rgba.Hex(0xFFCA28));
    }

    static void Bear(SpritePainter p)
    {
        Rgba fur = Rgba.Hex(0x8D5A36), tan = Rgba.Hex(0xD7A97A), nose = Rgba.Hex(0x3E2723), scarf = Rgba.Hex(0xFF7043);
        Shoulders(p, fur, Rgba.Hex(0x6D4027));
        p.Ellipse(80, 150, 30, 22, tan);
        foreach (int x in new[] { 38, 122 })
        {
            p.Ellipse(x, 42, 18, 18, fur);
            p.Ellipse(x, 42, 10, 10, tan);
        }
        p.Ellipse(80, 80, 48, 44, fur);
        p.Rect(44, 114, 116, 128, scarf);
        p.Rect(94, 120, 108, 150, scarf);
        p.Ellipse(80, 96, 22, 16, tan);
        p.Ellipse(80, 89, 9, 6, nose);
        p.Rect(78, 94, 82, 102, nose);
        p.Rect(72, 102, 88, 105, nose);
        foreach (int x in new[] { 62, 98 })
        {
            p.Ellipse(x, 72, 6, 7, new Rgba(255, 255, 255));
            p.Ellipse(x, 73, 3, 4, Rgba.Hex(0x1B1B1B));
        }
    }

    // The top of the body: a wide rounded block along the bottom edge, darker at its sides.
    static void Shoulders(SpritePainter p, Rgba colour, Rgba shade)
    {
        p.Ellipse(80, 168, 70, 52, shade);
        p.Ellipse(80, 170, 62, 50, colour);
    }

    // Eyes (white, pupil) and a smile, for the two children; eyeY is the eyes' height.
    static void Face(SpritePainter p, int eyeY, Rgba pupil, Rgba mouth, Rgba skin)
    {
        foreach (int x in new[] { 66, 94 })
        {
            p.Ellipse(x, eyeY, 7, 8, new Rgba(255, 255, 255));
            p.Ellipse(x, eyeY + 1, 4, 5, pupil);
        }
        // A smile: the lower half of a flat ellipse.
        p.Ellipse(80, 106, 10, 6, mouth);
        p.Rect(68, 98, 92, 106, skin);
    }
}
