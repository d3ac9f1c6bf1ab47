using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Run;

/// <summary>Keeps its object level with the runner in height and distance while a run is on.</summary>
public class checkposisonplayer : Behaviour
{
    public Transform? taget;

    public override void Step()
    {
        if (!Playermuving.isplay || taget is null) return;
        var t = taget.Position;
        Transform.Position = new Vector3(Transform.Position.X, t.Y, t.Z);
    }
}
