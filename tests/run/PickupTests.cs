/*
 * Checks what happens when the runner meets pickups and coins: the flags, timers and saved counts
 * they change, and the reuse of their objects. A typical test starts a run, places a copy ahead
 * and steps frames until a flag on Manageritem changes or the object is switched off. Those flags,
 * Playermuving.pickupstaken and UImanager.coin are static, and the exact counts expected here rely
 * on their being at zero once a new TestGame is running.
 */
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Run;

public class PickupTests
{
    /// <summary>
    /// Reads the flag at the moment of the call, so polling needs a lambda around it. A tag outside
    /// the list throws rather than passing for a flag that is off.
    /// </summary>
    static bool Flag(string tag) => tag switch
    {
        Tags.Sneakers => Manageritem.giay,
        Tags.DoubleCoins => Manageritem.x2coin,
        Tags.Magnet => Manageritem.hutcoin,
        Tags.Jetpack => Manageritem.baycoin,
        Tags.LongJetpack => Manageritem.baylongcoin,
        Tags.Hoverboard => Manageritem.van,
        _ => throw new ArgumentException(tag),
    };

    /// <summary>
    /// Waits by the game clock and stops at the first frame at or past the time. The clock must be
    /// running: at a time scale of 0 the loop would not end.
    /// </summary>
    static void StepToGameTime(TestGame g, double time)
    {
        while (g.Scene.Clock.GameTime < time) g.Step();
    }

