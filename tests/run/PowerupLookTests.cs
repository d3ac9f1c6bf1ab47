/*
 * Checks that a power-up's visible objects go on and off with its flag, and that the magnet sits
 * in the right hand of the figure shown. The template name picks both the flag to poll and the
 * objects to watch, through Flag and Looks. The main test waits for the flag to rise and then to
 * fall, and looks at the objects before, between and after.
 */
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Run;

public class PowerupLookTests
{
    /// <summary>
    /// Returns a delegate so that the flag is read afresh at each poll. A name not listed falls
    /// through to the long flight, here as in Looks.
    /// </summary>
    static Func<bool> Flag(string template) => template switch
    {
        "makeitemnhay" => () => Manageritem.giay,
        "makeitemhutcoin" => () => Manageritem.hutcoin,
        "makeitemx2coin" => () => Manageritem.x2coin,
        "makeitemvan" => () => Manageritem.van,
        "makeitembay" => () => Manageritem.baycoin,
        _ => () => Manageritem.baylongcoin,
    };

    static SceneObject[] Looks(Playermuving p, string template) => template switch
    {
        "makeitemnhay" => [p.giayleft!, p.giayrigh!],
        "makeitemhutcoin" => [p.magnet!, p.magnet1!, p.magnet2!],
        "makeitemx2coin" => [p.x2badge!],
        "makeitemvan" => [ShownBoard(p)],
        "makeitembay" => [p.baycao!],
        _ => [p.baycaodai!, p.baycaodai1!, p.baycaodai2!],
    };

    // Each figure carries its own board; the one under the figure shown is the one seen.
    static SceneObject ShownBoard(Playermuving p)
    {
        // Climbs from the board towards the root until it meets the figure shown. A board under a
        // hidden figure would fail the ActiveInHierarchy checks.
        foreach (var board in new[] { p.van!, p.vangirl!, p.vangau! })
            for (var t = board.Transform.Parent; t is not null; t = t.Parent)
                if (t.Object == p.playermodol) return board;
        throw new InvalidOperationException("no board under the shown figure");
    }

    [Theory]
    [InlineData("makeitemnhay")]
    [InlineData("makeitemhutcoin")]
    [InlineData("makeitemx2coin")]
    [InlineData("makeitemvan")]
    [InlineData("makeitembay")]
    [InlineData("makeitembaylong")]
    public void A_power_up_shows_its_look_while_it_lasts_and_hides_it_when_it_ends(string template)
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        var flag = Flag(template);
        var looks = Looks(g.Runner, template);
        Assert.All(looks, o => Assert.False(o.ActiveInHierarchy));
        g.Copy(template, g.Ahead(3f, 1f));
        g.StepUntil(flag, 1f, "the pickup");
        g.Step();
        Assert.All(looks, o => Assert.True(o.ActiveInHierarchy, o.Name));
        // The pickup flash lasts 0.6 s.
        Assert.True(g.Runner.itemeffct!.ActiveSelf);
        g.StepSeconds(0.7f);
        Assert.False(g.Runner.itemeffct!.ActiveSelf);
        // The limit of 35 s leaves room for the hoverboard's 30 s.
        g.StepUntil(() => !flag(), 35f, "the end");
        g.Step(2);
        Assert.All(looks, o => Assert.False(o.ActiveInHierarchy, o.Name));
        if (template == "makeitemhutcoin") Assert.Equal(0f, IKanimation.iklegth);
        // The run is still on, so the look ended with the power-up and not with the run.
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void The_magnet_is_held_in_the_shown_figures_raised_right_hand()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.Copy("makeitemhutcoin", g.Ahead(3f, 1f));
        g.StepUntil(() => Manageritem.hutcoin, 1f, "the magnet");
        var hands = IKanimation.IKMAGNET!;
        Assert.Same(g.Runner.playermodol, hands.Object);
        Assert.Equal(1f, IKanimation.iklegth);
        // The right hand's target and the magnet's parent are the same transform, so hand and
        // magnet move together.
        Assert.Same(hands.positionmangnetl, hands.positionRighHand);
        Assert.Same(hands.positionmangnetl, g.Runner.magnet!.Transform.Parent);
    }
}
