using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>A coin placed in a map section rather than taken from the pool: it spins, and once a run is over it goes,
/// so a section never shows its coins twice.</summary>
public class coin : Behaviour
{
    /// <summary>The coin's model child, the part that spins.</summary>
    public SceneObject? rotaychidcoimian;
    /// <summary>The model spins (set after a random wait, so a group's coins do not turn in step).</summary>
    public bool alowrotay;

    /// <summary>Spin of the model, degrees per second about the vertical.</summary>
    public const float SpinSpeed = 150f;
    /// <summary>With no run active, a coin goes once the runner is past this z (at the start the runner stands before it).</summary>
    public const float GoneAfterZ = 10f;

    public override void Start()
    {
        alowrotay = false;
        StartSequence(delayrotate(Scene.Random.Value));
    }

    IEnumerator delayrotate(float seconds)
    {
        yield return Wait.Seconds(seconds);
        alowrotay = true;
    }

    public override void Step()
    {
        if (alowrotay && rotaychidcoimian is not null)
            rotaychidcoimian.Transform.Rotate(new Vector3(0f, SpinSpeed * Time.DeltaTime, 0f));
        var runner = Playermuving.player;
        if (!Playermuving.isplay && runner is not null && runner.Transform.Position.Z > GoneAfterZ) Scene.Destroy(Object);
    }
}
