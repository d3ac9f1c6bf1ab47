/*
 * Checks the transform's rotations, parenting and active state, and the Euler angle conversion
 * under them. Rotations are compared by the size of their quaternions' dot product, since a
 * quaternion and its negative are the same rotation and one rotation can be written with several
 * sets of angles. Angles are in degrees, and forward is the positive Z axis.
 */
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class TransformTests
{
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 180, 0)]
    [InlineData(350, 20, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(new Vector3(x, y, z)));
        var again = EulerMath.FromEuler(back);
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        // The angles themselves need not come back as given, for example 350 may return as -10, so
        // the rotations they make are compared.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f);
    }

    [Fact]
    public void Yaw_turns_forward_toward_plus_x_and_translate_uses_own_axes()
    {
        var o = NewScene().Create("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.Transform.Translate(new Vector3(0, 0, 2));
        // A yaw of 90 turns the object's own Z onto world X, so 2 forward ends at X = 2 and leaves
        // Z at 0.
        Assert.Equal(2f, o.Transform.Position.X, 4);
        Assert.Equal(0f, o.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_under_a_turned_parent_goes_about_its_own_axes_or_the_worlds_and_its_angles_follow(bool world)
    {
        var scene = NewScene();
        var parent = scene.Create("p");
        // The parent's tilt and the child's roll make the two kinds of turn differ; with both
        // upright, a yaw about the own axis and one about the world's would be the same.
        parent.Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f);
        var child = scene.Create("c", parent);
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var before = child.Transform.Rotation;
        var turn = EulerMath.FromEuler(new Vector3(0f, 40f, 0f));
        for (int i = 0; i < 3; i++)
        {
            child.Transform.Rotate(new Vector3(0f, 40f, 0f), world);
            // The right-hand quaternion is applied first: with the turn on the left it follows the
            // old rotation and goes about the world's axes, on the right it goes about the
            // object's own.
            before = world ? turn * before : before * turn;
            Assert.True(MathF.Abs(Quaternion.Dot(before, child.Transform.Rotation)) > 0.99999f);
            // The angles read back describe the rotation as it is now.
            var angles = EulerMath.FromEuler(child.Transform.LocalEulerAngles);
            // Checked after each of the three turns, so angles kept from an earlier rotation would
            // fail here.
            Assert.True(MathF.Abs(Quaternion.Dot(angles, child.Transform.LocalRotation)) > 0.99999f);
        }
    }

    [Fact]
    public void World_position_survives_reparenting_and_children_follow_parents()
    {
        var scene = NewScene();
        var parent = scene.Create("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = scene.Create("c");
        child.Transform.Position = new Vector3(5, 0, 0);
        child.Transform.SetParent(parent.Transform);
        // The child's local position is worked out anew against the moved and turned parent, which
        // costs some rounding, hence the tolerance.
        Assert.Equal(new Vector3(5, 0, 0), child.Transform.Position, new Tolerance(1e-4f));
        parent.Transform.Position += new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(5, 1, 0), child.Transform.Position, new Tolerance(1e-4f));
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = NewScene().Create("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(-3, 0, -3));
        var f = o.Transform.Forward;
        // The offset (-3, 0, -3) scaled to length 1 has -0.7071 on both axes.
        Assert.Equal(-MathF.Sqrt(0.5f), f.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), f.Z, 4);
    }

    [Fact]
    public void Inactive_parent_makes_children_inactive_in_hierarchy()
    {
        var scene = NewScene();
        var p = scene.Create("p");
        var c = scene.Create("c", p);
        p.SetActive(false);
        // The child's own switch stays on, so it would show again as soon as its parent does.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
    }
}

/// <summary>
/// Compares vectors by distance, so rounding spread over the axes is judged as one error.
/// </summary>
public sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors that count as equal must share a hash, and nearness allows no finer hash than a
    /// constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
