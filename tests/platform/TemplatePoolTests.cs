/*
 * Checks TemplatePool through one kind of object, a crate with a lid, in a scene without sound or
 * saved files. Copies are made by FillOne ahead of time or by Take on demand, leave through Take
 * and come back through Put. The tests compare what the pool hands out with the copies that really
 * exist in the scene, so a copy made beyond the cap would be noticed.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>The template pool: each kind fills to its cap, hands out idle copies before making any, and never holds more.</summary>
public class TemplatePoolTests
{
    static (Scene scene, SceneObject template, TemplatePool pool) Pool(int cap)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var template = scene.Create("crate");
        scene.Create("lid", template);
        var pool = new TemplatePool();
        pool.Add(template, "crates", cap);
        return (scene, template, pool);
    }

    /// <summary>
    /// Counts roots only, as the lid has another name, and skips destroyed copies, which may still
    /// be listed.
    /// </summary>
    static int Copies(Scene scene) => scene.Objects.Count(o => !o.IsDestroyed && o.Name == "crate(Clone)");

    [Fact]
    public void A_kind_fills_to_its_cap_then_refuses_a_take_until_a_copy_comes_back()
    {
        var (scene, template, pool) = Pool(cap: 3);
        Assert.True(pool.FillOne());
        Assert.True(pool.FillOne());
        Assert.True(pool.FillOne());
        Assert.False(pool.FillOne());
        Assert.Equal(3, Copies(scene));

        var taken = new[] { pool.Take(template), pool.Take(template), pool.Take(template) };
        // Copies are handed out switched off, so the taker has to activate them.
        Assert.All(taken, c => Assert.False(c!.ActiveSelf));
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(pool.Take(template));
        Assert.Equal(1, pool.Refused);

        pool.Put(template, taken[1]!);
        // The other two copies are still out, so the one put back is the only one that can come.
        Assert.Same(taken[1], pool.Take(template));
        Assert.Equal(3, Copies(scene));
        Assert.Equal([("crates", 3, 3, 3)], pool.Sizes());
    }

    [Fact]
    public void A_take_makes_a_copy_only_when_none_waits_and_the_kind_is_below_its_cap()
    {
        var (scene, template, pool) = Pool(cap: 2);
        var first = pool.Take(template)!;
        pool.Put(template, first);
        Assert.Same(first, pool.Take(template));
        // The first copy is out again and none waits, but one of two places is free, so a new copy
        // is made.
        var second = pool.Take(template)!;
        Assert.NotSame(first, second);
        Assert.Null(pool.Take(template));
        Assert.Equal(2, Copies(scene));
        // A copy destroyed elsewhere leaves room for a new one.
        scene.Destroy(second);
        // Destroying takes effect in the frame, so the place is free only after it has run.
        scene.Frame(Clock.FixedStep);
        Assert.NotNull(pool.Take(template));
        Assert.Equal(2, Copies(scene));
    }

    [Fact]
    public void A_copy_from_elsewhere_joins_while_there_is_room_and_is_switched_off_and_destroyed_when_there_is_none()
    {
        var (scene, template, pool) = Pool(cap: 1);
        var stray = scene.Instantiate(template);
        pool.Put(template, stray);
        Assert.False(stray.ActiveSelf);
        Assert.Same(stray, pool.Take(template));

        var another = scene.Instantiate(template);
        // The stray is out, yet still counts toward the cap of 1, so this second copy finds no
        // room.
        pool.Put(template, another);
        // Off at once, so nothing meets it again before the frame's end destroys it.
        Assert.False(another.ActiveSelf);
        scene.Frame(Clock.FixedStep);
        Assert.True(another.IsDestroyed);
        Assert.Equal([("crates", 1, 1, 1)], pool.Sizes());
    }
}
