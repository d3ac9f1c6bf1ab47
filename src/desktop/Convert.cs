using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The one place where the game's left-handed world meets raylib's right-handed one.</summary>
/// <remarks>
/// The game: x right, y up, z forward (the runner runs +z, −x is on the screen's left).
/// raylib: x right, y up, z toward the viewer. World (x, y, z) is drawn at (x, y, −z); that mirror
/// is its own inverse, so the same functions convert both ways. Matrices here are in System.Numerics'
/// row-vector convention unless the name says raylib layout (the transpose, translation in M14/M24/M34).
/// </remarks>
public static class Convert
{
    /// <summary>A game point or direction in raylib's world (and back: the mirror is its own inverse).</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 FromRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game rotation as the matching raylib rotation. Mirroring z turns the axis (x, y, z) into (x, y, −z)
    /// and reverses the sense of turning, which together give axis (−x, −y, z) at the same angle.
    /// </summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Quaternion FromRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A game world matrix as the matching raylib world matrix, both in System.Numerics convention:
    /// mirror · m · mirror, which negates the z row and z column except their shared element.
    /// Meshes are built in raylib space, so a vertex v goes to mirror(game(mirror(v))).
    /// </summary>
    public static Matrix4x4 ToRaylibWorld(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>System.Numerics layout to raylib's (what Raylib-cs passes to the native side), and back.</summary>
    public static Matrix4x4 ToRaylibLayout(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Matrix4x4 FromRaylibLayout(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// A game world matrix as one instance of the instanced draw: the raylib world matrix in raylib
    /// layout, with the colour riding in the bottom row (always 0, 0, 0, 1 for an affine transform;
    /// the lit shader reads it and puts 0, 0, 0, 1 back). Alpha goes in the last element, plus 2 when unlit.
    /// </summary>
    public static Matrix4x4 ToInstance(in Matrix4x4 m, Rgba color, bool lit)
    {
        const float Inv = 1f / 255f;
        return new Matrix4x4(
            m.M11, m.M21, -m.M31, m.M41,
            m.M12, m.M22, -m.M32, m.M42,
            -m.M13, -m.M23, m.M33, -m.M43,
            color.R * Inv, color.G * Inv, color.B * Inv, color.A * Inv + (lit ? 0f : 2f));
    }

    public static Color ToRaylib(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The game's view (position, forward and up in game coordinates) as a raylib camera.</summary>
    public static Camera3D ToRaylibCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, bool orthographic, float orthographicSize)
    {
        var p = ToRaylib(position);
        return new Camera3D
        {
            Position = p,
            Target = p + ToRaylib(forward),
            Up = ToRaylib(up),
            // raylib's orthographic "fovy" is the full view height; the game's size is half of it.
            FovY = orthographic ? orthographicSize * 2f : fieldOfView,
            Projection = orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// The view-projection of <paramref name="camera"/> (System.Numerics convention: a raylib world point,
    /// as a row vector, times this gives clip coordinates). Clip x and y match raylib's; depth runs 0..1
    /// here rather than OpenGL's −1..1, which only matters for depth.
    /// </summary>
    public static Matrix4x4 ViewProjection(in Camera3D camera, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        float fovRad = camera.FovY * MathF.PI / 180f;
        var projection = camera.Projection == CameraProjection.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.FovY * aspect, camera.FovY, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fovRad, aspect, near, far);
        return view * projection;
    }

    /// <summary>A game world point in pixels with (0, 0) at the bottom-left, or null when behind the camera.</summary>
    public static Vector2? WorldToScreen(Vector3 gamePoint, in Camera3D camera, int width, int height, float near, float far)
    {
        var clip = Vector4.Transform(new Vector4(ToRaylib(gamePoint), 1f), ViewProjection(camera, width / (float)Math.Max(1, height), near, far));
        if (clip.W <= 1e-6f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x * 0.5f + 0.5f) * width, (y * 0.5f + 0.5f) * height);
    }

    /// <summary>A y measured from the bottom of the screen as raylib's y, measured from the top.</summary>
    public static float FlipY(float y, int screenHeight) => screenHeight - y;

    /// <summary>A rectangle with a bottom-left origin as raylib's rectangle with a top-left origin.</summary>
    public static Rectangle ToRaylibRect(float x, float y, float w, float h, int screenHeight) =>
        new(x, screenHeight - y - h, w, h);
}
