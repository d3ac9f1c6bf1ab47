/*
 * Checks the conversions between the game's coordinates and raylib's, for cameras, matrices,
 * rotations, instance data and rectangles. Screen tests build a camera with ToRaylibCamera and
 * project points with WorldToScreen, whose y counts up from the bottom. Matrix tests compare two
 * routes to the same result, converting before and after a transform, and then convert back. In
 * Assert.Equal a whole-number third argument means decimals, while a float one is a tolerance.
 */
using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;
using Convert = Lanerunner.Desktop.Convert;

namespace Lanerunner.Tests.Desktop;

public class ConvertTests
{
    const int W = 1280, H = 720;

    /// <summary>
    /// Stands at z -6 and looks along +z, so a point at z 10 is 16 units ahead and one at z -20 is
    /// behind.
    /// </summary>
    static Camera3D LookingFromBehind() =>
        Convert.ToRaylibCamera(new Vector3(0f, 3f, -6f), Vector3.UnitZ, Vector3.UnitY, 60f, orthographic: false, orthographicSize: 5f);

    [Theory]
    [InlineData(-2.5f, true)]
    [InlineData(2.5f, false)]
    public void A_point_at_minus_x_is_drawn_left_of_centre(float x, bool left)
    {
        var screen = Convert.WorldToScreen(new Vector3(x, 0f, 10f), LookingFromBehind(), W, H, 0.1f, 200f);
        Assert.NotNull(screen);
        Assert.Equal(left, screen.Value.X < W / 2f);
    }

    [Fact]
    public void Up_is_up_on_the_screen_and_ahead_is_visible_behind_is_not()
    {
        var cam = LookingFromBehind();
        var high = Convert.WorldToScreen(new Vector3(0f, 6f, 10f), cam, W, H, 0.1f, 200f)!.Value;
        var low = Convert.WorldToScreen(new Vector3(0f, 0f, 10f), cam, W, H, 0.1f, 200f)!.Value;
        Assert.True(high.Y > low.Y, "y is measured from the bottom, so higher points have larger y");
        Assert.Null(Convert.WorldToScreen(new Vector3(0f, 3f, -20f), cam, W, H, 0.1f, 200f));
    }

    /// <summary>The game's own screen placement (the HUD follows the runner with it) lands where the window draws.</summary>
    [Theory]
    [InlineData(0f, 0f, false, 2f, 1f, 12f)]
    [InlineData(20f, 180f, false, -3f, 0.5f, -8f)]
    [InlineData(-10f, 60f, false, 4f, 4f, 9f)]
    [InlineData(15f, 30f, true, 1f, -0.5f, 3f)]
    public void The_cameras_viewport_placement_matches_the_windows_projection(float pitch, float yaw, bool ortho, float x, float y, float z)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var o = scene.Create("cam");
        // Field of view and orthographic size are given twice, here and to ToRaylibCamera below;
        // the two sets must agree or the comparison means nothing.
        var camera = o.AddComponent<Lanerunner.Platform.Camera>();
        camera.FieldOfView = 75f;
        camera.Orthographic = ortho;
        camera.OrthographicSize = 2.1f;
        var t = o.Transform;
        t.Position = new Vector3(0.5f, 3f, 1f);
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
        // Built from the camera's own axes, so x, y and z are offsets to the right, up and forward
        // whatever the rotation, and a negative z is behind the camera.
        var point = t.Position + t.Right * x + t.Up * y + t.Forward * z;
        var view = Convert.ToRaylibCamera(t.Position, t.Forward, t.Up, 75f, ortho, 2.1f);