    // Lengths at level 0: 100 ticks of 0.1 s, the hoverboard lasts 300 ticks (the flights have their own tests).
    [Theory]
    [InlineData("makeitemnhay", Tags.Sneakers, 10f)]
    [InlineData("makeitemx2coin", Tags.DoubleCoins, 10f)]
    [InlineData("makeitemhutcoin", Tags.Magnet, 10f)]
    [InlineData("makeitemvan", Tags.Hoverboard, 30f)]
    public void A_timed_pickup_is_taken_once_sets_its_flag_and_clears_it_after_its_length(string template, string tag, float length)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var pickup = g.Copy(template, g.Ahead(3f, 1f));
        Assert.Equal(tag, pickup.Tag);
        g.StepUntil(() => Flag(tag), 1f, "the pickup");
        g.Step();
        // Taken: switched off and kept for a later placement of its kind.
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1, Playermuving.pickupstaken);
        Assert.Contains("Getitem", g.Audio.Played);
        // To within a tick of game time: one tick fewer would end it before the first check. The run speeds up on the
        // way (a time scale above 1 from 20 s on), so frames are no measure of it.
        double taken = g.Scene.Clock.GameTime;
        // Half a tick either side of the end: a 10 s pickup is checked at 9.95 s and 10.05 s, the
        // 30 s hoverboard at 29.95 s and 30.05 s.
        StepToGameTime(g, taken + length - 0.05);
        Assert.True(Flag(tag));
        StepToGameTime(g, taken + length + 0.05);
        Assert.False(Flag(tag));
        // Nothing stays stuck: the runner jumps again.
        g.StepUntil(() => g.Runner.canjump, 2f, "standing");
        float y = g.RunnerPosition.Y;
        g.Runner.Jump();
        g.StepSeconds(0.2f);
        Assert.True(g.RunnerPosition.Y > y + 1f);
    }

    [Fact]
    public void A_magnet_upgrade_lengthens_its_timer_by_three_seconds_a_level()
    {
        // Level 2 in the store gives 10 + 2 × 3 = 16 s, so the magnet is still on after 15.95 s
        // and off at 16.05 s.
        var g = new TestGame(before: s => s.SetInt("magnet", 2));
        g.RunAtFullSpeed();
        g.Copy("makeitemhutcoin", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.hutcoin, 1f, "the magnet");
        g.StepSeconds(15.95f);
        Assert.True(Manageritem.hutcoin);
        g.StepSeconds(0.1f);
        Assert.False(Manageritem.hutcoin);
    }

    [Fact]
    public void A_second_magnet_while_one_is_on_restarts_its_time_from_zero()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitemhutcoin", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.hutcoin, 1f, "the first magnet");
        g.StepSeconds(6f);
        g.Copy("makeitemhutcoin", g.Ahead(3f, 1f));
        // Taking the second magnet turns the flag off for a moment before it comes on again, and
        // that drop marks the take. It cannot be the first magnet running out, as only about 7 of
        // its 10 s can have passed.
        g.StepUntil(() => !Manageritem.hutcoin, 1f, "the second magnet");
        g.StepSeconds(0.3f);
        Assert.True(Manageritem.hutcoin);
        Assert.True(g.Runner.magnet!.ActiveSelf);
        // This reaches 9.7 s after the drop, and the next step 10.2 s. Had the first timer simply
        // gone on, the magnet would have ended within about 4 s of the drop.
        g.StepSeconds(9.4f);
        Assert.True(Manageritem.hutcoin);
        g.StepSeconds(0.5f);
        Assert.False(Manageritem.hutcoin);
        Assert.False(g.Runner.magnet!.ActiveSelf);
    }

    [Fact]
    public void A_key_adds_a_saved_key_and_a_mystery_box_is_kept_for_after_the_run()
    {
        var g = new TestGame();
        // The saved count need not start at zero, so the test compares with the count before the
        // run.
        int keys = g.Store.GetInt("key");
        g.RunAtFullSpeed();
        var key = g.Copy("makeitemkey", g.Ahead(3f, 1f));
        var box = g.Copy("makeitembox", g.Ahead(6f, 1f));
        g.StepSeconds(1f);
        Assert.False(key.ActiveSelf);
        Assert.False(box.ActiveSelf);
        Assert.Equal(keys + 1, g.Store.GetInt("key"));
        Assert.True(Manageritem.box);
        Assert.Equal(2, Playermuving.pickupstaken);
        // Clearing the running items must leave the box flag on, or the box would be lost before
        // the run is over.
        Manageritem.DeleteAllItemWendie();
        Assert.True(Manageritem.box);
    }

    [Theory]
    [InlineData("makeitemkey")]
    [InlineData("makeitemcoin")]
    public void A_coin_or_pickup_touched_twice_before_it_is_gone_counts_once(string template)
    {
        var g = new TestGame();
        int keys = g.Store.GetInt("key");
        g.RunAtFullSpeed();
        // Placed well ahead, with no frame stepped afterwards, so the two direct calls below are
        // the only contacts.
        var thing = g.Copy(template, g.Ahead(40f, 1f, 2.5f));
        var collider = thing.GetComponent<Collider>()!;
        g.Runner.OnTriggerEnter(collider);
        g.Runner.OnTriggerEnter(collider);
        Assert.Equal(template == "makeitemkey" ? keys + 1 : keys, g.Store.GetInt("key"));
        // A coin goes to the coin count and not to pickupstaken; a key does the reverse and also
        // adds to the store.
        Assert.Equal(template == "makeitemkey" ? 0 : 1, Lanerunner.Ui.UImanager.coin);
        Assert.Equal(template == "makeitemkey" ? 1 : 0, Playermuving.pickupstaken);
    }

    [Fact]
    public void A_hoverboard_pickup_is_spent_at_once_by_mounting_it()
    {
        var g = new TestGame();
        int boards = g.Store.GetInt("van");
        g.RunAtFullSpeed();
        g.Copy("makeitemvan", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.van, 1f, "the board");
        // The saved stock of boards is unchanged: the pickup is ridden, not stored.
        Assert.Equal(boards, g.Store.GetInt("van"));
        Assert.True(g.Animator.GetBool("van"));
    }

    [Fact]
    public void A_second_jetpack_during_a_flight_is_left_until_the_flight_has_landed()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitembay", g.Ahead(3f, 1f));
        var second = g.Copy("makeitembay", g.Ahead(12f, 1f));
        g.StepSeconds(1.5f);
        // The flag shows that the flight is still on, so the second jetpack is seen untouched in
        // mid-flight.
        Assert.True(Manageritem.baycoin);
        Assert.False(second.IsDestroyed);
        Assert.True(second.ActiveSelf);
        Assert.Equal(1, Playermuving.pickupstaken);
    }

    [Fact]
    public void A_pickup_left_lying_when_the_run_ends_puts_itself_away()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var pickup = g.Copy("makeitemkey", g.Ahead(40f, 1f, 2.5f));
        g.Step(2);
        Assert.True(pickup.ActiveSelf);
        // Clearing the flag by hand ends the run without a crash, and one frame is enough for the
        // pickup to switch itself off.
        Playermuving.isplay = false;
        g.Step();
        Assert.False(pickup.ActiveSelf);
    }

    /// <summary>A pickup taken, or left behind by the zones, is placed again as the next of its kind: the same object, set
    /// back as a fresh copy stands (its upkeep off until the culling zone wakes it), so a long run stops making new ones.</summary>
    [Fact]
    public void A_taken_pickup_is_placed_again_as_the_next_of_its_kind_set_back_as_new()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var maker = Makesupway.makemap!;
        var first = maker.MakePickup("makeitemkey", g.Ahead(3f, 1f))!;
        g.StepUntil(() => !first.ActiveSelf, 1f, "the key taken");
        Assert.Equal(1, Playermuving.pickupstaken);
        // Counted once the first key is switched off but not destroyed: reusing it leaves the
        // number as it is, while a new copy would raise it.
        int objects = g.Scene.Objects.Count(o => !o.IsDestroyed);
        var template = maker.makeitemkey!;
        var again = maker.MakePickup("makeitemkey", g.Ahead(40f, 1f, 2.5f));
        Assert.Same(first, again);
        Assert.True(again!.ActiveSelf);
        // No frame has run since the placement, so Ahead gives the same spot again.
        Assert.Equal(g.Ahead(40f, 1f, 2.5f).Z, again.Transform.Position.Z, 1);
        Assert.Equal(template.GetComponent<Intheitem>()!.Enabled, again.GetComponent<Intheitem>()!.Enabled);
        Assert.Equal(objects, g.Scene.Objects.Count(o => !o.IsDestroyed));
        // Another kind is a copy of its own.
        Assert.NotSame(first, maker.MakePickup("makeitembox", g.Ahead(50f, 1f)));
        // Met again, it counts again.
        again.Transform.Position = g.Ahead(3f, 1f);
        g.StepUntil(() => !again.ActiveSelf, 1f, "the key taken again");
        Assert.Equal(2, Playermuving.pickupstaken);
    }
}
