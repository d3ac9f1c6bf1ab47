using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Housekeeping;

/// <summary>The resume countdown overlay: 3, 2, 1, then the game runs at the time scale it was paused at.
/// It counts only when something calls <see cref="showdelaytext"/> once per count; the pause panel's own countdown
/// drives the same digit without it.</summary>
public class Delaystart : Behaviour
{
    /// <summary>The count shown; 3 when no countdown runs.</summary>
    public static int delaysecons = 3;
    /// <summary>The countdown digit.</summary>
    public UiText? delaysecon;

    public override void Start()
    {
        Getvalue();
        delaysecons = 3;
    }

    /// <summary>One count: shows it and lowers it; after the third the game runs again and the overlay goes.</summary>
    public void showdelaytext()
    {
        Getvalue();
        delaysecons--;
        if (delaysecons > 0) return;
        delaysecons = 3;
        // With no pause behind it there is no saved scale, and 0 would freeze the game for good.
        if (inthepanelpause.datatime > 0f) Time.TimeScale = inthepanelpause.datatime;
        Object.SetActive(false);
    }

    /// <summary>Shows the current count.</summary>
    public void Getvalue() => delaysecon?.SetNumber(delaysecons);
}
