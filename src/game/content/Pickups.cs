using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>Builds the eight pickup templates. Each floats before a glowing disc of its own colour, so the kinds tell apart
/// at a glance: red magnet, orange jetpack, purple long jetpack, green sneakers, gold "x2", blue board, striped gift, key.</summary>
public static class Pickups
{
    /// <summary>Template names (the generator's fields) and the tag each pickup carries.</summary>
    public static readonly (string template, string tag)[] Kinds =
    [
        ("makeitembay", Tags.Jetpack),
        ("makeitembaylong", Tags.LongJetpack),
        ("makeitemnhay", Tags.Sneakers),
        ("makeitemhutcoin", Tags.Magnet),
        ("makeitemx2coin", Tags.DoubleCoins),
        ("makeitemvan", Tags.Hoverboard),
        ("makeitembox", Tags.MysteryBox),
        ("makeitemkey", Tags.Key),
    ];

    /// <summary>Size of a pickup's trigger box: a lane wide, a runner high, a little deep.</summary>
    public static readonly Vector3 TriggerSize = new(1.2f, 1.4f, 1.0f);

    const uint Silver = 0xCFD8DC, Dark = 0x37474F, White = 0xFFFFFF;

    /// <summary>Creates the coin and pickup templates under <paramref name="parent"/> (the switched-off templates root).</summary>
    public static void Build(Scene scene, SceneObject parent)
    {
        Coins.Build(scene, parent);
        scene.Build(() =>
        {
            foreach (var (template, tag) in Kinds)
            {
                var root = Parts.Node(parent, template, Vector3.Zero);
                root.Tag = tag;
                root.AddComponent(new BoxCollider { Size = TriggerSize, IsTrigger = true });
                // Off until the culling zone meets the pickup: it removes pickups while no run is on, and a trail laid
                // before the run starts must keep its pickups.
                root.AddComponent(new Intheitem { Enabled = false });
                var model = Parts.Node(root, Names.PickupModel, Vector3.Zero);
                Model(model, tag);
            }
        });
    }

