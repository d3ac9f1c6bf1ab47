using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>Carried by every pickup: spins its model and removes the pickup once no run is on.</summary>
public class Intheitem : Behaviour
{
    /// <summary>The pickup's model, the child "conitem".</summary>
    public SceneObject? con;

    /// <summary>Spin of the model, degrees per second about its z axis.</summary>
    public const float SpinRate = 50f;

    public override void Start() => con = Object.Child(Names.PickupModel);

    public override void Step()
    {
        con?.Transform.Rotate(new Vector3(0f, 0f, SpinRate * Time.DeltaTime));
        if (!Playermuving.isplay) Makesupway.Putaway(Object);
    }
}
