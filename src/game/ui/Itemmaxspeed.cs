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

    /// <summary>Copies that have tumbled away and wait, switched off, to be knocked again: one kind a template, filled
    /// to its cap while the game opens.</summary>
    public readonly TemplatePool pool = new();

    // A copy is out for ColliderAfter + DropAfter + GoneAfter = 3 s. Over five seeds run to z 50,000, the bot using the
    // boost whenever it was full, the most out at once were 19 of a standing train, 6 of the moving train, 9 of a barrier
    // and 5 of the pole (trains stand in long rows in up to three lanes; barriers and poles a row or more apart); no
    // wagon was knocked, so it has the moving train's room. The caps leave a quarter or more over those; a knock that
    // finds every copy out switches the obstacle off without one.
    /// <summary>Most loose copies of each standing train.</summary>
    public const int StandingTrainCopies = 24;
    /// <summary>Most loose copies of the moving train, and of the wagon.</summary>
    public const int TrainCopies = 8;
    /// <summary>Most loose copies of each barrier height.</summary>
    public const int BarrierCopies = 12;
    /// <summary>Most loose copies of the power pole.</summary>
    public const int PoleCopies = 8;

    /// <summary>Declares the pool's kinds, one a loose-copy template, with their caps.</summary>
    public void Declarepools()
    {
        void Add(SceneObject? template, int cap)
        {
            if (template is not null) pool.Add(template, template.Name, cap);
        }
        Add(createship, StandingTrainCopies);
        Add(createship1, StandingTrainCopies);
        Add(taudi, TrainCopies);
        Add(taucat, TrainCopies);
        Add(thanhchancao, BarrierCopies);
        Add(thanhcahnthap, BarrierCopies);
        Add(thanhchanvua, BarrierCopies);
        Add(cotdien, PoleCopies);
    }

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
        if (template is not null && pool.Take(template) is { } copy)
        {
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
        // A copy back from the pool gets a new body and shapes, so it meets what it hits as a new copy would.
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent(new Rigidbody { KeepBodyWhenOff = false });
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
