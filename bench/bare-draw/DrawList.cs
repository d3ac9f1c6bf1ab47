using System.Numerics;
using System.Text;
using Raylib_cs;

/// <summary>The recorded frames, turned at load into what raylib draws: a camera and per mesh kind and state the
/// instance matrices. The file's coordinates are the game's (z forward, left-handed); raylib's z points back.</summary>
static class DrawList
{
    public const int States = 4;

    public sealed class Frame
    {
        public Camera3D Camera;
        public float Near, Far, FogDensity;
        public Color Background;
        public int Parts;
        public Matrix4x4[][] Batches = [];
    }

    public static int Key(int kind, bool translucent, bool mirrored) => kind * States + (translucent ? 2 : 0) + (mirrored ? 1 : 0);

    public static List<Frame> Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "LRDL") throw new InvalidDataException("not a recorded draw list");
        int version = r.ReadInt32();
        if (version != 1) throw new InvalidDataException($"draw list version {version}, this program reads 1");
        int count = r.ReadInt32();
        var frames = new List<Frame>(count);
        var lists = new List<Matrix4x4>[Meshes.Kinds * States];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Matrix4x4>();
        for (int f = 0; f < count; f++)
        {
            Vector3 pos = Vec(r), forward = Vec(r), up = Vec(r);
            float fov = r.ReadSingle(), near = r.ReadSingle(), far = r.ReadSingle();
            bool ortho = r.ReadByte() != 0;
            float orthoSize = r.ReadSingle();
            var bg = new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
            int parts = r.ReadInt32();
            foreach (var l in lists) l.Clear();
            for (int p = 0; p < parts; p++)
            {
                int kind = r.ReadByte();
                byte cr = r.ReadByte(), cg = r.ReadByte(), cb = r.ReadByte(), ca = r.ReadByte();
                bool lit = r.ReadByte() != 0;
                var m = new Matrix4x4(
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0f,
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0f,
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0f,
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 1f);
                if (kind >= Meshes.Kinds) throw new InvalidDataException($"mesh kind {kind} in frame {f}");
                bool mirrored = m.GetDeterminant() < 0f;
                lists[Key(kind, ca < 255, mirrored)].Add(Instance(m, cr, cg, cb, ca, lit));
            }
            frames.Add(new Frame
            {
                Camera = new Camera3D
                {
                    Position = Flip(pos),
                    Target = Flip(pos + forward),
                    Up = Flip(up),
                    FovY = ortho ? orthoSize * 2f : fov,
                    Projection = ortho ? CameraProjection.Orthographic : CameraProjection.Perspective,
                },
                Near = near,
                Far = far,
                FogDensity = ortho ? 0f : 1.6f / far,
                Background = bg,
                Parts = parts,
                Batches = lists.Select(l => l.ToArray()).ToArray(),
            });
        }
        return frames;
    }

    static Vector3 Vec(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The game's world matrix (row vectors) mirrored into raylib's world (z negated on both sides), as the matrix
    /// raylib hands the shader (column vectors: translation in the last column). Its bottom row, 0 0 0 1 for any such
    /// matrix, carries the colour instead; alpha plus 2 marks a part that glows.
    /// </summary>
    static Matrix4x4 Instance(in Matrix4x4 m, byte r, byte g, byte b, byte a, bool lit) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        r / 255f, g / 255f, b / 255f, a / 255f + (lit ? 0f : 2f));
}
