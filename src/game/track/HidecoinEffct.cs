using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>A zone that switches off the hidden coin holders it meets, so their coins stay hidden.</summary>
public class HidecoinEffct : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.HideCoin) other.Object.SetActive(false);
    }
}
