/*
 * Builds an indexed mesh in memory: AddVertex appends to two parallel lists and returns the shared
 * index, which AddTriangle then takes three at a time.
 */
using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>A mesh on the CPU side: positions, normals and triangles (counter-clockwise seen from outside).</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<ushort> Indices { get; } = new();
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        // With 65535 vertices stored the next is refused, so the highest index handed out is
        // 65534.
        if (Positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices for 16-bit indices.");
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // The casts lose nothing for indices that AddVertex returned; no range is checked here.
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}
