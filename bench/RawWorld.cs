using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanerunner.Platform;

namespace Lanerunner.Bench;

/// <summary>
/// A plain Jitter world built from a dump of the game's: the same bodies, shapes, poses, velocities, motion types,
/// sleep states and solver settings, stepped with nothing of ours around it. What the game keeps out of contact
/// (triggers, switched-off shapes, layers that pass through each other) is kept out here by the flags each shape
/// carries, in the same two places: the tree's pair set and the broad phase.
/// </summary>
public static class RawWorld
{
    /// <summary>A dumped shape, marked with what the filters need to know.</summary>
    public sealed class Marked(RigidBodyShape shape, JVector offset, JMatrix rotation, bool trigger, bool off, int layer)
        : TransformedShape(shape, offset, rotation)
    {
        public readonly bool Trigger = trigger, Solid = !trigger && !off;
        public readonly int Layer = layer;
    }

    sealed class PairFilter(uint[] ignored) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not Marked sa || b is not Marked sb) return true;
            return sa.Solid && sb.Solid && (ignored[sa.Layer] & (1u << sb.Layer)) == 0;
        }
    }

    public static World Build(PhysicsDump dump)
    {
        var ignored = new uint[32];
        foreach (var (a, b) in dump.IgnoredLayers)
        {
            ignored[a & 31] |= 1u << (b & 31);
            ignored[b & 31] |= 1u << (a & 31);
        }
        var world = new World
        {
            // No gravity: the game places most of its moving bodies by their transforms each step (the wrapper adds
            // gravity only to the free ones), so in a falling world they would drop onto the track and make contacts
            // the game's world does not have. Without it every body keeps its dumped velocity.
            Gravity = JVector.Zero,
            AllowDeactivation = dump.AllowDeactivation,
            SolveMode = dump.SolveMode,
            SubstepCount = dump.Substeps,
            SolverIterations = dump.Iterations,
            BroadPhaseFilter = new PairFilter(ignored),
        };
        var pairs = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => a is not Marked { Trigger: true } && b is not Marked { Trigger: true } && pairs(a, b);
        foreach (var d in dump.Bodies)
        {
            var body = world.CreateRigidBody();
            foreach (var s in d.Shapes)
            {
                JMatrix rotation = JMatrix.CreateFromQuaternion(s.Rotation);
                body.AddShape(new Marked(ShapeOf(s), s.Offset, rotation, s.Trigger, s.Off, s.Layer & 31), MassInertiaUpdateMode.Preserve);
            }
            body.Friction = d.Friction;
            body.Restitution = d.Restitution;
            body.Damping = d.Damping;
            body.DeactivationTime = d.DeactivationTime;
            body.AllowedMotion = d.AllowedMotion;
            body.AffectedByGravity = false;
            body.MotionType = d.Motion;
            if (d.Motion == MotionType.Dynamic && d.Shapes.Count > 0 && d.Mass > 0f) body.SetMassInertia(d.Mass);
            body.Position = d.Position;
            body.Orientation = d.Orientation;
            if (d.Motion != MotionType.Static)
            {
                body.Velocity = d.Velocity;
                body.AngularVelocity = d.AngularVelocity;
            }
            body.EnableCcd = d.Ccd;
            body.SetActivationState(d.Active);
        }
        return world;
    }

    static RigidBodyShape ShapeOf(ShapeDump s) => s.Kind switch
    {
        DumpedShapeKind.Box => new BoxShape(s.Size),
        DumpedShapeKind.Sphere => new SphereShape(s.Size.X),
        DumpedShapeKind.Capsule => new CapsuleShape(s.Size.X, s.Size.Y),
        _ => throw new NotSupportedException($"a dumped shape of kind {s.Kind}"),
    };

    /// <summary>Contacts between two bodies, each counted once.</summary>
    public static int Contacts(World world) => world.RigidBodies.Sum(b => b.Contacts.Count(a => a.Body1 == b));

    /// <summary>Bodies (the engine's anchor left out), shapes, and how many of the shapes are solid.</summary>
    public static (int bodies, int shapes, int solid) Count(World world)
    {
        int bodies = 0, shapes = 0, solid = 0;
        foreach (var body in world.RigidBodies)
        {
            if (body == world.NullBody) continue;
            bodies++;
            foreach (var s in body.Shapes)
            {
                shapes++;
                if (s is Marked { Solid: true }) solid++;
            }
        }
        return (bodies, shapes, solid);
    }
}
