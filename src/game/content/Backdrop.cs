/*
 * Builds the menu scenery from primitive parts under one root object and wires it to a
 * ManagernewSceen component, which is returned to the caller. The car, with a scaled-down
 * character as its rider, and the bus are separate nodes, so each can move as a whole. The figures
 * hang directly from the root, one for each entry in the character name list.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The menu backdrop beside the runner: a little car with its rider that drives up on the right and stops by
/// the menu figure, a bus waiting on the left, and one figure per character that the accident throws out.</summary>
public static class Backdrop
{
    /// <summary>Where the car sets out from; it drives down z to <see cref="ManagernewSceen.CarStopZ"/>.</summary>
    public static readonly Vector3 CarStart = new(3.4f, 0f, 8f);
    public static readonly Vector3 BusAt = new(-5.2f, 0f, 4f);

    public static ManagernewSceen Build(Scene scene)
    {
        var root = scene.Create("ManagernewSceen");
        var car = Parts.Node(root, "CarmuVingitro", CarStart);
        Parts.Add(car, "body", PrimitiveKind.Box, new(1.6f, 0.7f, 3f), new(0f, 0.65f, 0f), 0xFFB300);
        Parts.Add(car, "cabin", PrimitiveKind.Box, new(1.4f, 0.6f, 1.4f), new(0f, 1.3f, 0.2f), 0x81D4FA);
        Parts.Add(car, "bumper", PrimitiveKind.Box, new(1.7f, 0.2f, 0.2f), new(0f, 0.4f, -1.55f), 0x37474F);
        SceneObject wheel = null!;
        foreach (var (x, z) in new[] { (-0.85f, -1f), (0.85f, -1f), (-0.85f, 1f), (0.85f, 1f) })
        {
            var w = Parts.Add(car, "wheel", PrimitiveKind.Cylinder, new(0.6f, 0.25f, 0.6f), new(x, 0.3f, z), 0x212121,
                new Vector3(0f, 0f, 90f));
            Parts.Add(w, "hub", PrimitiveKind.Box, new(0.3f, 0.27f, 0.1f), Vector3.Zero, 0xBDBDBD);
            // Only the pair (0.85, -1) passes, the wheel on the +x side at the bumper end. It
            // replaces the null above before the lines below rename it and change its layer.
            if (x > 0f && z < 0f) wheel = w;
        }
        wheel.Name = "banhxe";
        wheel.Layer = Layers.Debris;
        var rider = Characters.Build(scene, car, Characters.Boy).Model;
        rider.Name = "thotrenxe";
        rider.Transform.LocalPosition = new Vector3(0f, 1f, 0.9f);
        rider.Transform.LocalScale = new Vector3(0.8f);
        rider.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var bus = Parts.Node(root, "bus", BusAt);
        Parts.Add(bus, "body", PrimitiveKind.Box, new(2.4f, 2.6f, 9f), new(0f, 1.7f, 0f), 0x43A047);
        // At 2.45 wide against the body's 2.4, the window band stands out 0.025 on each side
        // instead of being buried in the body.
        Parts.Add(bus, "windows", PrimitiveKind.Box, new(2.45f, 0.8f, 7.6f), new(0f, 2.2f, 0.3f), 0xE1F5FE);
        Parts.Add(bus, "front", PrimitiveKind.Box, new(2.2f, 1.2f, 0.1f), new(0f, 2.0f, -4.52f), 0xE1F5FE);
        foreach (float z in new[] { -3f, 3f })
            foreach (float x in new[] { -1.1f, 1.1f })
                Parts.Add(bus, "wheel", PrimitiveKind.Cylinder, new(0.9f, 0.3f, 0.9f), new(x, 0.45f, z), 0x212121,
                    new Vector3(0f, 0f, 90f));

        var m = new ManagernewSceen { CarmuVingitro = car, banhxe = wheel, bus = bus, thotrenxe = rider };
        float fx = 2.2f;
        foreach (var name in Mainlv.CharacterNames)
        {
            var figure = Characters.Build(scene, root, name).Model;
            // The figures share one spot, 1.2 below the car's stopping z, and differ only by
            // model.
            figure.Transform.Position = new Vector3(fx, 0f, ManagernewSceen.CarStopZ - 1.2f);
            figure.Transform.EulerAngles = new Vector3(0f, 160f, 0f);
            m.tho.Add(figure);
        }
        // Attached last, so the component already holds its car, wheel, bus, rider and figures
        // whenever its own steps begin.
        root.AddComponent(m);
        return m;
    }
}
