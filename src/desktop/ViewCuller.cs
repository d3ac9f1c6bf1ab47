using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>Tells whether a bounding sphere (game coordinates) can be seen: not behind the camera, not past the far plane, not outside the sides.</summary>
internal struct ViewCuller
{
    Vector3 position, right, up, forward;
    float near, far, tanX, tanY, secX, secY, halfW, halfH;
    bool orthographic;

    public void Set(Vector3 camPosition, Vector3 camRight, Vector3 camUp, Vector3 camForward, float fovDegrees,
        float aspect, float nearClip, float farClip, bool ortho, float orthoSize)
    {
        position = camPosition;
        right = camRight;
        up = camUp;
        forward = camForward;
        near = nearClip;
        far = farClip;
        orthographic = ortho;
        tanY = MathF.Tan(fovDegrees * MathF.PI / 360f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        halfH = orthoSize;
        halfW = orthoSize * aspect;
    }

    /// <summary>The distance along the view direction, or NaN when the sphere cannot be seen.</summary>
    public readonly float Depth(Vector3 centre, float radius, float cullDistance)
    {
        var v = centre - position;
        float z = Vector3.Dot(v, forward);
        if (z + radius < near || z - radius > far) return float.NaN;
        if (cullDistance > 0f && z - radius > cullDistance) return float.NaN;
        float x = Vector3.Dot(v, right), y = Vector3.Dot(v, up);
        if (orthographic)
        {
            if (MathF.Abs(x) - radius > halfW || MathF.Abs(y) - radius > halfH) return float.NaN;
        }
        else
        {
            if ((MathF.Abs(x) - z * tanX) > radius * secX || (MathF.Abs(y) - z * tanY) > radius * secY) return float.NaN;
        }
        return z;
    }
}
