using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;
using Lanerunner.Platform.Web;

namespace Lanerunner.Promo;

/// <summary>Downloads the loader's more-games feed at start-up, then every icon it names, one at a time, and keeps each
/// in the icon cache by the entry's place, for the panel (<see cref="MoreGames"/>) to show.</summary>
public class loadJsonMoreGames : Behaviour
{
    public static loadJsonMoreGames? instance;

    /// <summary>The feed's games, with their icons as they come.</summary>
    public Game[] games = [];
    /// <summary>The icon file being cached; let go once it is written.</summary>
    public byte[] bytes = [];
    /// <summary>The icon of an entry whose download failed (set in the scene).</summary>
    public UiSprite? defaultIcon;
    /// <summary>The feed has been read: <see cref="games"/> holds what it lists.</summary>
    public bool listed;
    /// <summary>Entries of <see cref="games"/> done with, in order.</summary>
    public int done;
    /// <summary>Nothing more will be cached this time: the feed was not requested or failed, or every icon is done.</summary>
    public bool finished;
    /// <summary>The request under way (the feed's, then each icon's).</summary>
    public WebRequest? request;

    public override void Wake() => instance = this;

    public override void Start() => StartSequence(load());

    IEnumerator load()
    {
        // With no feed host the feeds are not requested (the host has said so once).
        if (Scene.Promo.FeedUrl(PromoSettings.LoaderFeedPath) is not { } url)
        {
            finished = true;
            yield break;
        }
        request = Scene.Web.Get(url, WebKind.Feed);
        while (!request.IsDone) yield return Wait.Frame;
        // The status is not looked at: a body that is no list of games stops here.
        if (!request.Answered || GameFeed.Read(request.Text, "the loader's feed") is not { } read)
        {
            request = null;
            finished = true;
            yield break;
        }
        request = null;
        games = read;
        listed = true;
        StartSequence(loadimage());
    }

    /// <summary>Each icon in turn: downloaded, cached as a PNG, read back from the cache and kept; the default icon when
    /// any of that fails. The work of one icon is spread over frames.</summary>
    IEnumerator loadimage()
    {
        for (int i = 0; i < games.Length; i++)
        {
            // No address to ask (the feed's reading said so).
            if (games[i].IconUrl.Length == 0)
            {
                Use(i, defaultIcon, IconFrom.Default);
                continue;
            }
            request = Scene.Web.Get(games[i].IconUrl, WebKind.Image);
            while (!request.IsDone) yield return Wait.Frame;
            var answer = request;
            request = null;
            UiSprite? picture = null;
            if (answer.Succeeded) picture = Pictures.Decode(answer.Body, games[i].Name, out _);
            else if (answer.Answered) Log.Write($"More games: icon {games[i].Index} answered {answer.Status}");
            // A request that failed: the web has said why.
            if (picture is null)
            {
                Use(i, defaultIcon, IconFrom.Default);
                continue;
            }
            yield return Wait.Frame;
            bytes = Pictures.EncodePng(picture);
            bool written = Scene.Files.Write(IconCache.FileName(games[i].Index), bytes, out var error);
            bytes = [];
            if (!written)
            {
                Log.Write($"More games: icon {games[i].Index} is not cached ({error})");
                Use(i, defaultIcon, IconFrom.Default);
                continue;
            }
            yield return Wait.Frame;
            UiSprite? cached = null;
            if (IconCache.Read(Scene, games[i].Index) is { } file)
            {
                bytes = file;
                cached = Pictures.Decode(bytes, games[i].Name, out _);
                bytes = [];
            }
            Use(i, cached ?? defaultIcon, cached is null ? IconFrom.Default : IconFrom.Cached);
            if (cached is not null) Log.Write("Worrking");
        }
        finished = true;
    }

    void Use(int i, UiSprite? icon, IconFrom from)
    {
        games[i].Icon = icon;
        games[i].From = from;
        done = i + 1;
    }

    /// <summary>Where the icon of the feed's entry at <paramref name="index"/> stands: pending until this loader is done
    /// with it, cached when it is in the cache now, default otherwise (not listed here, or its download failed).</summary>
    public IconFrom IconAt(int index)
    {
        for (int i = 0; i < games.Length; i++)
            if (games[i].Index == index) return i < done ? games[i].From : finished ? IconFrom.Default : IconFrom.Pending;
        return listed || finished ? IconFrom.Default : IconFrom.Pending;
    }
}
