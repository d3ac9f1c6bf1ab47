using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>A stand-alone spawner that lays a row of train carriage groups when a scene holds one; the run's obstacles do not use it.</summary>
public class Makeship : Behaviour
{
    static readonly float[] LaneX = [0f, -2.5f, 2.5f];

    /// <summary>The spawner of the scene, set at its start-up.</summary>
    public static Makeship? makeshipinstan;

    /// <summary>The carriage template it copies.</summary>
    public SceneObject? ship;
    /// <summary>The placement cursor.</summary>
    public Vector3 posship;
    /// <summary>The last group drawn: 0 one carriage, 1 three, 2 five.</summary>
    public int styleship;
    /// <summary>The base z of the row.</summary>
    public float zshipbefore;
    /// <summary>The last lane drawn: 0 middle, 1 left (x −2.5), 2 right (x 2.5).</summary>
    public int laneship;

    public override void Start()
    {
        posship.Z = 40f;
        StartSequence(inthecreate(30));
        makeshipinstan = this;
    }

    /// <summary>Lays groups at steps 0, 5, 10, 15, 20, 25 and 29 of a row of <paramref name="value"/> 8-unit steps.</summary>
    public IEnumerator inthecreate(int value)
    {
        yield return Wait.Seconds(1f);
        posship = new Vector3(0f, 1.6f, 60f);
        if (value <= 0)
        {
            zshipbefore = posship.Z;
            yield break;
        }
        for (int i = 0; i < value; i++)
        {
            posship.Z = zshipbefore + 8f * i;
            if (i is 0 or 5 or 10 or 15 or 20 or 25 or 29) MakeGroup();
            yield return Wait.Seconds(0.01f);
        }
        zshipbefore = posship.Z;
    }

    void MakeGroup()
    {
        styleship = Scene.Random.Range(0, 3);
        Log.Write("cho ra " + styleship);
        laneship = Scene.Random.Range(0, 3);
        int carriages = styleship switch { 2 => 5, 1 => 3, _ => 1 };
        for (int k = 0; k < carriages; k++)
        {
            Place(new Vector3(LaneX[laneship], 1.6f, posship.Z));
            // A single carriage leaves the cursor where it is.
            if (styleship != 0) posship.Z += 8f;
        }
    }

    void Place(Vector3 at)
    {
        if (ship is null) return;
        var copy = Scene.Instantiate(ship);
        copy.Transform.Position = at;
        copy.Transform.Rotation = Transform.Rotation;
    }
}
