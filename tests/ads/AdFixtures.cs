using Lanerunner.Run;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Ads;

public static class AdFixtures
{
    /// <summary>From the game-over screen: play again, run a second, crash into a train; the run's prompt shows.</summary>
    public static void PlayAgainAndCrash(this TestGame g)
    {
        g.StepSeconds(1.2f);
        g.Ui.playAgain();
        g.StepUntil(() => Playermuving.isplay, 2f, "the next run");
        g.StepSeconds(1f);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the next prompt");
    }
}
