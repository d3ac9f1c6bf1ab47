using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Track;

// Pickup placement: a chance of one pickup at a fixed place of some pattern trails.
public partial class Makesupway
{
    /// <summary>Pickup templates: magnet, jetpack, long jetpack, super sneakers, double coins, hoverboard, mystery box, key.</summary>
    public SceneObject? makeitemhutcoin, makeitembay, makeitembaylong, makeitemnhay, makeitemx2coin, makeitemvan, makeitembox,
        makeitemkey;
    /// <summary>The pickups placed by <see cref="createallitem"/>; a clean-up destroys them.</summary>
    public readonly List<SceneObject> ManagerAllitem = [];
    /// <summary>The pickup placement cursor; its y carries over to placements that keep the previous height.</summary>
    public Vector3 positem;

    /// <summary>Draws one pickup in sixteen for each of the eight kinds (half the calls place none) and puts it at
    /// <paramref name="transformz"/>, across the track and as high as <paramref name="stylecreate"/> says.</summary>
    public IEnumerator createallitem(float transformz, Posisonitem stylecreate)
    {
        var (x, y) = CoinTrails.PickupPlaces[(int)stylecreate];
        positem = new Vector3(x, y ?? positem.Y, transformz);
        int r = Scene.Random.Range(0, 16);
        if (r < CoinTrails.PlacementChoice.Count)
        {
            var copy = MakePickup(CoinTrails.PlacementChoice[r], positem);
            if (copy is not null) ManagerAllitem.Add(copy);
        }
        yield return Wait.Frame;
    }

    /// <summary>A copy of the pickup template named <paramref name="template"/> at <paramref name="at"/>, turned as the
    /// generator is; null (and a log line) when the scene lacks that template.</summary>
    SceneObject? MakePickup(string template, Vector3 at)
    {
        var source = PickupTemplate(template);
        if (source is null)
        {
            Log.Write($"Makesupway: no pickup template {template}, nothing placed");
            return null;
        }
        var copy = Scene.Instantiate(source);
        copy.Transform.Position = at;
        copy.Transform.Rotation = Transform.Rotation;
        return copy;
    }

    SceneObject? PickupTemplate(string template) => template switch
    {
        "makeitemhutcoin" => makeitemhutcoin,
        "makeitembay" => makeitembay,
        "makeitembaylong" => makeitembaylong,
        "makeitemnhay" => makeitemnhay,
        "makeitemx2coin" => makeitemx2coin,
        "makeitemvan" => makeitemvan,
        "makeitembox" => makeitembox,
        "makeitemkey" => makeitemkey,
        _ => null,
    };
}
