using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>A growing, reused array of instance matrices for one mesh and one draw state.</summary>
internal sealed class InstanceBatch
{
    Matrix4x4[] items = new Matrix4x4[64];

    public int Count { get; private set; }
    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = m;
    }
}
