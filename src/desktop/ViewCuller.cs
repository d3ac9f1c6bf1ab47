using System.Numerics;

namespace Lanerunner.Desktop;

/// <summary>Tells whether a box or sphere (game coordinates) can be seen: not behind the camera, not past the far plane,
/// not outside the sides.</summary>
internal struct ViewCuller
{
    Vector3 position, right, up, forward;
    // Side plane directions, unnormalised: a point is outside the right side when
    // dot(v, right) - z tanX > 0, i.e. dot(v, right - tanX forward) > 0; likewise for the others.
    Vector3 rightSide, leftSide, topSide, bottomSide;
    float near, far, tanX, tanY, halfW, halfH;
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
        halfH = orthoSize;
        halfW = orthoSize * aspect;
        rightSide = right - tanX * forward;
        leftSide = -right - tanX * forward;
        topSide = up - tanY * forward;
        bottomSide = -up - tanY * forward;
    }

    /// <summary>Whether an axis-aligned box (centre and half extents) may be seen: false only when it lies wholly
    /// outside one of the view's planes.</summary>
    public readonly bool Sees(Vector3 centre, Vector3 extents)
    {
        var v = centre - position;
        float z = Vector3.Dot(v, forward), zr = Reach(forward, extents);
        if (z + zr < near || z - zr > far) return false;
        if (orthographic)
        {
            return MathF.Abs(Vector3.Dot(v, right)) - Reach(right, extents) <= halfW
                && MathF.Abs(Vector3.Dot(v, up)) - Reach(up, extents) <= halfH;
        }
        return Vector3.Dot(v, rightSide) <= Reach(rightSide, extents)
            && Vector3.Dot(v, leftSide) <= Reach(leftSide, extents)
            && Vector3.Dot(v, topSide) <= Reach(topSide, extents)
            && Vector3.Dot(v, bottomSide) <= Reach(bottomSide, extents);
    }

    /// <summary>How far ahead of the camera the nearest point of a box lies, along the view direction: a long
    /// part that starts close by counts as close.</summary>
    public readonly float Depth(Vector3 centre, Vector3 extents) => Vector3.Dot(centre - position, forward) - Reach(forward, extents);

    /// <summary>Whether a sphere lies wholly farther than <paramref name="distance"/> along the view direction.</summary>
    public readonly bool Beyond(Vector3 centre, float radius, float distance) =>
        Vector3.Dot(centre - position, forward) - radius > distance;

    /// <summary>How far a box reaches from its centre along a direction (scaled by the direction's length).</summary>
    static float Reach(Vector3 direction, Vector3 extents) =>
        MathF.Abs(direction.X) * extents.X + MathF.Abs(direction.Y) * extents.Y + MathF.Abs(direction.Z) * extents.Z;
}