        var drawn = Convert.WorldToScreen(point, view, W, H, 0.1f, 200f);
        // The viewport result is a fraction of the screen, so it is multiplied by W and H before
        // being compared in pixels.
        var placed = camera.WorldToViewport(point, W / (float)H);
        // A perspective camera gives no position for a point behind it. This is the second row,
        // with z -8.
        if (!ortho && z < 0f)
        {
            Assert.Null(placed);
            return;
        }
        Assert.NotNull(drawn);
        Assert.NotNull(placed);
        Assert.Equal(drawn.Value.X, placed.Value.X * W, 0.5f);
        Assert.Equal(drawn.Value.Y, placed.Value.Y * H, 0.5f);
    }

    /// <summary>Whatever way the camera object turns, its own right and up land right of and above the screen centre.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(0f, -135f)]
    [InlineData(25f, 40f)]
    [InlineData(-30f, 200f)]
    public void The_camera_objects_own_axes_match_the_screen(float pitch, float yaw)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var t = scene.Create("cam").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
        var cam = Convert.ToRaylibCamera(t.Position, t.Forward, t.Up, 60f, false, 5f);

        var ahead = t.Position + t.Forward * 10f;
        var right = Convert.WorldToScreen(ahead + t.Right * 2f, cam, W, H, 0.1f, 200f)!.Value;
        var up = Convert.WorldToScreen(ahead + t.Up * 2f, cam, W, H, 0.1f, 200f)!.Value;
        var centre = Convert.WorldToScreen(ahead, cam, W, H, 0.1f, 200f)!.Value;
        Assert.Equal(W / 2f, centre.X, 2f);
        Assert.Equal(H / 2f, centre.Y, 2f);
        // Two units at a depth of 10 with a 60 degree view come to 2 / (10 × tan 30°) × 360, about
        // 125 pixels, so 50 leaves a wide margin while still catching a flipped axis.
        Assert.True(right.X > W / 2f + 50f);
        Assert.Equal(H / 2f, right.Y, 2f);
        Assert.True(up.Y > H / 2f + 50f);
    }

    [Fact]
    public void Orthographic_keeps_left_and_right()
    {
        var cam = Convert.ToRaylibCamera(new Vector3(0f, 10f, 0f), Vector3.UnitZ, Vector3.UnitY, 60f, orthographic: true, orthographicSize: 5f);
        Assert.Equal(10f, cam.FovY);   // raylib takes the full height
        // With a half height of 5 units for 360 pixels, x -2 lands 144 pixels left of the centre
        // at 640.
        var left = Convert.WorldToScreen(new Vector3(-2f, 10f, 10f), cam, W, H, 0.1f, 200f)!.Value;
        Assert.True(left.X < W / 2f);
        // The whole view height is 2 × size: a point size units up sits at the top edge.
        var top = Convert.WorldToScreen(new Vector3(0f, 15f, 10f), cam, W, H, 0.1f, 200f)!.Value;
        Assert.Equal(H, top.Y, 1f);
    }

    /// <summary>
    /// The cases are no change, an uneven scale with rotation and translation, and a mirrored scale
    /// whose determinant is negative.
    /// </summary>
    public static TheoryData<Matrix4x4> Transforms() => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(1.5f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(2f, -3f, 40f),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateTranslation(-2.5f, 0.5f, 7f),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_world_matrix_moves_points_the_same_on_both_sides(Matrix4x4 m)
    {
        var r = Convert.ToRaylibWorld(m);
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-3f, 1f, 2f) })
        {
            // Transforming in the game and then converting must give the same point as converting
            // first and transforming with the converted matrix.
            var viaGame = Convert.ToRaylib(Vector3.Transform(p, m));
            var viaRaylib = Vector3.Transform(Convert.ToRaylib(p), r);
            Assert.True(Vector3.Distance(viaGame, viaRaylib) < 1e-4f, $"{viaGame} vs {viaRaylib}");
        }
        // A proper mirror pair keeps handedness: the winding of mesh faces stays as it was.
        Assert.Equal(m.GetDeterminant(), r.GetDeterminant(), 3);
        // Applying the conversion twice gives back the starting matrix exactly: it is its own
        // inverse.
        Assert.Equal(m, Convert.ToRaylibWorld(r));
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Raylib_layout_is_the_transpose_and_round_trips(Matrix4x4 m)
    {
        var raylib = Convert.ToRaylibLayout(m);
        // System.Numerics keeps the translation in the fourth row, and the raylib layout has it in
        // the fourth column.
        Assert.Equal(m.M41, raylib.M14);
        Assert.Equal(m.M42, raylib.M24);
        Assert.Equal(m.M43, raylib.M34);
        Assert.Equal(m, Convert.FromRaylibLayout(raylib));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 75f, 0f)]
    [InlineData(10f, -120f, 45f)]
    public void Rotations_convert_like_matrices(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var expected = Convert.ToRaylibWorld(Matrix4x4.CreateFromQuaternion(q));
        // Rotations are compared as matrices, because a quaternion and its negative describe the
        // same turn and would differ number by number.
        var actual = Matrix4x4.CreateFromQuaternion(Convert.ToRaylib(q));
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(expected[i, j], actual[i, j], 4);
        Assert.Equal(q, Convert.FromRaylib(Convert.ToRaylib(q)));
    }

    [Fact]
    public void An_instance_is_the_raylib_matrix_with_the_colour_in_its_bottom_row()
    {
        var m = Matrix4x4.CreateScale(1.5f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(2f, -3f, 40f);
        var lit = Convert.ToInstance(m, new Rgba(255, 0, 51, 102), lit: true);
        var glow = Convert.ToInstance(m, new Rgba(255, 0, 51, 102), lit: false);
        var expected = Convert.ToRaylibLayout(Convert.ToRaylibWorld(m));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(expected[i, j], lit[i, j], 5);
        // Colour bytes are divided by 255: 51 becomes 0.2 and 102 becomes 0.4.
        Assert.True(Vector4.Distance(new Vector4(1f, 0f, 0.2f, 0.4f), new Vector4(lit.M41, lit.M42, lit.M43, lit.M44)) < 1e-5f);
        // The unlit instance has 2 added to its alpha, 0.4 + 2 = 2.4. Alpha itself is at most 1,
        // so both values can be told apart from the one number.
        Assert.Equal(2.4f, glow.M44, 5);
    }

    [Fact]
    public void Rectangles_with_a_bottom_left_origin_become_top_left()
    {
        // The new y is the distance from the top of the screen to the rectangle's top edge: 720 -
        // 20 - 50 = 650. FlipY has no height to subtract, so 20 becomes 700.
        var r = Convert.ToRaylibRect(10f, 20f, 100f, 50f, 720);
        Assert.Equal(new Rectangle(10f, 650f, 100f, 50f), r);
        Assert.Equal(700f, Convert.FlipY(20f, 720));
    }
}
