/*
 * Builds and uploads every primitive mesh once, in the constructor, then serves them by slot
 * number. SlotOf is static and turns a part's kind and world matrix into the slot to pass to the
 * indexer. The constructor and Dispose call raylib's GPU functions, so both need the window's
 * graphics context to be alive.
 */
using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The primitive meshes on the GPU, one per slot: the fixed kinds, then one per capsule ratio.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Capsule ratio i sits in slot FirstCapsule + i, so three ratios would fill slots 5 to 7 and
    /// make SlotCount 8.
    /// </summary>
    public const int Box = 0, Cylinder = 1, Sphere = 2, Cone = 3, Coin = 4, FirstCapsule = 5;
    public static int SlotCount => FirstCapsule + PrimitiveMeshes.CapsuleRatios.Length;

    readonly Mesh[] meshes;

    public GpuMeshes()
    {
        meshes = new Mesh[SlotCount];
        meshes[Box] = Upload(PrimitiveMeshes.Box());
        meshes[Cylinder] = Upload(PrimitiveMeshes.Cylinder());
        meshes[Sphere] = Upload(PrimitiveMeshes.Sphere());
        meshes[Cone] = Upload(PrimitiveMeshes.Cone());
        meshes[Coin] = Upload(PrimitiveMeshes.Coin());
        for (int i = 0; i < PrimitiveMeshes.CapsuleRatios.Length; i++)
            meshes[FirstCapsule + i] = Upload(PrimitiveMeshes.Capsule(PrimitiveMeshes.CapsuleRatios[i]));
    }

    /// <summary>
    /// Returns a struct copy that shares the slot's buffers, so it must not be used after Dispose.
    /// </summary>
    public Mesh this[int slot] => meshes[slot];

    /// <summary>The slot for a part; capsules pick the mesh whose proportions match their world size.</summary>
    public static int SlotOf(PrimitiveKind kind, in Matrix4x4 world) => kind switch
    {
        PrimitiveKind.Box => Box,
        PrimitiveKind.Cylinder => Cylinder,
        PrimitiveKind.Sphere => Sphere,
        PrimitiveKind.Cone => Cone,
        PrimitiveKind.Coin => Coin,
        PrimitiveKind.Capsule => FirstCapsule + PrimitiveMeshes.NearestCapsule(CapsuleRatio(world)),
        _ => Box,
    };

    /// <summary>
    /// Row lengths are the world scale of each local axis. Rows of length 1, 3 and 2 give 3 / 2 =
    /// 1.5; a width near zero gives 1 instead of a division by almost nothing.
    /// </summary>
    static float CapsuleRatio(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        float d = Math.Max(x, z);
        return d <= 1e-6f ? 1f : y / d;
    }

    /// <summary>
    /// Needs a normal for each position and no more than three indices per triangle, as the buffers
    /// are sized from the vertex and triangle counts.
    /// </summary>
    static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();   // zeros: the fallback shader samples its white texture at (0, 0)
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // Must follow the copying, since it sends the buffers' present contents to the GPU; it
        // also sets the VaoId that Dispose checks.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0) Raylib.UnloadMesh(meshes[i]);
            // Clearing the slot zeroes its VaoId, so a second Dispose unloads nothing twice.
            meshes[i] = default;
        }
    }
}