    static void Model(SceneObject m, string tag)
    {
        switch (tag)
        {
            case Tags.Magnet:
                Ring(m, 0xE53935);
                Parts.Add(m, "armL", PrimitiveKind.Box, new(0.14f, 0.42f, 0.14f), new(-0.17f, 0.05f, 0f), 0xE53935);
                Parts.Add(m, "armR", PrimitiveKind.Box, new(0.14f, 0.42f, 0.14f), new(0.17f, 0.05f, 0f), 0xE53935);
                Parts.Add(m, "bend", PrimitiveKind.Box, new(0.48f, 0.14f, 0.14f), new(0f, -0.2f, 0f), 0xE53935);
                Parts.Add(m, "tipL", PrimitiveKind.Box, new(0.15f, 0.1f, 0.15f), new(-0.17f, 0.3f, 0f), Silver);
                Parts.Add(m, "tipR", PrimitiveKind.Box, new(0.15f, 0.1f, 0.15f), new(0.17f, 0.3f, 0f), Silver);
                break;
            case Tags.Jetpack:
                Ring(m, 0xFB8C00);
                Tanks(m, 0xFB8C00, 0.5f);
                break;
            case Tags.LongJetpack:
                Ring(m, 0x8E24AA);
                Tanks(m, 0x8E24AA, 0.7f);
                Parts.Add(m, "wingL", PrimitiveKind.Box, new(0.22f, 0.06f, 0.16f), new(-0.3f, 0.05f, 0f), Silver);
                Parts.Add(m, "wingR", PrimitiveKind.Box, new(0.22f, 0.06f, 0.16f), new(0.3f, 0.05f, 0f), Silver);
                break;
            case Tags.Sneakers:
                Ring(m, 0x43A047);
                // A sneaker seen from the side: sole, body, a raised heel cuff and a spring under the heel.
                Parts.Add(m, "sole", PrimitiveKind.Box, new(0.56f, 0.08f, 0.2f), new(0f, -0.14f, 0f), White);
                Parts.Add(m, "shoe", PrimitiveKind.Box, new(0.5f, 0.16f, 0.18f), new(0.02f, -0.02f, 0f), 0x43A047);
                Parts.Add(m, "toe", PrimitiveKind.Sphere, new(0.2f, 0.16f, 0.18f), new(0.26f, -0.04f, 0f), 0x43A047);
                Parts.Add(m, "cuff", PrimitiveKind.Box, new(0.2f, 0.2f, 0.18f), new(-0.14f, 0.14f, 0f), 0x66BB6A);
                Parts.Add(m, "lace", PrimitiveKind.Box, new(0.2f, 0.03f, 0.19f), new(0.08f, 0.07f, 0f), White);
                Parts.Add(m, "spring", PrimitiveKind.Cylinder, new(0.1f, 0.14f, 0.1f), new(-0.16f, -0.25f, 0f), Silver);
                break;
            case Tags.DoubleCoins:
                Ring(m, 0xFFC107);
                Parts.Add(m, "coin", PrimitiveKind.Coin, new(0.5f, 0.08f, 0.5f), Vector3.Zero, 0xFFC107, new(90f, 0f, 0f));
                // An "x" and a "2" in bars on the coin's face.
                Parts.Add(m, "x1", PrimitiveKind.Box, new(0.05f, 0.22f, 0.04f), new(-0.09f, 0f, -0.06f), Dark, new(0f, 0f, 35f));
                Parts.Add(m, "x2", PrimitiveKind.Box, new(0.05f, 0.22f, 0.04f), new(-0.09f, 0f, -0.06f), Dark, new(0f, 0f, -35f));
                Parts.Add(m, "twoTop", PrimitiveKind.Box, new(0.14f, 0.04f, 0.04f), new(0.09f, 0.09f, -0.06f), Dark);
                Parts.Add(m, "twoHook", PrimitiveKind.Box, new(0.04f, 0.08f, 0.04f), new(0.15f, 0.06f, -0.06f), Dark);
                Parts.Add(m, "twoMid", PrimitiveKind.Box, new(0.04f, 0.2f, 0.04f), new(0.09f, 0f, -0.06f), Dark, new(0f, 0f, -40f));
                Parts.Add(m, "twoLow", PrimitiveKind.Box, new(0.14f, 0.04f, 0.04f), new(0.09f, -0.09f, -0.06f), Dark);
                break;
            case Tags.Hoverboard:
                Ring(m, 0x1E88E5);
                Parts.Add(m, "deck", PrimitiveKind.Box, new(0.2f, 0.62f, 0.06f), Vector3.Zero, 0x1E88E5);
                Parts.Add(m, "noseT", PrimitiveKind.Cylinder, new(0.2f, 0.06f, 0.2f), new(0f, 0.31f, 0f), 0x1E88E5, new(90f, 0f, 0f));
                Parts.Add(m, "noseB", PrimitiveKind.Cylinder, new(0.2f, 0.06f, 0.2f), new(0f, -0.31f, 0f), 0x1E88E5, new(90f, 0f, 0f));
                Parts.Add(m, "stripe", PrimitiveKind.Box, new(0.05f, 0.7f, 0.07f), Vector3.Zero, White);
                break;
            case Tags.MysteryBox:
                Ring(m, 0xEC407A);
                Parts.Add(m, "box", PrimitiveKind.Box, new(0.46f, 0.46f, 0.46f), Vector3.Zero, 0xEC407A);
                Parts.Add(m, "ribbonV", PrimitiveKind.Box, new(0.1f, 0.48f, 0.48f), Vector3.Zero, 0xFFEB3B);
                Parts.Add(m, "ribbonH", PrimitiveKind.Box, new(0.48f, 0.1f, 0.48f), Vector3.Zero, 0xFFEB3B);
                Parts.Add(m, "mark", PrimitiveKind.Box, new(0.06f, 0.06f, 0.5f), new(0f, 0f, 0f), White, lit: false);
                break;
            default:
                Ring(m, 0x26C6DA);
                Parts.Add(m, "bow", PrimitiveKind.Coin, new(0.28f, 0.07f, 0.28f), new(0f, 0.22f, 0f), 0xFFD54F, new(90f, 0f, 0f));
                Parts.Add(m, "hole", PrimitiveKind.Coin, new(0.12f, 0.08f, 0.12f), new(0f, 0.22f, -0.01f), Dark, new(90f, 0f, 0f));
                Parts.Add(m, "shaft", PrimitiveKind.Box, new(0.07f, 0.36f, 0.06f), new(0f, -0.06f, 0f), 0xFFD54F);
                Parts.Add(m, "bit1", PrimitiveKind.Box, new(0.12f, 0.05f, 0.06f), new(0.08f, -0.18f, 0f), 0xFFD54F);
                Parts.Add(m, "bit2", PrimitiveKind.Box, new(0.09f, 0.05f, 0.06f), new(0.07f, -0.08f, 0f), 0xFFD54F);
                break;
        }
    }

    /// <summary>The unlit disc every pickup floats before, in its kind's colour: what is readable from afar.</summary>
    static void Ring(SceneObject m, uint colour) =>
        Parts.Add(m, "halo", PrimitiveKind.Coin, new(0.95f, 0.04f, 0.95f), new(0f, 0f, 0.08f), colour, new(90f, 0f, 0f), lit: false);

    static void Tanks(SceneObject m, uint colour, float length)
    {
        Parts.Add(m, "tankL", PrimitiveKind.Capsule, new(0.18f, length, 0.18f), new(-0.12f, 0f, 0f), colour);
        Parts.Add(m, "tankR", PrimitiveKind.Capsule, new(0.18f, length, 0.18f), new(0.12f, 0f, 0f), colour);
        Parts.Add(m, "strap", PrimitiveKind.Box, new(0.36f, 0.08f, 0.2f), new(0f, 0.05f, 0f), Dark);
        Parts.Add(m, "flameL", PrimitiveKind.Cone, new(0.12f, 0.16f, 0.12f), new(-0.12f, -length * 0.5f - 0.08f, 0f), 0xFFEB3B,
            new(180f, 0f, 0f), lit: false);
        Parts.Add(m, "flameR", PrimitiveKind.Cone, new(0.12f, 0.16f, 0.12f), new(0.12f, -length * 0.5f - 0.08f, 0f), 0xFFEB3B,
            new(180f, 0f, 0f), lit: false);
    }
}
