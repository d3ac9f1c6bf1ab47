using System.Collections;
using Lanerunner.Platform;

namespace Lanerunner.Track;

// Coin trails. Minimal until the trails are written: the pool exists, the trails lay nothing yet.
public partial class Makesupway
{
    public SceneObject? makeitemcoin;
    public readonly List<SceneObject> ManagerAllcoin = [];
    public int indexcoin;
    /// <summary>The end marker of the last long flight trail.</summary>
    public SceneObject? coinendflylong;

    void makecoinpool() { }

    /// <summary>The coin trail of pattern <paramref name="map"/>, whose first object stands at <paramref name="tranormzz"/>.</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz)
    {
        yield return Wait.Frame;
    }

    /// <summary>The small coin group laid ahead after a clean-up.</summary>
    IEnumerator createcoinrevive(float ztranform)
    {
        yield return Wait.Frame;
    }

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
