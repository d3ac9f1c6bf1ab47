using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>On the key capture: hands the next key pressed to the settings, which bind it or say why not.</summary>
public class Keycapture : Behaviour
{
    public override void Step()
    {
        var ui = UImanager.uimanager;
        if (ui is null || Time.FrameCount == ui.rebindframe) return;
        // The lowest code of the frame's keys, so two pressed together give the same key in every run. Esc is the
        // capture's way back (its button takes it); F11 and F12 are the window's and go on doing their work.
        int taken = int.MaxValue;
        foreach (int code in Input.RawKeysWentDown)
            if (code != (int)Key.Escape && code != (int)Key.F11 && code != (int)Key.F12 && code < taken) taken = code;
        if (taken != int.MaxValue) ui.takekey(taken);
    }
}
