using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Desktop;

/// <summary>The online side the hosts give the game: the web on HttpClient, the link opener, the settings the options name,
/// and the data folder for what is fetched. A replay gets the recording's answers instead and never reaches the network or
/// the data folder.</summary>
public static class Online
{
    /// <param name="options">The settings file, the feed host and the probe.</param>
    /// <param name="window">The links open in the system's opener (a window run that is not a replay); otherwise they are
    /// kept only.</param>
    /// <param name="recorder">Keeps every completion and every link opened.</param>
    /// <param name="replay">Gives them back.</param>
    public static Func<Scene, OnlineServices> For(Options options, bool window, ReplayRecorder? recorder = null, ReplayFile? replay = null) => scene =>
    {
        var promo = PromoSettings.Read(options.PromoConfig ?? PromoSettings.BesideProgram()).With(options.PromoHost, options.Probe);
        promo.LogWhatIsOff();
        // A replay keeps what it fetches in memory; a live run in the data folder it holds.
        if (replay is not null) return new OnlineServices(new RecordedWeb(scene, replay.WebCompletions), new RecordedUrls(scene, replay.UrlOpens), promo);
        IDataFiles? files = scene.Store is FileStore { HoldsFolder: true } store ? new FolderFiles(store.Folder) : null;
        var web = new HttpWeb(scene);
        UrlOpener urls = window ? new SystemUrlOpener(scene) : new UrlOpener(scene);
        if (recorder is not null)
        {
            web.Recorded = recorder.Web;
            urls.Recorded = recorder.UrlOpened;
        }
        return new OnlineServices(web, urls, promo, files);
    };
}
