using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>The sphere around the runner during the max-speed boost: it swells when opened, shrinks when closed, and
/// spins all the while.</summary>
public class BollEffcts : Behaviour
{
    /// <summary>The effect, set at start-up.</summary>
    public static BollEffcts? instance;
    /// <summary>The sphere is growing or shrinking.</summary>
    public bool isscale;
    /// <summary>Scale per second while it grows (negative: shrinks).</summary>
    public float speedscale = 3f;

    public override void Start()
    {
        instance = this;
        Open();
    }

    /// <summary>Swells for 3 s.</summary>
    public void Open()
    {
        isscale = true;
        speedscale = 3f;
        StartSequence(settle(false));
    }

    /// <summary>Shrinks for 3 s, then switches off.</summary>
    public void Close()
    {
        isscale = true;
        speedscale = -3f;
        StartSequence(settle(true));
    }

    // Each call runs its own timer; an earlier one still running stops the scaling when it ends.
    IEnumerator settle(bool off)
    {
        yield return Wait.Seconds(3f);
        isscale = false;
        if (off) Object.SetActive(false);
    }

    public override void Step()
    {
        if (isscale)
        {
            float grow = speedscale * Time.DeltaTime;
            var s = Transform.LocalScale + new Vector3(grow);
            Transform.LocalScale = Vector3.Max(s, Vector3.Zero);
        }
        Transform.Rotate(new Vector3(6f, 5f, 4f));
    }
}
