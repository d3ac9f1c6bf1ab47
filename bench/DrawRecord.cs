using System.Numerics;
using Lanerunner.Platform;

/// <summary>
/// Records what the game's frames draw, for a bare program to replay: per frame the camera and every part it can see
/// (mesh kind, colour, lit or glowing, world matrix), in game coordinates. The seeded run with the bot steering makes
/// the same frames as the drawn measurement, which starts the same way, so the replay draws what the game drew.
/// </summary>
/// <remarks>
/// File: "LRDL", version, frame count; per frame: camera position, forward, up (game coordinates), field of view,
/// near, far, orthographic (0/1), orthographic size, background RGBA, part count; per part: kind, RGBA, lit (0/1), and
/// rows 1–4 of its world matrix (the last column is 0, 0, 0, 1 for every part and is left out). Little-endian floats.
/// </remarks>
static class DrawRecord
{
    public const int Version = 1;
    /// <summary>Frames of the bot's run drawn before the recorded ones (after <see cref="BenchRun.Warm"/>).</summary>
    public const int Lead = 300;
    public const int Frames = 300;

    public static int Write(string path)
    {
        Log.ToStderr = false;
        var (parts, z) = Record(path, 1280f / 720f);
        Console.WriteLine(FormattableString.Invariant($"recorded {Frames} frames, {parts} parts, runner at z {z:0.0}, to {path}"));
        return 0;
    }

    /// <summary>Records the frames and returns the parts drawn over all of them and the runner's z at the end.</summary>
    public static (long parts, float z) Record(string path, float aspect)
    {
        var run = new BenchRun();
        run.Warm();
        UiCase.Add(run.Game.Scene);
        run.Loop.Run(run.Host, Lead);
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write("LRDL"u8);
        w.Write(Version);
        w.Write(Frames);
        long total = 0;
        for (int f = 0; f < Frames; f++)
        {
            run.Loop.Step(run.Host);
            total += WriteFrame(w, run.Game.Scene, aspect);
        }
        return (total, Lanerunner.Run.Playermuving.player!.Transform.Position.Z);
    }

    static int WriteFrame(BinaryWriter w, Scene scene, float aspect)
    {
        var camera = scene.MainCamera;
        if (camera is null)
        {
            // No camera, nothing in 3D: a frame with no parts.
            for (int i = 0; i < 9; i++) w.Write(0f);
            w.Write(60f); w.Write(0.1f); w.Write(200f); w.Write((byte)0); w.Write(5f);
            w.Write((byte)150); w.Write((byte)196); w.Write((byte)230); w.Write((byte)255);
            w.Write(0);
            return 0;
        }
        var t = camera.Transform;
        Vector3 pos = t.Position, forward = t.Forward, up = t.Up;
        float near = float.IsFinite(camera.NearClip) ? Math.Max(0.01f, camera.NearClip) : 0.1f;
        float far = float.IsFinite(camera.FarClip) ? Math.Max(near + 0.1f, camera.FarClip) : 200f;
        foreach (var v in new[] { pos, forward, up }) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
        w.Write(camera.FieldOfView); w.Write(near); w.Write(far);
        w.Write((byte)(camera.Orthographic ? 1 : 0)); w.Write(camera.OrthographicSize);
        var bg = camera.Background;
        w.Write(bg.R); w.Write(bg.G); w.Write(bg.B); w.Write(bg.A);

        var view = new View(pos, forward, up, camera.FieldOfView, aspect, near, far, camera.Orthographic, camera.OrthographicSize);
        var seen = new List<(MeshPart part, Matrix4x4 m)>();
        foreach (var obj in scene.Objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            float cull = (uint)obj.Layer < (uint)camera.LayerCullDistances.Length ? camera.LayerCullDistances[obj.Layer] : 0f;
            foreach (var c in obj.Components)
            {
                if (c is not MeshPart part || part.Color.A == 0) continue;
                var m = part.WorldMatrix;
                var centre = new Vector3(m.M41, m.M42, m.M43);
                float radius = 0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared()
                    + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared());
                if (!float.IsFinite(radius) || !view.Sees(centre, radius)) continue;
                if (cull > 0f && Vector3.Dot(centre - pos, forward) - radius > cull) continue;
                seen.Add((part, m));
            }
        }
        w.Write(seen.Count);
        foreach (var (part, m) in seen)
        {
            w.Write((byte)part.Kind);
            var c = part.Color;
            w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A);
            w.Write((byte)(part.Lit ? 1 : 0));
            w.Write(m.M11); w.Write(m.M12); w.Write(m.M13);
            w.Write(m.M21); w.Write(m.M22); w.Write(m.M23);
            w.Write(m.M31); w.Write(m.M32); w.Write(m.M33);
            w.Write(m.M41); w.Write(m.M42); w.Write(m.M43);
        }
        return seen.Count;
    }

    /// <summary>A bounding-sphere test against the view's six planes.</summary>
    readonly struct View(Vector3 pos, Vector3 forward, Vector3 up, float fov, float aspect, float near, float far, bool ortho, float orthoSize)
    {
        readonly Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        readonly Vector3 trueUp = Vector3.Normalize(Vector3.Cross(forward, Vector3.Normalize(Vector3.Cross(up, forward))));
        readonly float tanY = MathF.Tan(fov * MathF.PI / 360f);

        public bool Sees(Vector3 centre, float radius)
        {
            var d = centre - pos;
            float z = Vector3.Dot(d, forward);
            if (z + radius < near || z - radius > far) return false;
            float x = Vector3.Dot(d, right), y = Vector3.Dot(d, trueUp);
            if (ortho) return MathF.Abs(y) - radius <= orthoSize && MathF.Abs(x) - radius <= orthoSize * aspect;
            // Distance to a side plane through the eye: the plane's normal is (cos, -sin) in (across, depth).
            float hy = tanY, hx = tanY * aspect;
            float sy = 1f / MathF.Sqrt(1f + hy * hy), sx = 1f / MathF.Sqrt(1f + hx * hx);
            return (MathF.Abs(y) - hy * z) * sy <= radius && (MathF.Abs(x) - hx * z) * sx <= radius;
        }
    }
}
