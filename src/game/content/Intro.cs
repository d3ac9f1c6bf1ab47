using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Tutorial;

namespace Lanerunner.Content;

/// <summary>The menu's intro: the title whose letters rise, hold and slide off, and the intro map, a short viaduct
/// across the view behind the menu runner with two trains passing in both directions.</summary>
public static class Intro
{
    public const string Title = "LANERUNNER";
    /// <summary>Where a letter starts, below the bottom of the screen, in reference pixels.</summary>
    public const float LetterStartY = -125f;
    public const float LetterSpacing = 78f;
    public const float LetterSize = 104f;
    /// <summary>The title's spacing and size in a portrait window, as a share of these.</summary>
    const float PortraitShare = 0.85f;
    /// <summary>Where the viaduct crosses the track, and how high its deck lies.</summary>
    public const float ViaductZ = 34f, DeckY = 6f;
    /// <summary>Half the open middle of the viaduct: a one-carriage train at x 10 lies wholly under a cover.</summary>
    const float Opening = 5.8f, CoverLength = 40f;

    static readonly Rgba[] letterColours = [new(255, 214, 0), new(255, 150, 30), new(80, 220, 255), new(255, 90, 160)];

    public static void Build(Scene scene)
    {
        BuildTitle(UiBuild.Canvas(scene, "Canvasitro"));
        BuildMap(scene);
    }

    /// <summary>The title: a group of letters along the bottom of the screen, one text per letter, and its controller:
    /// "open" calls startopen as its first moment; "exir" fades the letters out and switches the title off.</summary>
    public static openitrotxt BuildTitle(SceneObject canvas)
    {
        var title = UiBuild.Node(canvas, "openitrotxt").Stretch().Object;
        var load = UiBuild.Node(title, "load").Stretch().Object;
        float left = -(Title.Length - 1) * LetterSpacing / 2f;
        var fade = new AnimationClip("exit");
        for (int i = 0; i < Title.Length; i++)
        {
            var letter = UiBuild.Text(load, "letter" + i, Title[i].ToString(), LetterSize, new Vector2(0.5f, 0f),
                new Vector2(left + i * LetterSpacing, LetterStartY), new Vector2(LetterSpacing + 8f, LetterSize * 1.2f),
                letterColours[i % letterColours.Length]);
            var rect = letter.Object.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // Closer and smaller across a portrait window.
            rect.InPortrait(new Vector2(0.5f, 0f), new Vector2((left + i * LetterSpacing) * PortraitShare, LetterStartY),
                new Vector2(LetterSpacing * PortraitShare + 8f, LetterSize * 1.2f), rect.Pivot);
            letter.PortraitFontSize = LetterSize * PortraitShare;
            letter.Outline = true;
            fade.Track("load/letter" + i, AnimatedProperty.Alpha).Key(0f, 1f).Key(0.6f, 0f);
        }
        fade.Track("load", AnimatedProperty.Active).Key(0f, 1f).Key(0.6f, 0f);
        var open = new AnimationClip("open");
        open.On(0f, nameof(openitrotxt.startopen));
        var animator = title.AddComponent<Animator>();
        animator.AddState("wait", null).AddState("open", open).AddState("exit", fade);
        animator.AddTransition("wait", "open", "open", true).AddTransition(null, "exit", "exir", true);
        animator.DefaultState = "wait";
        animator.UnscaledTime = true;
        return title.AddComponent(new openitrotxt { load = load });
    }

    /// <summary>The viaduct with its two trains, and the crossing signal beside the track that goes when a run starts.</summary>
    public static mapitro BuildMap(Scene scene)
    {
        var map = scene.Create("mapitroativer");
        map.Transform.Position = new Vector3(0f, 0f, ViaductZ);
        const float span = 90f;
        Parts.Add(map, "deck", PrimitiveKind.Box, new(span, 0.6f, 4.2f), new(0f, DeckY - 0.3f, 0f), 0x9E9E9E);
        Parts.Add(map, "parapetnear", PrimitiveKind.Box, new(span, 0.5f, 0.2f), new(0f, DeckY + 0.25f, -2.1f), 0xBDBDBD);
        for (float x = -40f; x <= 40f; x += 10f)
            Parts.Add(map, "pier", PrimitiveKind.Box, new(1.2f, DeckY - 0.6f, 1.6f), new(x + 5f, (DeckY - 0.6f) / 2f, 0f), 0x8D8378);
        foreach (float z in new[] { -0.9f, 0.9f })
            Parts.Add(map, "rails", PrimitiveKind.Box, new(span, 0.1f, 1.1f), new(0f, DeckY + 0.05f, z), 0x6D4C41);

        // The deck runs between two covered stretches: a train heading right comes round again from far left inside them.
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Add(map, "cover", PrimitiveKind.Box, new(CoverLength, 4.2f, 4.6f), new(side * (Opening + CoverLength / 2f), DeckY + 2.1f, 0f), 0x8D6E63);
            Parts.Add(map, "coverroof", PrimitiveKind.Box, new(CoverLength, 0.3f, 5f), new(side * (Opening + CoverLength / 2f), DeckY + 4.3f, 0f), 0x5D4037);
        }
        // Heading right on the near rails, heading left on the far ones; both face along −x.
        Train(map, "Shipmuvingright", new Vector3(-20f, DeckY, -0.9f), 0xE53935);
        Train(map, "Shipmuvingleft", new Vector3(40f, DeckY, 0.9f), 0x1E88E5);

        var signal = Parts.Node(map, "CSSidie", new Vector3(4.2f, 0f, -ViaductZ + 3f));
        Parts.Add(signal, "pole", PrimitiveKind.Cylinder, new(0.14f, 2.6f, 0.14f), new(0f, 1.3f, 0f), 0xECEFF1);
        Parts.Add(signal, "board", PrimitiveKind.Box, new(0.9f, 0.5f, 0.08f), new(0f, 2.45f, 0f), 0x263238);
        Parts.Add(signal, "lampL", PrimitiveKind.Sphere, new(0.22f), new(-0.22f, 2.45f, -0.06f), 0xFF1744, lit: false);
        Parts.Add(signal, "lampR", PrimitiveKind.Sphere, new(0.22f), new(0.22f, 2.45f, -0.06f), 0xFF1744, lit: false);

        var behaviour = map.AddComponent(new mapitro { mapitroativer = map, CSSidie = signal });
        return behaviour;
    }

    /// <summary>One carriage along the train's own z, its origin at the middle of its floor.</summary>
    static void Train(SceneObject map, string name, Vector3 at, uint body)
    {
        var train = Parts.Node(map, name, at);
        train.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Parts.Add(train, "car", PrimitiveKind.Box, new(1.9f, 2.4f, 7.6f), new(0f, 1.4f, 0f), body);
        Parts.Add(train, "stripe", PrimitiveKind.Box, new(1.95f, 0.25f, 7.65f), new(0f, 1.0f, 0f), 0xFFD600);
        Parts.Add(train, "windows", PrimitiveKind.Box, new(1.96f, 0.6f, 6.4f), new(0f, 1.9f, 0f), 0x81D4FA);
        Parts.Add(train, "roof", PrimitiveKind.Box, new(1.7f, 0.2f, 7.4f), new(0f, 2.7f, 0f), 0xB0BEC5);
        train.AddComponent<ShipMuvinginItro>();
    }
}
