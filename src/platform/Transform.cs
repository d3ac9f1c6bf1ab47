using System.Numerics;

namespace Lanerunner.Platform;

/// <summary>Where a scene object sits: local position, rotation and scale under its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localEuler;
    // The angles are worked out from the rotation when first read: spinning things set a rotation every frame and
    // hardly anyone reads their angles back.
    bool eulerStale;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>The scene's change stamp of this transform's last local change or re-parent; stamps never repeat.</summary>
    public long Stamp { get; private set; }

    /// <summary>
    /// The newest stamp up the parent chain. Any change on the chain (a move, a re-parent) takes a stamp newer than every
    /// earlier one, so this value changes whenever the world transform may have; physics uses it to notice moved colliders.
    /// </summary>
    public long ChainStamp
    {
        get
        {
            long v = 0;
            for (var t = this; t is not null; t = t.Parent)
                if (t.Stamp > v) v = t.Stamp;
            return v;
        }
    }

    /// <summary>
    /// The newest stamp of a change anywhere in this transform's subtree: a move or re-parent, a child gone, an object
    /// switched on or off, a component added, a drawn part changed. An unchanged value means nothing below changed,
    /// so a drawer can keep what it worked out for the subtree.
    /// </summary>
    public long SubtreeStamp { get; private set; }

    void Changed()
    {
        Stamp = Object.Scene.NextStamp();
        MarkSubtree(Stamp);
    }

    /// <summary>Something in this subtree changed other than its transforms.</summary>
    internal void SubtreeChanged() => MarkSubtree(Object.Scene.NextStamp());

    void MarkSubtree(long stamp)
    {
        for (var t = this; t is not null; t = t.Parent) t.SubtreeStamp = stamp;
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); eulerStale = true; Changed(); }
    }

    /// <summary>Local Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (eulerStale)
            {
                localEuler = EulerMath.ToEuler(localRotation);
                eulerStale = false;
            }
            return localEuler;
        }
        set { localEuler = value; eulerStale = false; localRotation = EulerMath.FromEuler(value); Changed(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : EulerMath.ToEuler(Rotation);
        set { if (Parent is null) LocalEulerAngles = value; else Rotation = EulerMath.FromEuler(value); }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Moves along the object's own axes (or the world's when <paramref name="world"/> is set).</summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        // Turning about its own axes leaves the parents out: the world rotation's parent part cancels.
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>, keeping y up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        var worldPos = Position;
        var worldRot = Rotation;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.SubtreeChanged();
        }
        if (Parent is null || parent is null) Object.Scene.RootsChanged();
        Parent = parent;
        parent?.children.Add(this);
        Changed();
        if (keepWorld) { Position = worldPos; Rotation = worldRot; }
        Object.HierarchyChanged();
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.Object.Name == name) return c;
        return null;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Object.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    internal void DetachChild(Transform child)
    {
        children.Remove(child);
        SubtreeChanged();
    }

    internal void CopyChildren(List<Transform> into) => into.AddRange(children);
}

/// <summary>Euler angles in degrees with the z-x-y order the game's documents use.</summary>
public static class EulerMath
{
    const float Deg = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Deg, deg.X * Deg, deg.Z * Deg);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (y) * pitch (x) * roll (z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinPitch);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    static float Wrap(float d)
    {
        d %= 360f;
        if (d < 0f) d += 360f;
        if (d > 359.9995f || MathF.Abs(d) < 0.0005f) d = 0f;
        return d;
    }
}
