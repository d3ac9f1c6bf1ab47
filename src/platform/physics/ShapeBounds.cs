using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanerunner.Platform;

/// <summary>
/// Overlaps decided from plain geometry where it is exact: boxes that lie along the world axes, spheres, and any shape
/// whose bounds lie wholly inside such a box or wholly outside it. A long zone overlaps hundreds of colliders every step,
/// and the general narrow phase costs far more than this for each of them.
/// </summary>
internal static class ShapeBounds
{
    /// <summary>How far from 0 or ±1 an entry of a rotation may be and still count as lying along the axes.</summary>
    const float AxisTolerance = 1e-6f;

    /// <summary>True when the overlap of the two shapes could be told from geometry; <paramref name="overlap"/> is the answer.</summary>
    public static bool TryDecide(ColliderShape a, ColliderShape b, out bool overlap)
    {
        bool boxA = AxisBox(a, out var minA, out var maxA, out _), boxB = AxisBox(b, out var minB, out var maxB, out _);
        if (boxA && boxB)
        {
            overlap = Intersect(minA, maxA, minB, maxB);
            return true;
        }
        bool ballA = Ball(a, out var centreA, out float radiusA), ballB = Ball(b, out var centreB, out float radiusB);
        if (boxA && ballB) { overlap = BoxBall(minA, maxA, centreB, radiusB); return true; }
        if (boxB && ballA) { overlap = BoxBall(minB, maxB, centreA, radiusA); return true; }
        if (ballA && ballB)
        {
            float reach = radiusA + radiusB;
            overlap = (centreA - centreB).LengthSquared() < reach * reach;
            return true;
        }
        if (boxA && Settle(minA, maxA, b.WorldBoundingBox, out overlap)) return true;
        if (boxB && Settle(minB, maxB, a.WorldBoundingBox, out overlap)) return true;
        overlap = false;
        return false;
    }

    /// <summary>The same answer as <see cref="TryDecide(ColliderShape, ColliderShape, out bool)"/> for a first shape that
    /// is the axis box from <paramref name="min"/> to <paramref name="max"/>, worked out once by the caller: a long zone
    /// asks this of hundreds of shapes a step.</summary>
    public static bool TryDecide(in JVector min, in JVector max, ColliderShape b, out bool overlap)
    {
        if (AxisBox(b, out var minB, out var maxB, out _))
        {
            overlap = Intersect(min, max, minB, maxB);
            return true;
        }
        if (Ball(b, out var centreB, out float radiusB)) { overlap = BoxBall(min, max, centreB, radiusB); return true; }
        return Settle(min, max, b.WorldBoundingBox, out overlap);
    }

    /// <summary>A shape's bounds inside the box overlap it; bounds apart from it do not; anything else is undecided.</summary>
    static bool Settle(in JVector min, in JVector max, in JBoundingBox other, out bool overlap)
    {
        if (!Intersect(min, max, other.Min, other.Max)) { overlap = false; return true; }
        overlap = true;
        return other.Min.X > min.X && other.Min.Y > min.Y && other.Min.Z > min.Z
            && other.Max.X < max.X && other.Max.Y < max.Y && other.Max.Z < max.Z;
    }

    /// <summary>Open boxes: touching faces do not overlap.</summary>
    static bool Intersect(in JVector minA, in JVector maxA, in JVector minB, in JVector maxB) =>
        minA.X < maxB.X && minB.X < maxA.X && minA.Y < maxB.Y && minB.Y < maxA.Y && minA.Z < maxB.Z && minB.Z < maxA.Z;

    static bool BoxBall(in JVector min, in JVector max, in JVector centre, float radius)
    {
        float dx = MathF.Max(MathF.Max(min.X - centre.X, 0f), centre.X - max.X);
        float dy = MathF.Max(MathF.Max(min.Y - centre.Y, 0f), centre.Y - max.Y);
        float dz = MathF.Max(MathF.Max(min.Z - centre.Z, 0f), centre.Z - max.Z);
        return dx * dx + dy * dy + dz * dz < radius * radius;
    }

    /// <summary>The world box of a box shape whose turn on its body, and its body's turn, keep it along the world axes.</summary>
    public static bool AxisBox(ColliderShape s, out JVector min, out JVector max, out JVector extent)
    {
        min = max = extent = default;
        if (s.OriginalShape is not BoxShape box) return false;
        var body = s.RigidBody;
        var turn = JMatrix.CreateFromQuaternion(body.Orientation) * s.Transformation;
        if (!AlongAxes(turn)) return false;
        var half = box.Size * 0.5f;
        // Each world axis takes the half size of the one local axis that lies along it.
        extent = new JVector(
            MathF.Abs(turn.M11) * half.X + MathF.Abs(turn.M12) * half.Y + MathF.Abs(turn.M13) * half.Z,
            MathF.Abs(turn.M21) * half.X + MathF.Abs(turn.M22) * half.Y + MathF.Abs(turn.M23) * half.Z,
            MathF.Abs(turn.M31) * half.X + MathF.Abs(turn.M32) * half.Y + MathF.Abs(turn.M33) * half.Z);
        var centre = body.Position + JVector.Transform(s.Translation, body.Orientation);
        min = centre - extent;
        max = centre + extent;
        return true;
    }

    static bool Ball(ColliderShape s, out JVector centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (s.OriginalShape is not SphereShape sphere) return false;
        var body = s.RigidBody;
        centre = body.Position + JVector.Transform(s.Translation, body.Orientation);
        radius = sphere.Radius;
        return true;
    }

    static bool AlongAxes(in JMatrix m) =>
        Unit(m.M11) && Unit(m.M12) && Unit(m.M13) && Unit(m.M21) && Unit(m.M22) && Unit(m.M23)
        && Unit(m.M31) && Unit(m.M32) && Unit(m.M33);

    static bool Unit(float v)
    {
        float a = MathF.Abs(v);
        return a < AxisTolerance || MathF.Abs(a - 1f) < AxisTolerance;
    }
}
