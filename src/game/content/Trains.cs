using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>The train templates: two liveries of the stopped train, the moving train (an anchor with its moving body
/// "tauchetdi") and the ramp carriage "toa" whose ramp leads up onto the roofs.</summary>
public static class Trains
{
    /// <summary>Placement height of a stopped or moving train's origin.</summary>
    public const float TrainY = 1.6f;
    /// <summary>Placement height of the ramp carriage's origin.</summary>
    public const float WagonY = 0.6f;
    /// <summary>World height of every roof's top: a runner on it stands with its origin near 3.96, by the roof coins at 3.6.</summary>
    public const float RoofTop = 3f;
    /// <summary>Full length of a carriage; rows lie 8 apart, so roofs of following rows leave a gap of 0.2.</summary>
    public const float Length = 7.8f;
    public const float Width = 1.9f;
    /// <summary>The fatal front reaches this high; above it the front band is "headship", then the roof.</summary>
    public const float DieTop = 1.9f;
    public const float RoofThickness = 0.3f;
    /// <summary>Above the "headship" band the cab slopes back to the roof: a runner arriving a little low, off a ramp or
    /// from a high jump, rides up it instead of being knocked high into the air by a square edge.</summary>
    public const float CabFoot = 2.3f;
    /// <summary>How far back from the front the cab slope meets the roof.</summary>
    public const float CabDepth = 1.2f;
    public const float CabThickness = 0.8f;
    /// <summary>Thickness of the front and side collider plates.</summary>
    public const float Plate = 0.3f;
    /// <summary>Where the slope reaches roof height, in the carriage's own z: at the front of the next row's train,
    /// so the slope is as gentle as a row allows (about 21.5 degrees).</summary>
    public const float RampEndZ = 8f - Length / 2f;
    /// <summary>Depth of the block under the slope.</summary>
    public const float RampThickness = 1.2f;

    const float HalfLength = Length / 2f, HalfWidth = Width / 2f;
    const float Bottom = Obstacles.Ground - 0.05f;

    /// <summary>Body, stripe and trim colours of the liveries.</summary>
    readonly record struct Livery(uint Body, uint Stripe, uint Roof);

    static readonly Livery Blue = new(0x1E88E5, 0xFFD600, 0xB0BEC5);
    static readonly Livery Red = new(0xE53935, 0xFAFAFA, 0x90A4AE);
    static readonly Livery Green = new(0x43A047, 0xFFEB3B, 0xA5D6A7);

    const uint Window = 0x81D4FA, Dark = 0x263238, Steel = 0x78909C, Light = 0xFFF59D, Rust = 0xBF5B1E, Chevron = 0xFFD600;

    public static void Build(SceneObject root)
    {
        StoppedTrain(root, Names.StandingTrain1, Blue);
        StoppedTrain(root, Names.StandingTrain2, Red);
        MovingTrain(root);
        Wagon(root);
    }

    static void StoppedTrain(SceneObject root, string name, Livery livery)
    {
        var train = Obstacles.Root(root, name, Tags.Ship);
        train.Transform.Position = new Vector3(0f, TrainY, 0f);
        Carriage(train, TrainY, livery, lights: false);
    }

    /// <summary>The anchor stays where the pattern put it; the child "tauchetdi" is the body that drives toward the runner.</summary>
    static void MovingTrain(SceneObject root)
    {
        var anchor = Obstacles.Root(root, Names.MovingTrain, Tags.Ship);
        anchor.Transform.Position = new Vector3(0f, TrainY, 0f);
        var body = Parts.Node(anchor, Names.MovingTrain, Vector3.Zero);
        body.Tag = Tags.Ship;
        Carriage(body, TrainY, Green, lights: true);
        // One kinematic body carries every collider of the train, so driving it moves one body, not each surface.
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.FreezeRotation = true;
        rb.UseGravity = false;
        anchor.AddComponent<Shipmuving>();
    }

    /// <summary>A carriage body whose origin stands at <paramref name="originY"/>: colliders first, then its looks.</summary>
    static void Carriage(SceneObject train, float originY, Livery livery, bool lights)
    {
        float bottom = Bottom - originY, roof = RoofTop - originY, dieTop = DieTop - originY;
        float roofBase = roof - RoofThickness, cabFoot = CabFoot - originY, roofFront = -HalfLength + CabDepth;
        Obstacles.Solid(train, "front", Tags.Die, new(Width, dieTop - bottom, Plate),
            new(0f, 0.5f * (bottom + dieTop), -HalfLength + Plate / 2f));
        Obstacles.Solid(train, "nose", Tags.HeadShip, new(Width, cabFoot - dieTop, Plate),
            new(0f, 0.5f * (dieTop + cabFoot), -HalfLength + Plate / 2f));
        Obstacles.Slope(train, "cab", Tags.UpCamera, Width, -HalfLength, cabFoot, roofFront, roof, CabThickness);
        Obstacles.Solid(train, "roof", Tags.Roof, new(Width, RoofThickness, HalfLength - roofFront),
            new(0f, roof - RoofThickness / 2f, 0.5f * (roofFront + HalfLength)));
        foreach (float side in new[] { -1f, 1f })
            Obstacles.Solid(train, side < 0f ? "sideleft" : "sideright", Tags.Ship, new(Plate, roofBase - bottom, Length - Plate),
                new(side * (HalfWidth - Plate / 2f), 0.5f * (bottom + roofBase), Plate / 2f));

        // Looks: wheels under a body that stops just short of the roof collider's top, so a runner on it stands on paint.
        float body0 = 0.25f - originY, top = roof - 0.1f, front = -HalfLength - 0.03f;
        Parts.Add(train, "body", PrimitiveKind.Box, new(Width, cabFoot - body0, Length), new(0f, 0.5f * (body0 + cabFoot), 0f), livery.Body);
        Parts.Add(train, "upperbody", PrimitiveKind.Box, new(Width, top - cabFoot, HalfLength - roofFront),
            new(0f, 0.5f * (cabFoot + top), 0.5f * (roofFront + HalfLength)), livery.Body);
        Parts.Add(train, "roofcap", PrimitiveKind.Box, new(Width - 0.1f, 0.1f, HalfLength - roofFront - 0.05f),
            new(0f, roof - 0.05f, 0.5f * (roofFront + HalfLength) + 0.025f), livery.Roof);
        float cabAngle = MathF.Atan2(roof - cabFoot, CabDepth), cabLength = MathF.Sqrt(CabDepth * CabDepth + (roof - cabFoot) * (roof - cabFoot));
        var cabMid = new Vector3(0f, 0.5f * (cabFoot + roof) - 0.05f, -HalfLength + CabDepth / 2f);
        var cabTurn = new Vector3(-cabAngle * 180f / MathF.PI, 0f, 0f);
        Parts.Add(train, "cabframe", PrimitiveKind.Box, new(Width, 0.1f, cabLength), cabMid, Dark, cabTurn);
        Parts.Add(train, "windscreen", PrimitiveKind.Box, new(Width - 0.3f, 0.04f, cabLength - 0.3f),
            cabMid + new Vector3(0f, 0.05f, 0f), Window, cabTurn);
        Parts.Add(train, "stripe", PrimitiveKind.Box, new(Width + 0.02f, 0.22f, Length + 0.02f), new(0f, 0.9f - originY, 0f), livery.Stripe);
        for (int i = 0; i < 4; i++)
            Parts.Add(train, "windows", PrimitiveKind.Box, new(Width + 0.04f, 0.6f, 1.1f),
                new(0f, 1.75f - originY, -2.1f + 1.55f * i), Window);
        Parts.Add(train, "bumper", PrimitiveKind.Box, new(Width, 0.3f, 0.12f), new(0f, 0.35f - originY, front), Dark);
        Parts.Add(train, "numberboard", PrimitiveKind.Box, new(0.9f, 0.35f, 0.05f), new(0f, 1.6f - originY, front), Dark);
        foreach (float x in new[] { -0.6f, 0.6f })
            Parts.Add(train, "headlight", PrimitiveKind.Sphere, new(0.26f, 0.26f, 0.12f), new(x, 0.75f - originY, front),
                lights ? Light : 0xECEFF1, lit: !lights);
        foreach (float z in new[] { -2.7f, -1.7f, 1.7f, 2.7f })
            Parts.Add(train, "wheels", PrimitiveKind.Cylinder, new(0.5f, Width - 0.3f, 0.5f), new(0f, 0.1f - originY, z), Dark,
                new(0f, 0f, 90f));
    }

    /// <summary>The ramp carriage: a wedge whose slope rises from the ground at its front to roof height just past its
    /// back, where the roof of the train in the next row begins.</summary>
    static void Wagon(SceneObject root)
    {
        var wagon = Obstacles.Root(root, Names.Wagon, Tags.Ship);
        wagon.Transform.Position = new Vector3(0f, WagonY, 0f);
        float bottom = Bottom - WagonY, roof = RoofTop - WagonY, ground = Obstacles.Ground - WagonY;
        float z0 = -HalfLength, z1 = RampEndZ, rise = roof - ground, run = z1 - z0;
        float slope = MathF.Atan2(rise, run), pitch = -slope * 180f / MathF.PI;
        float length = MathF.Sqrt(rise * rise + run * run);
        var mid = new Vector3(0f, 0.5f * (ground + roof), 0.5f * (z0 + z1));
        var down = new Vector3(0f, -MathF.Cos(slope), MathF.Sin(slope));
        Obstacles.Slope(wagon, "ramp", Tags.UpCamera, Width, z0, ground, z1, roof, RampThickness);
        float sideFront = -1.5f, sideTop = ground + rise * (sideFront - z0) / run;
        foreach (float side in new[] { -1f, 1f })
            Obstacles.Solid(wagon, side < 0f ? "sideleft" : "sideright", Tags.Ship, new(Plate, sideTop - bottom, HalfLength - sideFront),
                new(side * (HalfWidth - Plate / 2f), 0.5f * (bottom + sideTop), 0.5f * (sideFront + HalfLength)));

        Parts.Add(wagon, "rampplate", PrimitiveKind.Box, new(Width, 0.12f, length), mid + down * 0.06f, Steel, new(pitch, 0f, 0f));
        for (int i = 1; i < 7; i++)
        {
            float t = i / 7f;
            var at = new Vector3(0f, ground + rise * t + 0.01f, z0 + run * t);
            Parts.Add(wagon, "chevron", PrimitiveKind.Box, new(Width - 0.3f, 0.04f, 0.3f), at, Chevron, new(pitch, 0f, 0f));
        }
        // The wedge's flanks, stepped under the slope.
        const int blocks = 6;
        float chassisTop = 0.55f - WagonY;
        for (int i = 0; i < blocks; i++)
        {
            float za = z0 + (HalfLength * 2f) * i / blocks, zb = z0 + (HalfLength * 2f) * (i + 1) / blocks;
            float top = ground + rise * (za - z0) / run - 0.05f;
            if (top <= chassisTop) continue;
            Parts.Add(wagon, "flank", PrimitiveKind.Box, new(Width - 0.04f, top - chassisTop, zb - za),
                new(0f, 0.5f * (top + chassisTop), 0.5f * (za + zb)), Rust);
        }
        Parts.Add(wagon, "chassis", PrimitiveKind.Box, new(Width, 0.3f, Length), new(0f, 0.4f - WagonY, 0f), Dark);
        foreach (float z in new[] { -2.7f, -1.7f, 1.7f, 2.7f })
            Parts.Add(wagon, "wheels", PrimitiveKind.Cylinder, new(0.5f, Width - 0.3f, 0.5f), new(0f, 0.1f - WagonY, z), Dark,
                new(0f, 0f, 90f));
    }
}
