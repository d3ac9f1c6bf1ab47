using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Housekeeping;

/// <summary>The resume countdown overlay: 3, 2, 1, then the game runs at the time scale it was paused at. The pause
/// panel's countdown calls <see cref="showdelaytext"/> once per count, so the digit shown is always the count.</summary>
public class Delaystart : Behaviour
{
    /// <summary>The count shown: 3 when no countdown runs, then 2 and 1 while one runs (the pause refuses while it is not 3).</summary>
    public static int delaysecons = 3;
    /// <summary>The countdown digit.</summary>
    public UiText? delaysecon;

    public override void Start()
    {
        Getvalue();
        delaysecons = 3;
    }

    /// <summary>One count: lowers the count and shows it; the count that reaches 0 is the last, after which the game runs
    /// again and the overlay goes.</summary>
    // Lowered before it is shown: the overlay opens on the 3, so each count's digit stays up until the next count, and
    // the last one (the 1) is not taken away in the same moment it is written.
    public void showdelaytext()
    {
        delaysecons--;
        if (delaysecons > 0)
        {
            Getvalue();
            return;
        }
        delaysecons = 3;
        // With no pause behind it there is no saved scale, and 0 would freeze the game for good.
        if (inthepanelpause.datatime > 0f) Time.TimeScale = inthepanelpause.datatime;
        Object.SetActive(false);
    }

    /// <summary>Shows the current count.</summary>
    public void Getvalue() => delaysecon?.SetNumber(delaysecons);
}
