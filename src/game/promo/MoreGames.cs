using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Promo;

/// <summary>The more-games panel of the main menu: downloads the panel's feed at start-up, lists its games from a
/// template (icon, name, a button that opens the game's store page), and shows each icon from the cache once the loader
/// (<see cref="loadJsonMoreGames"/>) has put it there.</summary>
public class MoreGames : Behaviour
{
    public static MoreGames? instance;

    /// <summary>The feed's games, in the order listed.</summary>
    public Game[] games = [];
    /// <summary>The icon file being read.</summary>
    public byte[] bytes = [];
    /// <summary>The icon shown until, or instead of, a cached one (set in the scene).</summary>
    public UiSprite? defaultIcon;
    /// <summary>The list the entries go in; its fourth child is the entry's template (set in the scene).</summary>
    public SceneObject? panel;
    /// <summary>The screen the list is on, shown from the menu (set in the scene).</summary>
    public SceneObject? panelmoregames;
    /// <summary>Says the feed is on its way; and that there is nothing to list (set in the scene).</summary>
    public SceneObject? lookingforgames, nogames;
    /// <summary>The entries made from the template, one per game.</summary>
    public List<SceneObject> entries = new();
    /// <summary>The feed's request while it is under way.</summary>
    public WebRequest? request;

    /// <summary>The template's place among the list's children.</summary>
    public const int TemplateChild = 3;

    public override void Wake() => instance = this;

    public override void Start() => StartSequence(load());

    /// <summary>Opens the panel (the menu's MORE GAMES).</summary>
    public void openmoregames() => panelmoregames?.SetActive(true);

    /// <summary>Closes it (its close button, Esc).</summary>
    public void closemoregames() => panelmoregames?.SetActive(false);

    IEnumerator load()
    {
        if (Scene.Promo.FeedUrl(PromoSettings.PanelFeedPath) is not { } url)
        {
            Say(looking: false);
            yield break;
        }
        Say(looking: true);
        request = Scene.Web.Get(url, WebKind.Feed);
        while (!request.IsDone) yield return Wait.Frame;
        var answer = request;
        request = null;
        // Nothing is retried: the panel says there is nothing to show.
        if (!answer.Answered || GameFeed.Read(answer.Text, "the panel's feed") is not { } read)
        {
            Say(looking: false);
            yield break;
        }
        games = read;
        bool built = build();
        Say(looking: false);
        if (built) StartSequence(showicons());
    }

    /// <summary>One entry per game from the template: its first child shows the icon, its second the name, and its button
    /// opens the game's page by the entry's place. The template goes once the list is made, even an empty one.</summary>
    bool build()
    {
        if (panel is null || panel.Transform.ChildCount <= TemplateChild)
        {
            Log.Write("More games: the panel has no entry template; nothing is listed");
            return false;
        }
        var template = panel.Transform.GetChild(TemplateChild).Object;
        for (int i = 0; i < games.Length; i++)
        {
            var entry = Scene.Instantiate(template, panel);
            entry.Name = "game" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.SetActive(true);
            games[i].Icon = defaultIcon;
            games[i].From = IconFrom.Pending;
            if (entry.Transform.ChildCount > 1)
            {
                entry.Transform.GetChild(0).Object.GetComponent<UiImage>()?.Sprite = defaultIcon;
                entry.Transform.GetChild(1).Object.GetComponent<UiText>()?.Text = games[i].Name;
            }
            if (entry.GetComponent<UiButton>() is { } button) ButtonEvents.AddEventListener(button, i, open);
            entries.Add(entry);
        }
        Scene.Destroy(template);
        return true;
    }

    /// <summary>Each entry's icon in turn, from the cache once the loader is done with it; the default icon when the loader
    /// has none for it or the cache file cannot be shown. One icon a frame at most.</summary>
    IEnumerator showicons()
    {
        for (int i = 0; i < games.Length; i++)
        {
            int index = games[i].Index;
            IconFrom from;
            while ((from = loadJsonMoreGames.instance is { Object.IsDestroyed: false } loader ? loader.IconAt(index) : IconFrom.Default)
                == IconFrom.Pending)
                yield return Wait.Frame;
            Log.Write(WebAddress.Shorten(games[i].IconUrl));
            var image = entries[i].Transform.ChildCount > 0 ? entries[i].Transform.GetChild(0).Object.GetComponent<UiImage>() : null;
            bool shown = false;
            if (from == IconFrom.Cached && image is not null && IconCache.Read(Scene, index) is { } file)
            {
                bytes = file;
                shown = image.ShowPicture(bytes, games[i].Name);
                bytes = [];
            }
            if (shown) games[i].Icon = image!.Sprite;
            games[i].From = shown ? IconFrom.Cached : IconFrom.Default;
            yield return Wait.Frame;
        }
    }

    /// <summary>Opens the store page of the entry at <paramref name="i"/>; the opener refuses what is not an http or https
    /// link, with a log line.</summary>
    void open(int i)
    {
        if (i < 0 || i >= games.Length) return;
        if (!Scene.Urls.Open(games[i].Description)) Log.Write($"More games: the page of {games[i].Name} is not opened");
    }

    void Say(bool looking)
    {
        lookingforgames?.SetActive(looking);
        nogames?.SetActive(!looking && entries.Count == 0);
    }
}
