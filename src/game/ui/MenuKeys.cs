using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

/// <summary>The screens' keys: Esc, P or the pad's Start pauses a run and resumes it, M switches the sound, Enter plays from the menu,
/// Esc closes the settings.</summary>
/// <remarks>Enter and Esc also reach the screens' default and cancel buttons through the UI runtime. A key acts here
/// only when the screen it was pressed on is still the one showing, so a press the UI runtime has already handled in
/// this frame is not handled twice.</remarks>
public class MenuKeys : Behaviour
{
    public enum Screen { None, Menu, Running, Paused, Settings }

    /// <summary>The screen that was showing at the end of the last frame.</summary>
    Screen shown;

    public override void Step()
    {
        var ui = UImanager.uimanager;
        if (ui is null) return;
        var keys = Input;
        if (keys.KeyWentDown(Key.M)) ui.changesound();
        bool back = keys.KeyWentDown(Key.Escape), pause = keys.KeyWentDown(Key.P) || keys.KeyWentDown(Key.GamepadStart), primary = keys.KeyWentDown(Key.Enter);
        if (!back && !pause && !primary) return;
        var now = Current(ui);
        if (now != shown) return;
        switch (now)
        {
            case Screen.Menu when primary:
                ui.btnplay?.Click();
                break;
            case Screen.Settings when back || primary:
                ui.closeonthesetting();
                break;
            case Screen.Running when back || pause:
                inthepanelpause.pauses?.pause();
                break;
            case Screen.Paused when back || pause || primary:
                inthepanelpause.pauses?.ResumeAndCount();
                break;
        }
    }

    public override void LateStep()
    {
        var ui = UImanager.uimanager;
        shown = ui is null ? Screen.None : Current(ui);
    }

    /// <summary>The top-most screen showing.</summary>
    public static Screen Current(UImanager ui)
    {
        if (ui.showsetting is { ActiveInHierarchy: true }) return Screen.Settings;
        if (inthepanelpause.pauses?.panelpause is { ActiveInHierarchy: true }) return Screen.Paused;
        if (Playermuving.isplay) return Screen.Running;
        if (ui.panelmain is { ActiveInHierarchy: true } && ui.paneloading is not { ActiveInHierarchy: true }) return Screen.Menu;
        return Screen.None;
    }
}
