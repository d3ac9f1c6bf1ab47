using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>The kinds of shape a collider can have in the engine.</summary>
public enum DumpedShapeKind { Box, Sphere, Capsule, Other }

/// <summary>One shape on a dumped body. <see cref="Size"/>: a box's full size; a sphere's radius in x; a capsule's
/// radius in x and the length of its straight part in y.</summary>
public readonly record struct ShapeDump(DumpedShapeKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation,
    bool Trigger, bool Off, int Layer);

/// <summary>One body of the engine's world as it stands, with what the wrapper set on it.</summary>
public sealed record BodyDump(Vector3 Position, Quaternion Orientation, Vector3 Velocity, Vector3 AngularVelocity,
    MotionType Motion, bool Active, bool Gravity, float Mass, float Friction, float Restitution, (float linear, float angular) Damping,
    TimeSpan DeactivationTime, MotionAxes AllowedMotion, bool Ccd, IReadOnlyList<ShapeDump> Shapes);

/// <summary>The engine's world as plain data, with the solver settings it steps with: enough to build the same
/// world in a bare engine and compare its cost with ours.</summary>
public sealed record PhysicsDump(int Substeps, (int solver, int relaxation) Iterations, SolveMode SolveMode,
    bool AllowDeactivation, Vector3 Gravity, IReadOnlyList<BodyDump> Bodies, IReadOnlyList<(int a, int b)> IgnoredLayers,
    int Contacts);

public sealed partial class PhysicsWorld
{
    long engineTicks, engineStarted;
    int engineSteps;
    bool timing;

    /// <summary>Every body in the engine's world (the engine's own anchor body left out), its shapes, and the solver's settings.</summary>
    public PhysicsDump Dump()
    {
        var bodiesOut = new List<BodyDump>();
        int contacts = 0;
        var solidByLayer = new SortedDictionary<int, RigidBodyShape>();
        foreach (var body in world.RigidBodies)
        {
            if (body == world.NullBody) continue;
            var shapes = new List<ShapeDump>();
            foreach (var shape in body.Shapes) shapes.Add(DumpShape(shape, solidByLayer));
            foreach (var arbiter in body.Contacts)
                if (arbiter.Body1 == body) contacts++;
            var rb = body.Tag as Rigidbody;
            bool dynamic = body.MotionType == MotionType.Dynamic;
            bodiesOut.Add(new BodyDump(body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.MotionType,
                body.IsActive, dynamic && rb is { UseGravity: true, Parked: false }, dynamic ? body.Mass : 0f, body.Friction, body.Restitution,
                body.Damping, DeactivationOf(body), body.AllowedMotion, body.EnableCcd, shapes));
        }
        // Layers that pass through each other, as the filter answers for one solid shape of each layer.
        var ignored = new List<(int, int)>();
        var layers = solidByLayer.ToList();
        for (int i = 0; i < layers.Count; i++)
            for (int j = i; j < layers.Count; j++)
                if (!filter.Filter(layers[i].Value, layers[j].Value)) ignored.Add((layers[i].Key, layers[j].Key));
        var (solver, relaxation) = world.SolverIterations;
        return new PhysicsDump(world.SubstepCount, (solver, relaxation), world.SolveMode, world.AllowDeactivation, gravity,
            bodiesOut, ignored, contacts);
    }

    // The engine keeps the time in seconds; "never" read back overflows a TimeSpan.
    static TimeSpan DeactivationOf(RigidBody body)
    {
        try { return body.DeactivationTime; }
        catch (OverflowException) { return TimeSpan.MaxValue; }
    }

    static ShapeDump DumpShape(RigidBodyShape shape, SortedDictionary<int, RigidBodyShape> solidByLayer)
    {
        Vector3 offset = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        var inner = shape;
        bool trigger = false, off = false;
        int layer = 0;
        if (shape is TransformedShape t)
        {
            offset = t.Translation;
            var m = t.Transformation;
            rotation = JQuaternion.CreateFromMatrix(in m);
            inner = t.OriginalShape;
        }
        if (shape is ColliderShape cs)
        {
            trigger = cs.IsTrigger;
            off = cs.Off;
            layer = cs.Collider.Object.Layer & 31;
            if (!trigger && !off) solidByLayer.TryAdd(layer, shape);
        }
        var (kind, size) = inner switch
        {
            BoxShape b => (DumpedShapeKind.Box, (Vector3)b.Size),
            SphereShape s => (DumpedShapeKind.Sphere, new Vector3(s.Radius, 0f, 0f)),
            CapsuleShape c => (DumpedShapeKind.Capsule, new Vector3(c.Radius, c.Length, 0f)),
            _ => (DumpedShapeKind.Other, Vector3.Zero),
        };
        return new ShapeDump(kind, size, offset, rotation, trigger, off, layer);
    }

    /// <summary>Starts counting the time spent inside the engine's own step (from its first event to its last), for
    /// the benchmark to set against a bare engine stepping the same world.</summary>
    public void TimeEngineSteps()
    {
        if (timing) return;
        timing = true;
        world.PreStep += _ => engineStarted = Stopwatch.GetTimestamp();
        world.PostStep += _ =>
        {
            engineTicks += Stopwatch.GetTimestamp() - engineStarted;
            engineSteps++;
        };
    }

    /// <summary>Time inside the engine's steps since <see cref="TimeEngineSteps"/>, in stopwatch ticks.</summary>
    public long EngineStepTicks => engineTicks;

    /// <summary>Engine steps since <see cref="TimeEngineSteps"/>.</summary>
    public int EngineSteps => engineSteps;
}
