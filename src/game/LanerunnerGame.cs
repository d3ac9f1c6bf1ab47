using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Platform.Web;

namespace Lanerunner;

/// <summary>The game: a scene built from "mainlv" over a store and a sound backend, stepped a frame at a time by a
/// <see cref="FrameLoop"/>.</summary>
public sealed class LanerunnerGame
{
    /// <param name="store">The saved progress.</param>
    /// <param name="audio">What plays the sounds.</param>
    /// <param name="seed">The seed of the game's generator.</param>
    /// <param name="ads">Makes the ad mediation for the scene before it is built (the host's choice); none leaves the scene
    /// without ads.</param>
    /// <param name="online">Makes the web, the link opener, the online settings and the data folder's files for the scene
    /// before it is built; none leaves the scene offline, keeping links unopened and files in memory.</param>
    public LanerunnerGame(IKeyValueStore store, IAudioBackend audio, int seed = 0, Func<Scene, IAdMediation>? ads = null,
        Func<Scene, OnlineServices>? online = null)
    {
        Scene = new Scene(store, audio, seed);
        Scene.Ads = ads?.Invoke(Scene);
        if (online?.Invoke(Scene) is { } services)
        {
            Scene.Web = services.Web;
            Scene.Urls = services.Urls;
            Scene.Promo = services.Promo;
            if (services.Files is { } files) Scene.Files = files;
        }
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
