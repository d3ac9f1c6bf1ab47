/*
 * Checks how the saved character and board names decide which models show on the runner, and how
 * the magnet hold and the look target follow it. Saved values go into the store before the
 * TestGame is built, because the models are chosen while it starts up. The hand weights, the
 * current magnet hold and the magnet flag are static, so the tests set or read them on the classes
 * themselves. The look target tests move the runner by hand and then step frames to see where the
 * target goes.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

public class ModelTests
{
    [Theory]
    [InlineData("nvgirl")]
    [InlineData("nvchinh")]
    [InlineData("nvgau")]
    public void Only_the_saved_character_shows_and_drives_the_animation(string character)
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", character));
        foreach (var model in g.Runner.Allplayer)
            Assert.Equal(model.Name == character, model.ActiveSelf);
        // The field, the animator and the getter must all lead to the one model that shows. If
        // they disagreed, the run would animate a hidden figure.
        Assert.Same(g.Runner.Object.Child(character), g.Runner.playermodol);
        Assert.Same(g.Runner.playermodol!.GetComponent<Animator>(), g.Runner.animationPlayer);
        Assert.Same(g.Runner.playermodol, g.Runner.GetojectPlayer());
        g.StartRun(waitForMoves: false);
        Assert.True(g.Runner.playermodol.GetComponent<Animator>()!.GetBool("play"));
    }

    /// <summary>
    /// Names are matched whole: "nvgirl " with its trailing space counts as unknown although
    /// "nvgirl" exists.
    /// </summary>
    [Theory]
    [InlineData("nobody", false)]
    [InlineData("", false)]
    [InlineData("nvgirl ", false)]
    [InlineData("3", true)] // saved as a number, not a text
    public void A_saved_character_that_names_no_model_falls_back_to_the_first_start_one_with_a_log_line_and_is_saved(
        string saved, bool asNumber)
    {
        // The store is kept in a local so that the repaired name can be read back from it after
        // the start.
        var store = new MemoryStore();
        if (asNumber) store.SetInt("nowcharacter", int.Parse(saved));
        else store.SetString("nowcharacter", saved);
        var g = new TestGame(store);
        foreach (var model in g.Runner.Allplayer)
            Assert.Equal(model.Name == "nvgirl", model.ActiveSelf);
        Assert.Same(g.Runner.Object.Child("nvgirl"), g.Runner.playermodol);
        Assert.Same(g.Runner.playermodol, g.Runner.GetojectPlayer());
        Assert.Equal("nvgirl", store.GetString("nowcharacter"));
        // A number is caught by the saved values' own type check at wake, a text naming nobody by the runner.
        static bool Repair(string l) => l.Contains("names no model") || l.Contains("\"nowcharacter\" holds an integer");
        Assert.Single(Log.Last(50), l => Repair(l) && l.Contains("\"nvgirl\""));
        g.Game.Reload(); // repaired once: the next start finds the saved value good
        g.Step();
        // Exactly one match is still required, so the line from the first start must remain among
        // the last 50 and the reload must add no second one.
        Assert.Single(Log.Last(50), Repair);
    }

    [Fact]
    public void The_magnet_hold_follows_the_character_shown_after_a_switch()
    {
        var g = new TestGame();
        // The second entry returns to a figure already shown, so a hold registered only on a
        // figure's first showing would fail there. The flag only picks the failure message.
        foreach (var (character, back) in new[] { ("nvchinh", false), ("nvgirl", true), ("nvgau", false) })
        {
            // Saving the name does not switch the model by itself here: loadinganimation applies
            // it, and two frames pass before the static hold is read.
            managerdata.manager!.Setnowcharacter(character);
            g.Runner.loadinganimation();
            g.Step(2);
            Assert.Same(g.Runner.Object.Child(character)!.GetComponent<IKanimation>(), IKanimation.IKMAGNET);
            Assert.True(IKanimation.IKMAGNET!.Object.ActiveInHierarchy, back ? "back to a figure shown before" : character);
        }
    }

    /// <summary>
    /// Unlike a character, an unknown board has no fallback: with "nosuchboard" all three children
    /// of each parent stay hidden.
    /// </summary>
    [Theory]
    [InlineData("vantron")]
    [InlineData("nosuchboard")]
    public void Only_the_saved_board_shows_under_each_board_parent(string board)
    {
        var g = new TestGame(before: s => s.SetString("selectedvan", board));
        foreach (var parent in new[] { g.Runner.vantranform, g.Runner.vantranformgirl, g.Runner.vantranformgau, g.Runner.vantranformdown })
        {
            Assert.Equal(3, parent!.ChildCount);
            foreach (var child in parent.Children)
                Assert.Equal(child.Object.Name == board, child.Object.ActiveSelf);
        }
    }

    [Fact]
    public void Sneakers_sit_on_the_chosen_characters_feet()
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", "nvchinh"));
        Assert.Same(g.Runner.tagettranformgiayleft, g.Runner.giayleft!.Transform.Parent);
        Assert.Same(g.Runner.tagettranformgiayright, g.Runner.giayrigh!.Transform.Parent);
    }

    [Fact]
    public void Releasing_the_jetpack_grip_during_a_magnet_keeps_the_right_hand()
    {
        var g = new TestGame();
        var ik = IKanimation.IKMAGNET!;
        Assert.NotNull(ik);
        // Both weights are raised by hand, as if both grips were held. Deleteikbay then clears
        // iklegth1 but leaves iklegth at 1 while hutcoin is set, and points the right hand back at
        // the magnet's holding point.
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        Manageritem.hutcoin = true;
        ik.SetIKnamCham();
        ik.Deleteikbay();
        Assert.Equal(1f, IKanimation.iklegth);
        Assert.Equal(0f, IKanimation.iklegth1);
        Assert.Same(ik.positionmangnetl, ik.positionRighHand);
        g.Step();
        Assert.Equal(1f, ik.animationPlayer!.GetIKPositionWeight(IkGoal.RightHand));
        // The goal is read in the frame step; the late-step pose may have moved the holding point a little since.
        Assert.True(Vector3.Distance(ik.positionmangnetl!.Position, ik.animationPlayer.GetIKPosition(IkGoal.RightHand)) < 0.05f);
        // Once the magnet is over, the same call has nothing to spare and drops the remaining
        // weight too.
        Manageritem.hutcoin = false;
        ik.Deleteikbay();
        Assert.Equal(0f, IKanimation.iklegth);
    }

    /// <summary>
    /// The height is added to the runner's Y before the limits apply: 20 + 0.3 = 20.3 is held at 7,
    /// and 0.8 - 10 = -9.2 is held at -1.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.3f, 7f)]
    [InlineData(0.8f, -10f, -1f)]
    public void The_look_target_stays_between_heights_minus_one_and_seven(float runnerY, float height, float wantY)
    {
        var g = new TestGame();
        var target = g.Find("lookat");
        target.GetComponent<TagetLockAT>()!.height = height;
        g.StartRun();
        var body = g.Runner.GetComponent<Rigidbody>()!;
        // Without gravity and speed the runner stays at the height given; otherwise it would fall
        // and take the target's goal with it.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        g.Runner.Transform.Position = new Vector3(0f, runnerY, g.RunnerPosition.Z);
        // The target closes only a share of the gap each frame, so it gets five seconds to reach
        // its limit.
        g.StepSeconds(5f);
        Assert.Equal(wantY, target.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_look_target_keeps_level_in_z_and_only_follows_z_while_paused()
    {
        var g = new TestGame();
        var target = g.Find("lookat");
        g.StartRun();
        g.Step(20);
        Assert.Equal(g.RunnerPosition.Z, target.Transform.Position.Z);
        var before = target.Transform.Position;
        g.Runner.Transform.Position = new Vector3(2.5f, 3f, g.RunnerPosition.Z);
        g.Scene.Clock.TimeScale = 0f;
        // The runner is now off in X, Y and Z. X and Y follow by game time, which is 0 here, so
        // they must not change, while Z must match the runner in the same frame.
        g.Runner.Transform.Position += new Vector3(0f, 0f, 5f);
        g.Step();
        Assert.Equal(before.X, target.Transform.Position.X);
        Assert.Equal(before.Y, target.Transform.Position.Y);
        Assert.Equal(g.RunnerPosition.Z, target.Transform.Position.Z);
    }
}
