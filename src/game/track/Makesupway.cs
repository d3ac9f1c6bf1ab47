using System.Collections;
using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>The track generator. Only the coin makers the runner's contacts ask for exist so far, and they lay
/// nothing until the generator's coin trails arrive; the contacts already call them where a trail belongs.</summary>
public class Makesupway : Behaviour
{
    public static Makesupway? makemap;

    public override void Start() => makemap = this;

    /// <summary>The short coin line of a map section, asked for by a "backmap" zone.</summary>
    public IEnumerator CreaTeCoinInmap5()
    {
        yield return Wait.Frame;
    }

    /// <summary>The coin trail of a jetpack flight, starting at <paramref name="tranformzst"/>.</summary>
    public IEnumerator creacoinforitemfly(float tranformzst)
    {
        yield return Wait.Frame;
    }

    /// <summary>The coin trail of a long flight, starting at <paramref name="tranformzst"/>.</summary>
    public IEnumerator createcoinforitemflylong(float tranformzst)
    {
        yield return Wait.Frame;
    }
}
