using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>A growing, reused array of instance matrices for one mesh and one draw state, with the order to draw them in.</summary>
internal sealed class InstanceBatch
{
    Matrix4x4[] items = new Matrix4x4[64];
    // Per instance: its depth's float bits above, its index below. Non-negative floats order as their bits do, and the
    // index breaks ties the way they were added, so sorting the keys is a stable sort by depth that moves 8 bytes, not 64.
    ulong[] order = new ulong[64];

    public int Count { get; private set; }
    /// <summary>The instances in the order they were added.</summary>
    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    /// <summary>Adds an instance (raylib's layout) at the end.</summary>
    /// <param name="m">The instance.</param>
    /// <param name="depth">How far ahead of the camera the instance is; what lies behind counts as 0.</param>
    public void Add(in Matrix4x4 m, float depth = 0f)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref order, items.Length);
        }
        // NaN fails the test and counts as 0 too.
        uint bits = depth > 0f ? BitConverter.SingleToUInt32Bits(depth) : 0u;
        order[Count] = (ulong)bits << 32 | (uint)Count;
        items[Count++] = m;
    }

    /// <summary>Puts the draw order near to far (equal depths as added); without it the order is as added.</summary>
    public void SortNearToFar() => Array.Sort(order, 0, Count);

    /// <summary>The instance drawn <paramref name="i"/>-th.</summary>
    public ref readonly Matrix4x4 InOrder(int i) => ref items[(int)(uint)order[i]];
}
