using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The canvas and every screen on it, in drawing order: the HUD under the run-end screens, the menus on top.</summary>
public static class Screens
{
    public static SceneObject Build(Scene scene, UImanager ui)
    {
        var canvas = UiBuild.Canvas(scene);
        MenuScreens.BuildHud(canvas, ui);
        ShopScreens.Build(canvas, ui);
        RunEndScreens.Build(canvas, ui);
        MenuScreens.Build(canvas, ui);
        // M switches the sound over every screen of the canvas.
        var sound = canvas.AddComponent<UiShortcut>();
        sound.Key = Key.M;
        sound.AddListener(ui.soundkey);
        // Taller-than-wide windows stack what stands side by side.
        PortraitScreens.Arrange(canvas);
        // Panels slide, pop or fade in whenever they are shown.
        UiMotion.AttachAll(canvas);
        return canvas;
    }
}
