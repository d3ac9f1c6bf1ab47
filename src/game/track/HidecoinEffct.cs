using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>A zone that switches off the hidden coin holders it meets, so their coins stay hidden.</summary>
/// <remarks>No object of the scene carries it: holders lie still in the sections, so only a zone that moves meets them,
/// and each moving one would undo a holder's use. On the runner it takes the coins away as the runner reaches them; on
/// the culling zone it hides them at the very contact that shows them; trailing the runner it would empty the section's
/// line for every later lap of the ring.</remarks>
public class HidecoinEffct : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.HideCoin) other.Object.SetActive(false);
    }
}
