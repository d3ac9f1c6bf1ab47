using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>The sneaker bounce zone: touching anything but coins, its own kind and the runner throws the runner up
/// under a gentler gravity.</summary>
/// <remarks>No object of the scene carries it. Worn on the sneakers it meets every ramp, roof, train front, hidden coin
/// line and camera zone the feet touch, and each bounce wipes the runner's sideways speed: the bot then crashes in
/// patterns it passes without it. A zone on a section (static) would meet nothing at all.</remarks>
public class Onhaveitemgiay : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag == Tags.Coin || tag == Tag || tag == Tags.Player || !Playermuving.isplay) return;
        var runner = Playermuving.player;
        if (runner is null) return;
        runner.rigidbodyplayer.Velocity = new Vector3(0f, 5f, 0f);
        Scene.Physics.Gravity = new Vector3(0f, -15f, 0f);
    }
}
