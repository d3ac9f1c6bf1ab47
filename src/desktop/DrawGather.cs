using System.Numerics;
using Lanerunner.Platform;
using PlatformCamera = Lanerunner.Platform.Camera;

namespace Lanerunner.Desktop;

/// <summary>
/// Finds what a frame draws: the mesh parts the camera can see, sorted into instance batches.
/// It keeps, per scene object, its parts' world matrices and bounds and the bounds of its whole subtree, and works them
/// out again only where <see cref="Transform.SubtreeStamp"/> says something changed; a subtree whose bounds lie outside
/// the view is passed over without looking at its parts. No raylib here: it runs headless.
/// </summary>
internal sealed class DrawGather
{
    /// <summary>Per mesh slot: opaque, opaque mirrored, translucent, translucent mirrored.</summary>
    public const int States = 4;
    public const int Mirrored = 1, Translucent = 2;

    readonly Dictionary<SceneObject, Node> nodes = new(ReferenceEqualityComparer.Instance);
    // Nodes of destroyed objects, for the objects made after them: coins and pieces come and go all along the track.
    readonly Stack<Node> spare = new();
    // Switched-off objects not yet looked into: the pools' coins and pickups, which come on one by one along the track.
    readonly Queue<Node> unseen = new();
    readonly List<Node> roots = new();
    Scene? scene;
    long rootsStamp = -1;
    ViewCuller culler;
    float[]? layerCull;
    int drawn, culled;

    public DrawGather(int slotCount)
    {
        Batches = new InstanceBatch[slotCount * States];
        for (int i = 0; i < Batches.Length; i++) Batches[i] = new InstanceBatch();
    }

    /// <summary>Instances of the last frame, at <c>slot * States + state</c>.</summary>
    public InstanceBatch[] Batches { get; }
    /// <summary>Parts drawn and parts left out (outside the view, or fully transparent) in the last frame.</summary>
    public int DrawnParts => drawn;
    public int CulledParts => culled;

    /// <summary>Gathers the frame seen through <paramref name="camera"/> (no parts without one) at this aspect ratio.</summary>
    public void Gather(Scene current, PlatformCamera? camera, float aspect, float near, float far)
    {
        if (!ReferenceEquals(current, scene)) Forget(current);
        foreach (var b in Batches) b.Clear();
        drawn = culled = 0;

        var objects = current.Objects;
        if (current.RootsStamp != rootsStamp) FindRoots(objects);
        for (int i = 0; i < roots.Count; i++) Refresh(roots[i], Matrix4x4.Identity, root: true, forced: false);

        if (camera is not null)
        {
            var t = camera.Transform;
            culler.Set(t.Position, t.Right, t.Up, t.Forward, camera.FieldOfView, aspect, near, far,
                camera.Orthographic, camera.OrthographicSize);
            layerCull = camera.LayerCullDistances;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
            // Near to far, so the depth test throws away the hidden pixels of what comes after. Translucent parts keep
            // the scene's order.
            for (int i = 0; i < Batches.Length; i++)
                if ((i % States & Translucent) == 0) Batches[i].SortNearToFar();
        }
        PrepareSome(PreparedPerFrame);
        if (nodes.Count > objects.Count) Sweep();
    }

    /// <summary>Switched-off objects made ready in a frame, a few frames' worth of the scene's pools while it loads.</summary>
    const int PreparedPerFrame = 256;

    /// <summary>
    /// Makes what a switched-off object needs when it comes on (its node, its parts, room for its children, and the same
    /// for everything below it), so a pooled coin shown for the first time mid-run makes no garbage. A few a frame: a
    /// scene full of pools would otherwise cost one long frame.
    /// </summary>
    void PrepareSome(int budget)
    {
        while (budget > 0 && unseen.Count > 0)
        {
            var node = unseen.Dequeue();
            node.Queued = false;
            if (node.Spare || node.Object.IsDestroyed || node.PreparedStamp == node.Transform.SubtreeStamp) continue;
            budget--;
            node.PreparedStamp = node.Transform.SubtreeStamp;
            var components = node.Object.Components;
            if (components.Count != node.ComponentCount) Rescan(node, components);
            var children = node.Transform.Children;
            if (node.Children.Length < children.Count) Array.Resize(ref node.Children, Math.Max(4, children.Count * 2));
            if (children.Count >= 2 * CellSize)
            {
                if (node.Sorted.Length < node.Children.Length) node.Sorted = new Node[node.Children.Length];
                int cells = (children.Count + CellSize - 1) / CellSize;
                if (node.Cells.Length < cells) node.Cells = new Cell[cells * 2];
            }
            for (int i = 0; i < children.Count; i++)
            {
                var child = NodeOf(children[i].Object);
                if (child.PreparedStamp != child.Transform.SubtreeStamp) Queue(child);
            }
        }
    }

