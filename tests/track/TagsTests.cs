/*
 * Pins the exact tag strings that Tags sorts into pickups and obstacles, then checks on a bare
 * Scene and on a whole TestGame that names and tags are carried by template copies and by the
 * runner. A renamed constant fails here because some expectations are spelled out as literal text.
 */
using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Tests.Track;

public class TagsTests
{
    [Theory]
    [InlineData("bay", true, false)]
    [InlineData("van", true, false)]
    [InlineData("x2coin", false, false)]   // handled apart from the pickup set
    [InlineData("die", false, true)]
    [InlineData("taucat", false, true)]
    [InlineData("headship", false, false)]
    [InlineData("Die", false, false)]      // tags are case-sensitive
    [InlineData("Coin", false, false)]
    public void Pickup_and_obstacle_sets(string tag, bool pickup, bool obstacle)
    {
        Assert.Equal(pickup, Tags.IsPickup(tag));
        Assert.Equal(obstacle, Tags.IsObstacle(tag));
    }

    [Fact]
    public void A_copy_of_a_template_carries_its_name_with_the_clone_suffix_and_its_tag()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var template = scene.Create(Names.StandingTrain1);
        template.Tag = Tags.Ship;
        var copy = scene.Instantiate(template);
        // The literal fixes the text itself and the next assertion fixes the helper, so CloneOf
        // and Instantiate cannot both drift unnoticed.
        Assert.Equal("tauchet1(Clone)", copy.Name);
        Assert.Equal(Names.CloneOf(Names.StandingTrain1), copy.Name);
        Assert.Equal(Tags.Ship, copy.Tag);
    }

    [Fact]
    public void The_runner_carries_the_player_tag_and_name()
    {
        var g = new TestGame();
        Assert.Equal(Tags.Player, g.Runner.Object.Tag);
        Assert.Equal(Names.Player, g.Runner.Object.Name);
        Assert.NotNull(g.Runner.head);
    }
}
