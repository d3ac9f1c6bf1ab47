using System.Numerics;
using Jitter2.Dynamics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>A knocked copy taken again from the boost's pool flies as a copy made new for the knock would.</summary>
public class KnockedCopyTests
{
    /// <summary>What a flying copy's body is and does at one frame: its pose, its motion, its engine settings and
    /// shapes.</summary>
    readonly record struct Frame(Vector3 Position, Quaternion Rotation, Vector3 Velocity, MotionType Motion, bool Ccd,
        MotionAxes Axes, float Mass, string Inertia, bool Awake, int Shapes, int ShapesOff, float Friction);

    static Frame Read(SceneObject copy)
    {
        var rb = copy.GetComponent<Rigidbody>()!;
        var body = rb.Body;
        int shapes = 0, off = 0;
        if (body is not null)
            foreach (var s in body.Shapes)
            {
                shapes++;
                if (s is ColliderShape { Off: true }) off++;
            }
        return new Frame(copy.Transform.Position, copy.Transform.Rotation, rb.Velocity, body?.MotionType ?? MotionType.Static,
            body?.EnableCcd ?? false, body?.AllowedMotion ?? MotionAxes.None, body?.Mass ?? 0f, body?.InverseInertia.ToString() ?? "",
            body?.IsActive ?? false, shapes, off, body?.Friction ?? 0f);
    }

    /// <summary>A boost knocks a low barrier, then another in front of a high wall its copy hits in flight: the second
    /// copy is the first one back from the pool, or (<paramref name="reuse"/> false) a new one, the pool's idle copies
    /// destroyed first. Everything else, the random draws included, is the same.</summary>
    static (SceneObject copy, SceneObject firstCopy, List<Frame> flight) KnockTwice(bool reuse)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var meter = Slideraxspeed.instance!;
        for (int i = 0; i < 201; i++) meter.Getvalue();
        g.Click("btnmaxspeed");
        g.StepSeconds(1.4f);
        const string name = MaxSpeed.KnockedPrefix + Names.BarrierLow + "(Clone)";
        SceneObject Flying() => g.Scene.Objects.Single(o => !o.IsDestroyed && o.ActiveSelf && o.Name == name);
        Vector3 Lane(float ahead) =>
            new(Playermuving.NearestLane(g.RunnerPosition.X), Catalogue.LowBarrier.Y.For(Laneemty.betten, 0f), g.RunnerPosition.Z + ahead);

        var barrier = g.Copy(Names.BarrierLow, Lane(30f));
        g.StepUntil(() => !barrier.ActiveSelf, 2f, "the first barrier knocked aside");
        var first = Flying();
        g.StepSeconds(3.5f);
        Assert.False(first.ActiveSelf);
        if (!reuse)
            foreach (var idle in g.Scene.Objects.Where(o => !o.IsDestroyed && !o.ActiveSelf && o.Name == name).ToList())
                g.Scene.Destroy(idle);
        g.Step();

        var next = g.Copy(Names.BarrierLow, Lane(30f));
        // High over the runner's head, across every lane, where the copy rises into it.
        g.Box("", g.Ahead(75f, 23f), new Vector3(30f, 40f, 2f));
        g.StepUntil(() => !next.ActiveSelf, 2f, "the second barrier knocked aside");
        var copy = Flying();
        var flight = new List<Frame>();
        while (copy.ActiveSelf && flight.Count < 400)
        {
            flight.Add(Read(copy));
            g.Step();
        }
        return (copy, first, flight);
    }

    [Fact]
    public void A_copy_back_from_the_pool_flies_its_three_seconds_as_a_new_copy_would()
    {
        var (fresh, freshFirst, freshFlight) = KnockTwice(reuse: false);
        var (reused, reusedFirst, reusedFlight) = KnockTwice(reuse: true);
        Assert.NotSame(freshFirst, fresh);
        Assert.Same(reusedFirst, reused);

        // Out for 0.5 + 1.5 + 1 s, and it met the wall: it flew back or was held up in z.
        Assert.InRange(freshFlight.Count, 175, 185);
        Assert.Contains(freshFlight.Zip(freshFlight.Skip(1)), p => p.Second.Velocity.Z < p.First.Velocity.Z - 1f);
        for (int i = 0; i < freshFlight.Count; i++)
            Assert.True(freshFlight[i] == reusedFlight[i], $"frame {i} of the flight: new {freshFlight[i]}, reused {reusedFlight[i]}");
        Assert.Equal(freshFlight.Count, reusedFlight.Count);
    }
}
