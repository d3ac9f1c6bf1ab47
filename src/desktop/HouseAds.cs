using Lanerunner.Platform;
using Lanerunner.Platform.Ads;

namespace Lanerunner.Desktop;

/// <summary>The ad network the hosts give the game: the house network, with the settings file and mode the options name.</summary>
public static class HouseAds
{
    /// <summary>Makes the house network for a scene: its settings read from <see cref="Options.AdsConfig"/> or the file beside
    /// the program, answering loads as <see cref="Options.Ads"/> says, its generator derived from the seed.</summary>
    public static Func<Scene, IAdMediation> For(Options options) =>
        scene => new HouseNetwork(scene, AdSettings.Read(options.AdsConfig ?? AdSettings.BesideProgram()), options.Ads, options.Seed);
}
