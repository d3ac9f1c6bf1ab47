using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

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
        Assert.Same(g.Runner.Object.Child(character), g.Runner.playermodol);
        Assert.Same(g.Runner.playermodol!.GetComponent<Animator>(), g.Runner.animationPlayer);
        Assert.Same(g.Runner.playermodol, g.Runner.GetojectPlayer());
        g.StartRun(waitForMoves: false);
        Assert.True(g.Runner.playermodol.GetComponent<Animator>()!.GetBool("play"));
    }

    [Fact]
    public void An_unknown_character_leaves_no_model_to_find()
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", "nobody"));
        Assert.Null(g.Runner.GetojectPlayer());
        Assert.All(g.Runner.Allplayer, m => Assert.False(m.ActiveSelf));
    }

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
        Manageritem.hutcoin = false;
        ik.Deleteikbay();
        Assert.Equal(0f, IKanimation.iklegth);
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
        g.Runner.Transform.Position += new Vector3(0f, 0f, 5f);
        g.Step();
        Assert.Equal(before.X, target.Transform.Position.X);
        Assert.Equal(before.Y, target.Transform.Position.Y);
        Assert.Equal(g.RunnerPosition.Z, target.Transform.Position.Z);
    }
}
