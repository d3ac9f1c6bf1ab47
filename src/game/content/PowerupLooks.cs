using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Content;

/// <summary>Builds what the runner wears while a power-up is on: the jetpack on its back, the long flight's winged pack
/// and its two flame trails, the magnet (held in the right hand) and its sparks, the pickup flash and the coin-doubling
/// badge above the head. All start hidden; the power-ups switch them.</summary>
public static class PowerupLooks
{
    const uint Orange = 0xFB8C00, Purple = 0x8E24AA, Flame = 0xFFEB3B, Fire = 0xFF7043, Red = 0xE53935,
        Silver = 0xCFD8DC, Dark = 0x37474F, Gold = 0xFFC107;

    /// <summary>Creates the looks under the runner object and hands them to <paramref name="p"/>.</summary>
    public static void Build(Scene scene, SceneObject runner, Playermuving p)
    {
        p.baycao = Pack(scene, runner, "baycao", Orange, 0.5f, wings: false);
        p.baycaodai = Pack(scene, runner, "baycaodai", Purple, 0.62f, wings: true);
        p.baycaodai1 = Trail(scene, runner, "baycaodai1", -0.14f);
        p.baycaodai2 = Trail(scene, runner, "baycaodai2", 0.14f);
        p.magnet = Magnet(scene, runner);
        p.magnet1 = Spark(scene, runner, "magnet1", new(0.3f, 0.55f, 0.55f));
        p.magnet2 = Spark(scene, runner, "magnet2", new(0.5f, 0.55f, 0.55f));
        p.itemeffct = Flash(scene, runner);
        p.x2badge = Badge(scene, runner);
    }

    // Two tanks and a strap on the runner's back (the camera side), flames under the nozzles.
    static SceneObject Pack(Scene scene, SceneObject runner, string name, uint colour, float length, bool wings)
    {
        var o = Hidden(scene, runner, name, new(0f, 0.15f, -0.32f));
        Parts.Add(o, "tankL", PrimitiveKind.Capsule, new(0.2f, length, 0.2f), new(-0.13f, 0f, 0f), colour);
        Parts.Add(o, "tankR", PrimitiveKind.Capsule, new(0.2f, length, 0.2f), new(0.13f, 0f, 0f), colour);
        Parts.Add(o, "strap", PrimitiveKind.Box, new(0.42f, 0.1f, 0.12f), new(0f, 0.08f, 0.08f), Dark);
        float under = -length * 0.5f - 0.1f;
        Parts.Add(o, "flameL", PrimitiveKind.Cone, new(0.14f, 0.22f, 0.14f), new(-0.13f, under, 0f), Flame, new(180f, 0f, 0f), lit: false);
        Parts.Add(o, "flameR", PrimitiveKind.Cone, new(0.14f, 0.22f, 0.14f), new(0.13f, under, 0f), Flame, new(180f, 0f, 0f), lit: false);
        if (wings)
        {
            Parts.Add(o, "wingL", PrimitiveKind.Box, new(0.45f, 0.05f, 0.2f), new(-0.4f, 0.12f, 0f), Silver, new(0f, 0f, 12f));
            Parts.Add(o, "wingR", PrimitiveKind.Box, new(0.45f, 0.05f, 0.2f), new(0.4f, 0.12f, 0f), Silver, new(0f, 0f, -12f));
        }
        return o;
    }

    // A long flame streaming back and down from one nozzle of the winged pack.
    static SceneObject Trail(Scene scene, SceneObject runner, string name, float x)
    {
        var o = Hidden(scene, runner, name, new(x, -0.35f, -0.4f));
        Parts.Add(o, "core", PrimitiveKind.Cone, new(0.14f, 0.7f, 0.14f), new(0f, -0.2f, -0.1f), Flame, new(160f, 0f, 0f), lit: false);
        Parts.Add(o, "outer", PrimitiveKind.Cone, new(0.22f, 0.5f, 0.22f), new(0f, -0.1f, -0.05f), Fire, new(160f, 0f, 0f), lit: false);
        return o;
    }

