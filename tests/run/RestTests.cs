/*
 * Checks that the runner stands still at a height of about 0.8 in the menu and is there again one
 * second into a run.
 */
namespace Lanerunner.Tests.Run;

public class RestTests
{
    [Fact]
    public void The_runner_rests_still_at_its_running_height_in_the_menu_and_on_the_run()
    {
        var g = new TestGame();
        // Lets the physics settle before the samples are taken.
        g.StepSeconds(1f);
        var heights = new List<float>();
        for (int i = 0; i < 60; i++) { g.Step(); heights.Add(g.RunnerPosition.Y); }
        Assert.InRange(heights.Min(), 0.79f, 0.81f);
        Assert.True(heights.Max() - heights.Min() < 0.002f, "the runner bobs while standing");
        g.StartRun();
        g.StepSeconds(1f);
        Assert.InRange(g.RunnerPosition.Y, 0.79f, 0.81f);
        Assert.True(g.Runner.canjump);
    }
}
