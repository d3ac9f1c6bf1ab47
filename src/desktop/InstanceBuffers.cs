using System.Numerics;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Instanced drawing through one GL buffer per batch, kept and refilled every frame.</summary>
/// <remarks>
/// raylib's own instanced draw mallocs a copy of the matrices and makes a new GL buffer on every call, then frees
/// both. With batch sizes that change along the track, that churn made glibc (and the GL driver's own heap) keep
/// growing the resident size in steps. Here each batch owns its buffer; it only grows, by doubling.
/// </remarks>
internal sealed unsafe class InstanceBuffers : IDisposable
{
    const int MatrixBytes = 64;

    readonly uint[] buffers;
    readonly int[] capacities;
    Matrix4x4[] staging = new Matrix4x4[256];

    public InstanceBuffers(int count)
    {
        buffers = new uint[count];
        capacities = new int[count];
    }

    /// <summary>Draws the batch's instances of the mesh, in the batch's order, with the shader, whose instance matrix
    /// attribute is at <paramref name="instanceLocation"/>; the matrices are in raylib's layout.</summary>
    public void Draw(int index, Mesh mesh, Shader shader, int instanceLocation, InstanceBatch batch)
    {
        int count = batch.Count;
        if (count <= 0) return;
        if (staging.Length < count) staging = new Matrix4x4[Math.Max(count, staging.Length * 2)];
        // GL reads each matrix column by column: raylib's layout, transposed.
        for (int i = 0; i < count; i++) staging[i] = Matrix4x4.Transpose(batch.InOrder(i));

        Rlgl.EnableShader(shader.Id);
        // raylib's own convention for instancing: the shader's mvp is view times projection.
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (capacities[index] < count)
        {
            if (buffers[index] != 0) Rlgl.UnloadVertexBuffer(buffers[index]);
            int capacity = Math.Max(count, Math.Max(64, capacities[index] * 2));
            buffers[index] = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            capacities[index] = capacity;
        }
        else Rlgl.EnableVertexBuffer(buffers[index]);
        // Batches of one mesh share its vertex array: point the instance attribute at this batch's buffer.
        for (uint column = 0; column < 4; column++)
        {
            uint location = (uint)instanceLocation + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, MatrixBytes, (int)(column * 16));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        fixed (Matrix4x4* data = staging) Rlgl.UpdateVertexBuffer(buffers[index], data, count * MatrixBytes, 0);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (int i = 0; i < buffers.Length; i++)
        {
            if (buffers[i] != 0) Rlgl.UnloadVertexBuffer(buffers[i]);
            buffers[i] = 0;
            capacities[i] = 0;
        }
    }
}