    // A small red horseshoe with silver tips; the runner moves it into the hand the IK raises.
    static SceneObject Magnet(Scene scene, SceneObject runner)
    {
        var o = Hidden(scene, runner, "magnet", new(0.35f, 0.4f, 0.4f));
        Parts.Add(o, "armL", PrimitiveKind.Box, new(0.07f, 0.22f, 0.07f), new(-0.09f, 0.03f, 0f), Red);
        Parts.Add(o, "armR", PrimitiveKind.Box, new(0.07f, 0.22f, 0.07f), new(0.09f, 0.03f, 0f), Red);
        Parts.Add(o, "bend", PrimitiveKind.Box, new(0.25f, 0.07f, 0.07f), new(0f, -0.1f, 0f), Red);
        Parts.Add(o, "tipL", PrimitiveKind.Box, new(0.08f, 0.05f, 0.08f), new(-0.09f, 0.16f, 0f), Silver);
        Parts.Add(o, "tipR", PrimitiveKind.Box, new(0.08f, 0.05f, 0.08f), new(0.09f, 0.16f, 0f), Silver);
        return o;
    }

    // A little unlit star of crossed bars: the pull shown between the magnet's tips.
    static SceneObject Spark(Scene scene, SceneObject runner, string name, Vector3 at)
    {
        var o = Hidden(scene, runner, name, at);
        Parts.Add(o, "a", PrimitiveKind.Box, new(0.16f, 0.03f, 0.03f), Vector3.Zero, Flame, new(0f, 0f, 45f), lit: false);
        Parts.Add(o, "b", PrimitiveKind.Box, new(0.16f, 0.03f, 0.03f), Vector3.Zero, Flame, new(0f, 0f, -45f), lit: false);
        return o;
    }

    // A ring of bright points around the runner for the moment a pickup is taken.
    static SceneObject Flash(Scene scene, SceneObject runner)
    {
        var o = Hidden(scene, runner, "itemeffct", Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(a) * 0.65f, MathF.Sin(a) * 0.65f, -0.2f);
            Parts.Add(o, "point" + i, PrimitiveKind.Box, new(0.1f, 0.1f, 0.1f), at, 0xFFFFFF, new(0f, 0f, 45f), lit: false);
        }
        return o;
    }

    // A gold coin marked "x2" floating over the head, facing the camera, while coins count double.
    static SceneObject Badge(Scene scene, SceneObject runner)
    {
        var o = Hidden(scene, runner, "x2badge", new(0f, 1.05f, -0.1f));
        Parts.Add(o, "coin", PrimitiveKind.Coin, new(0.36f, 0.05f, 0.36f), Vector3.Zero, Gold, new(90f, 0f, 0f), lit: false);
        const float face = -0.04f;
        Parts.Add(o, "x1", PrimitiveKind.Box, new(0.035f, 0.16f, 0.02f), new(0.065f, 0f, face), Dark, new(0f, 0f, 35f));
        Parts.Add(o, "x2", PrimitiveKind.Box, new(0.035f, 0.16f, 0.02f), new(0.065f, 0f, face), Dark, new(0f, 0f, -35f));
        Parts.Add(o, "twoTop", PrimitiveKind.Box, new(0.1f, 0.03f, 0.02f), new(-0.065f, 0.065f, face), Dark);
        Parts.Add(o, "twoHook", PrimitiveKind.Box, new(0.03f, 0.06f, 0.02f), new(-0.11f, 0.045f, face), Dark);
        Parts.Add(o, "twoMid", PrimitiveKind.Box, new(0.03f, 0.14f, 0.02f), new(-0.065f, 0f, face), Dark, new(0f, 0f, 40f));
        Parts.Add(o, "twoLow", PrimitiveKind.Box, new(0.1f, 0.03f, 0.02f), new(-0.065f, -0.065f, face), Dark);
        return o;
    }

    static SceneObject Hidden(Scene scene, SceneObject runner, string name, Vector3 at)
    {
        var o = scene.Create(name, runner);
        o.Layer = runner.Layer;
        o.Transform.LocalPosition = at;
        o.SetActive(false);
        return o;
    }
}
