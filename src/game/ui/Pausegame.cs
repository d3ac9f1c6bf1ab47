using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>The pause button's own press handler: it only notes the press in the log.</summary>
public class Pausegame : Behaviour
{
    public void OnPress() => Log.Write("Pause pressed");
}
