using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner;

/// <summary>The game: a scene built from "mainlv" over a store and a sound backend, stepped a frame at a time by a
/// <see cref="FrameLoop"/>.</summary>
public sealed class LanerunnerGame
{
    public LanerunnerGame(IKeyValueStore store, IAudioBackend audio, int seed = 0)
    {
        Scene = new Scene(store, audio, seed);
        // Going home asks for "mainlv" from inside a frame; the scene rebuilds it here once the frame's steps are done.
        Scene.Loader = name =>
        {
            if (name == Mainlv.SceneName) Reload();
            else Log.Write("Scene: there is no scene \"" + name + "\"");
        };
        Mainlv.Build(Scene);
    }

    public Scene Scene { get; }
    public PlatformInput Input => Scene.Input;

    /// <summary>Goes home: the scene is built again; statics and saved progress stay.</summary>
    public void Reload()
    {
        Scene.Unload();
        Mainlv.Build(Scene);
    }
}
