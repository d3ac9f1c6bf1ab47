namespace Lanerunner.Ui;

// Run end: banking the run, the game-over and new-high-score screens, play again.
public partial class UImanager
{
    /// <summary>The runner crashed or was caught: banks the run and opens the revival prompt.</summary>
    public void Lost() { }

    /// <summary>The play-again button of the game-over screen.</summary>
    public void playAgain() { }
}
