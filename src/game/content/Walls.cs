using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Content;

/// <summary>Invisible side walls tagged "wall" along a stretch of track, one on each side, for the railway and every
/// map section.</summary>
public static class Walls
{
    /// <summary>Distance of each wall's inner face from the middle lane.</summary>
    // The frame step holds the runner within x = ±3.5, so its capsule (radius 0.46) reaches at most 3.96:
    // the faces stand clear of that, or a runner in an outer lane would brush a wall and be grounded mid-air.
    public const float InnerFace = 4.1f;
    public const float Thickness = 0.5f;
    /// <summary>The walls start below the ground's top, so nothing slips under them.</summary>
    public const float Bottom = -0.3f;
    /// <summary>Above 9 the frame step narrows the runner to the middle three lanes anyway.</summary>
    public const float Top = 10f;

    /// <summary>Adds both walls under <paramref name="parent"/>, from local z <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public static void Add(SceneObject parent, float fromZ, float toZ)
    {
        if (!float.IsFinite(fromZ) || !float.IsFinite(toZ) || toZ <= fromZ)
        {
            Log.Write($"Walls: cannot build from z {fromZ} to z {toZ}; no walls");
            return;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = Parts.Node(parent, side < 0f ? "wallleft" : "wallright", Vector3.Zero);
            wall.Tag = Tags.Wall;
            wall.AddComponent(new BoxCollider
            {
                Center = new Vector3(side * (InnerFace + Thickness / 2f), 0.5f * (Bottom + Top), 0.5f * (fromZ + toZ)),
                Size = new Vector3(Thickness, Top - Bottom, toZ - fromZ),
            });
        }
    }
}
