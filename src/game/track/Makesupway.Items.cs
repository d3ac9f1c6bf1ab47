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
    internal SceneObject? MakePickup(string template, Vector3 at)
    {
        var source = PickupTemplate(template);
        if (source is null)
        {
            Log.Write($"Makesupway: no pickup template {template}, nothing placed");
            return null;
        }
        if (takecopy(source) is not { } copy)
        {
            Log.Write($"Makesupway: every {template} is out, nothing placed");
            return null;
        }
        copy.Transform.Position = at;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Pickups taken, or gone out of the zones, switched off and waiting to be placed again: one kind a
    /// template, filled to its cap while the game opens.</summary>
    public readonly TemplatePool pickuppool = new();

    /// <summary>Most copies of each pickup kind. A pattern's trail gets one pickup at most, and from the pickups' zone's
    /// back edge (30 behind) to the farthest pattern laid (a section and a little ahead) lie three trails at most; a
    /// flight's end adds three side by side, two of one kind at most: 5. Over five seeds run to z 50,000 no kind had more
    /// than 3 out at once.</summary>
    public const int PickupCopies = 5;

    /// <summary>Declares the pickup pool's kinds, one a pickup template, in the order of the draw's table.</summary>
    public void Declarepools()
    {
        foreach (var kind in PickupKinds)
            if (PickupTemplate(kind) is { } template) pickuppool.Add(template, kind, PickupCopies);
    }

    const string CloneSuffix = "(Clone)";
    static readonly string[] PickupKinds =
        ["makeitemhutcoin", "makeitembay", "makeitembaylong", "makeitemnhay", "makeitemx2coin", "makeitemvan", "makeitembox", "makeitemkey"];

    /// <summary>Takes a pickup out of the world: switched off and kept for its kind's next placement. Anything that is no
    /// copy of a pickup template (or with no generator to keep it) is destroyed, as before.</summary>
    public static void Putaway(SceneObject pickup)
    {
        if (pickup.IsDestroyed) return;
        var template = makemap is { Object.IsDestroyed: false } maker ? maker.templateof(pickup.Name) : null;
        if (template is null)
        {
            pickup.Scene.Destroy(pickup);
            return;
        }
        makemap!.pickuppool.Put(template, pickup);
    }

    /// <summary>The pickup template a copy's name comes from ("makeitemkey(Clone)" from "makeitemkey"), or null.</summary>
    SceneObject? templateof(string name)
    {
        if (!name.EndsWith(CloneSuffix, StringComparison.Ordinal)) return null;
        foreach (var kind in PickupKinds)
            if (name.Length == kind.Length + CloneSuffix.Length && name.StartsWith(kind, StringComparison.Ordinal))
                return PickupTemplate(kind);
        return null;
    }

    /// <summary>A copy of <paramref name="template"/> from the pool, set back as a fresh copy stands, or null when every
    /// copy of its kind is out.</summary>
    SceneObject? takecopy(SceneObject template)
    {
        if (pickuppool.Take(template) is not { } copy) return null;
        ManagerAllitem.Remove(copy);
        // Its upkeep waits for the culling zone again, as a fresh copy's does.
        if (copy.GetComponent<Intheitem>() is { } upkeep) upkeep.Enabled = template.GetComponent<Intheitem>()?.Enabled ?? false;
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
