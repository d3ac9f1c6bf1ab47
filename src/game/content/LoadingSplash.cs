using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The loading screen alone, in a scene of its own: what the window shows while the game's scene is still being
/// built, so a player sees the loading screen at once. It shares nothing with the game's scene: no store, no sound, no
/// statics, no frame steps; nothing it does reaches the game.</summary>
public static class LoadingSplash
{
    /// <summary>A scene holding only the loading screen as the game's first frame shows it. It touches no window, so any
    /// thread may build it; lay it out (<see cref="UiRuntime.Layout"/>) before drawing it.</summary>
    public static Scene Build()
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        scene.Build(() => MenuScreens.Loading(UiBuild.Canvas(scene)));
        return scene;
    }
}