    // Once in the queue at most: it can hold no more than there are nodes.
    void Queue(Node node)
    {
        if (node.Queued) return;
        node.Queued = true;
        unseen.Enqueue(node);
    }

    void Forget(Scene current)
    {
        nodes.Clear();
        // The old scene's nodes are let go; only the spares, which hold nothing, stay.
        unseen.Clear();
        roots.Clear();
        scene = current;
        rootsStamp = -1;
    }

    // Only when objects were made, destroyed or moved to or from the top: looking through them all touches a lot of memory.
    void FindRoots(IReadOnlyList<SceneObject> objects)
    {
        rootsStamp = scene!.RootsStamp;
        int count = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Transform.Parent is not null || obj.IsDestroyed) continue;
            Node node;
            if (count < roots.Count && roots[count].Object == obj) node = roots[count];
            else
            {
                if (count < roots.Count) Release(roots[count]);
                node = NodeOf(obj);
            }
            if (count < roots.Count) roots[count] = node; else roots.Add(node);
            count++;
        }
        for (int i = count; i < roots.Count; i++) Release(roots[i]);
        if (roots.Count > count) roots.RemoveRange(count, roots.Count - count);
    }

    Node NodeOf(SceneObject obj)
    {
        if (!nodes.TryGetValue(obj, out var node))
        {
            node = spare.Count > 0 ? spare.Pop() : new Node();
            node.Take(obj);
            nodes.Add(obj, node);
        }
        return node;
    }

    /// <summary>Gives the node of a destroyed object, and those of its destroyed children, back for reuse; a node whose
    /// object lives on (it only moved) stays.</summary>
    void Release(Node node)
    {
        if (node.Spare || !node.Object.IsDestroyed) return;
        nodes.Remove(node.Object);
        node.Spare = true;
        for (int i = 0; i < node.ChildCount; i++) Release(node.Children[i]);
        node.Drop();
        spare.Push(node);
    }

    /// <summary>
    /// Brings the node's cached matrices and bounds up to date. <paramref name="forced"/>: the parent's world matrix
    /// changed or it was just switched on, so everything below must be worked out again.
    /// </summary>
    void Refresh(Node node, in Matrix4x4 parentWorld, bool root, bool forced)
    {
        var t = node.Transform;
        if (!forced && t.SubtreeStamp == node.SubtreeStamp) return;
        var obj = node.Object;
        node.SubtreeStamp = t.SubtreeStamp;

        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            // Nothing below is drawn. The stale stamp makes the world matrix, and so everything below, be worked out
            // again when this switches back on: what is above may have moved meanwhile.
            node.Active = false;
            node.LocalStamp = -1;
            node.Subtree = Bounds.Empty;
            node.SubtreeParts = 0;
            // Looked into again whenever something under it changed: a pickup laid under a switched-off holder.
            Queue(node);
            return;
        }
        bool worldChanged = forced || t.Stamp != node.LocalStamp;
        node.Active = true;
        if (worldChanged)
        {
            node.World = root ? t.LocalMatrix : t.LocalMatrix * parentWorld;
            node.LocalStamp = t.Stamp;
        }
        RefreshParts(node, worldChanged);

        var subtree = node.Own;
        int parts = node.PartCount;
        var children = t.Children;
        bool regroup = children.Count != node.ChildCount;
        if (node.Children.Length < children.Count) Array.Resize(ref node.Children, Math.Max(4, children.Count * 2));
        for (int i = 0; i < children.Count; i++)
        {
            var childTransform = children[i];
            var child = node.Children[i];
            if (i >= node.ChildCount || child.Transform != childTransform)
            {
                if (i < node.ChildCount) Release(child);
                child = node.Children[i] = NodeOf(childTransform.Object);
                regroup = true;
            }
            Refresh(child, node.World, root: false, forced: worldChanged);
            if (!child.Active) continue;
            subtree = Bounds.Union(subtree, child.Subtree);
            parts += child.SubtreeParts;
        }
        if (node.ChildCount > children.Count)
        {
            for (int i = children.Count; i < node.ChildCount; i++) Release(node.Children[i]);
            Array.Clear(node.Children, children.Count, node.ChildCount - children.Count);
        }
        node.ChildCount = children.Count;
        node.Subtree = subtree;
        node.SubtreeParts = parts;
        if (node.ChildCount >= 2 * CellSize) Group(node, regroup);
        else node.CellCount = 0;
    }

    /// <summary>Children per cell when an object has many: a cell out of view is passed over in one test.</summary>
    const int CellSize = 16;

    /// <summary>
    /// Puts a node's many children into cells along z (the track's length). They are sorted again only when the
    /// children change; otherwise each cell's bounds are worked out again from its members, so moved children stay
    /// right and only the grouping grows looser.
    /// </summary>
    void Group(Node node, bool regroup)
    {
        int count = node.ChildCount;
        if (regroup || node.CellCount == 0)
        {
            if (node.Sorted.Length < count) node.Sorted = new Node[node.Children.Length];
            for (int i = 0; i < count; i++)
            {
                var child = node.Children[i];
                child.SortKey = child.Active && child.SubtreeParts > 0 ? child.Subtree.Centre.Z : float.PositiveInfinity;
                node.Sorted[i] = child;
            }
            Array.Clear(node.Sorted, count, node.Sorted.Length - count);
            node.Sorted.AsSpan(0, count).Sort(ByKey);
            int cells = (count + CellSize - 1) / CellSize;
            if (node.Cells.Length < cells) node.Cells = new Cell[cells * 2];
            node.CellCount = cells;
        }
        for (int c = 0; c < node.CellCount; c++)
        {
            var bounds = Bounds.Empty;
            int parts = 0;
            for (int i = c * CellSize, end = Math.Min(count, i + CellSize); i < end; i++)
            {
                var child = node.Sorted[i];
                if (!child.Active) continue;
                bounds = Bounds.Union(bounds, child.Subtree);
                parts += child.SubtreeParts;
            }
            node.Cells[c] = new Cell(bounds, parts);
        }
    }

    // A kept delegate: sorting through an IComparer wraps its method in a new one at every call.
    static readonly Comparison<Node> ByKey = static (a, b) => a.SortKey.CompareTo(b.SortKey);

    void RefreshParts(Node node, bool worldChanged)
    {
        var components = node.Object.Components;
        if (components.Count != node.ComponentCount) Rescan(node, components);
        bool any = worldChanged && node.PartCount > 0;
        for (int i = 0; i < node.PartCount; i++)
        {
            ref var p = ref node.Parts[i];
            if (!worldChanged && p.Version == p.Source.Version) continue;
            p.Update(node.World);
            any = true;
        }
        if (!any) return;
        var own = Bounds.Empty;
        for (int i = 0; i < node.PartCount; i++)
        {
            ref readonly var p = ref node.Parts[i];
            if (!p.Hidden) own = Bounds.Union(own, Bounds.Of(p.Centre, p.Extents));
        }
        node.Own = own;
    }

    void Rescan(Node node, IReadOnlyList<Component> components)
    {
        int parts = 0;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is MeshPart) parts++;
        if (node.Parts.Length < parts) Array.Resize(ref node.Parts, parts);
        int p = 0;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is MeshPart part) node.Parts[p++] = new Part(part);
        node.PartCount = parts;
        node.ComponentCount = components.Count;
        node.Own = Bounds.Empty;
    }

    void Collect(Node node)
    {
        if (!node.Active || node.SubtreeParts == 0) return;
        if (!culler.Sees(node.Subtree.Centre, node.Subtree.Extents))
        {
            culled += node.SubtreeParts;
            return;
        }
        if (node.PartCount > 0) CollectParts(node);
        if (node.CellCount == 0)
        {
            for (int i = 0; i < node.ChildCount; i++) Collect(node.Children[i]);
            return;
        }
        for (int c = 0; c < node.CellCount; c++)
        {
            ref readonly var cell = ref node.Cells[c];
            if (cell.Parts == 0) continue;
            if (!culler.Sees(cell.Bounds.Centre, cell.Bounds.Extents))
            {
                culled += cell.Parts;
                continue;
            }
            for (int i = c * CellSize, end = Math.Min(node.ChildCount, i + CellSize); i < end; i++) Collect(node.Sorted[i]);
        }
    }

    void CollectParts(Node node)
    {
        // A leaf's own bounds are its subtree's, just seen.
        if (node.ChildCount > 0 && !culler.Sees(node.Own.Centre, node.Own.Extents))
        {
            culled += node.PartCount;
            return;
        }
        int layer = node.Object.Layer;
        float cullDistance = (uint)layer < (uint)layerCull!.Length ? layerCull[layer] : 0f;
        for (int i = 0; i < node.PartCount; i++)
        {
            ref var p = ref node.Parts[i];
            if (p.Hidden || !culler.Sees(p.Centre, p.Extents) || (cullDistance > 0f && culler.Beyond(p.Centre, p.Radius, cullDistance)))
            {
                culled++;
                continue;
            }
            Batches[p.Batch].Add(p.Instance, culler.Depth(p.Centre, p.Extents));
            drawn++;
        }
    }

    /// <summary>Drops what is kept for destroyed objects that were not seen to go (under a switched-off parent).</summary>
    void Sweep()
    {
        foreach (var (_, node) in nodes) Release(node);
    }

    /// <summary>What is kept of one scene object; taken again for another object once its own is destroyed.</summary>
    sealed class Node
    {
        public SceneObject Object = null!;
        public Transform Transform = null!;
        /// <summary>Waiting in the spares, for no object.</summary>
        public bool Spare;
        /// <summary>Waiting to be made ready, see <see cref="PrepareSome"/>.</summary>
        public bool Queued;
        /// <summary>The subtree stamp when it was last made ready while switched off, see <see cref="PrepareSome"/>.</summary>
        public long PreparedStamp = -1;
        public long SubtreeStamp = -1, LocalStamp = -1;
        public bool Active;
        public Matrix4x4 World;
        public int ComponentCount = -1;
        public Part[] Parts = [];
        public int PartCount;
        public Node[] Children = [];
        public int ChildCount;
        /// <summary>With many children: the children sorted along z, and the cells they fall in.</summary>
        public Node[] Sorted = [];
        public Cell[] Cells = [];
        public int CellCount;
        public float SortKey;
        /// <summary>Bounds of the object's own parts, and of every switched-on part in its subtree.</summary>
        public Bounds Own = Bounds.Empty, Subtree = Bounds.Empty;
        public int SubtreeParts;

        /// <summary>Starts afresh for <paramref name="obj"/>, keeping the arrays as they grew.</summary>
        public void Take(SceneObject obj)
        {
            Object = obj;
            Transform = obj.Transform;
            Spare = false;
            SubtreeStamp = LocalStamp = PreparedStamp = -1;
            Active = false;
            World = default;
            ComponentCount = -1;
            PartCount = ChildCount = CellCount = SubtreeParts = 0;
            SortKey = 0f;
            Own = Subtree = Bounds.Empty;
        }

        /// <summary>Lets go of the objects and parts it refers to, so a spare keeps nothing alive.</summary>
        public void Drop()
        {
            Array.Clear(Parts);
            Array.Clear(Children);
            Array.Clear(Sorted);
        }
    }

    readonly record struct Cell(Bounds Bounds, int Parts);

    /// <summary>One mesh part as drawn: its instance, batch and world bounds.</summary>
    struct Part(MeshPart source)
    {
        public readonly MeshPart Source = source;
        public int Version = source.Version - 1;
        public Matrix4x4 Instance;
        public Vector3 Centre, Extents;
        public float Radius;
        public int Batch;
        public bool Hidden, Broken;

        public void Update(in Matrix4x4 objectWorld)
        {
            var s = Source;
            Version = s.Version;
            var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * objectWorld;
            Centre = new Vector3(m.M41, m.M42, m.M43);
            // Every primitive mesh fills the unit cube: the box spanned by the scaled axes holds it.
            Extents = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            Radius = 0.5f * MathF.Sqrt(
                m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
                m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            var color = s.Color;
            bool broken = !(float.IsFinite(Centre.X) && float.IsFinite(Centre.Y) && float.IsFinite(Centre.Z) && float.IsFinite(Radius));
            if (broken && !Broken) Log.Host($"Renderer: a part of \"{s.Object.Name}\" has a size or place that is not a finite number; it is not drawn");
            Broken = broken;
            // A broken part is kept out of the bounds too: its NaN would hide everything near it.
            Hidden = color.A == 0 || broken;
            int state = (color.A < 255 ? Translucent : 0) | (Determinant3(m) < 0f ? Mirrored : 0);
            Batch = GpuMeshes.SlotOf(s.Kind, m) * States + state;
            Instance = Convert.ToInstance(m, color, s.Lit);
        }

        static float Determinant3(in Matrix4x4 m) =>
            m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
    }

    /// <summary>An axis-aligned box by its corners; empty when min exceeds max.</summary>
    readonly struct Bounds(Vector3 min, Vector3 max)
    {
        public static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

        readonly Vector3 min = min, max = max;

        public Vector3 Centre => 0.5f * (min + max);
        // A hair larger, so rounding in the centre never shaves a part's edge off.
        public Vector3 Extents => 0.5f * (max - min) * 1.0001f + new Vector3(1e-4f);

        public static Bounds Of(Vector3 centre, Vector3 extents) => new(centre - extents, centre + extents);
        public static Bounds Union(in Bounds a, in Bounds b) => new(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));
    }
}
