using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Ui;

/// <summary>The boost's zone in front of the runner: flights' pickups it meets vanish, and obstacles are swapped for
/// loose copies that tumble away.</summary>
public class Itemmaxspeed : Behaviour
{
    /// <summary>Loose copies: of the second standing train (and anything unnamed), the first standing train, a wagon,
    /// the moving train, the higher barrier, the high barrier, the low barrier and the power pole.</summary>
    public SceneObject? createship, createship1, taucat, taudi, thanhchancao, thanhcahnthap, thanhchanvua, cotdien;

    /// <summary>Seconds before a copy's collider comes on, then before it drops, then before it goes.</summary>
    public const float ColliderAfter = 0.5f, DropAfter = 1.5f, GoneAfter = 1f;

    /// <summary>Copies that have tumbled away and wait, switched off, to be knocked again: one list a template, so a
    /// boost makes new copies only until enough of each are in the air at once.</summary>
    readonly TemplatePool pool = new();

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (o.Tag is Tags.LongJetpack or Tags.Jetpack)
        {
            Makesupway.Putaway(root(o));
            return;
        }
        if (o.Tag is not (Tags.Die or Tags.Ship or Tags.ShipNotDie or Tags.Barrier or Tags.Bridge or Tags.Taucat)) return;
        if (o.Name is Names.CheckLeft or Names.CheckRight) return;
        var top = root(o);
        var template = top.Name switch
        {
            "pCylinder14(Clone)" => cotdien,
            "thanhchancao(Clone)" => thanhcahnthap,
            "tauchetdi(Clone)" => taudi,
            "tauchet1(Clone)" => createship1,
            "thanhchanthap(Clone)" => thanhchanvua,
            "thanhchancaolon(Clone)" => thanhchancao,
            "toa(Clone)" => taucat,
            _ => createship,
        };
        if (template is not null)
        {
            var copy = pool.TakeIdle(template) ?? Scene.Instantiate(template);
            copy.Transform.Position = o.Transform.Position;
            copy.Transform.Rotation = o.Transform.Rotation;
            copy.SetActive(true);
            StartSequence(knockaway(copy, template));
        }
        top.SetActive(false);
    }

    static SceneObject root(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Object;
    }

    IEnumerator knockaway(SceneObject copy, SceneObject template)
    {
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        var hit = copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0).Object.GetComponent<BoxCollider>() : null;
        hit?.Enabled = false;
        var r = Scene.Random;
        copy.Transform.Rotate(new Vector3(r.Range(-20, 20), r.Range(-20, 20), r.Range(-20, 20)));
        body.Velocity = new Vector3(r.Range(-8, 8), r.Range(10, 30), r.Range(50, 70));
        yield return Wait.Seconds(ColliderAfter);
        hit?.Enabled = true;
        yield return Wait.Seconds(DropAfter);
        if (!copy.IsDestroyed && copy.Transform.ChildCount > 0)
        {
            hit?.Enabled = false;
            body.Velocity = new Vector3(0f, -5f, 0f);
        }
        yield return Wait.Seconds(GoneAfter);
        if (!copy.IsDestroyed) pool.Put(template, copy);
    }
}
