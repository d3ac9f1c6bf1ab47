using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;
using Lanerunner.Platform.Web;
using Lanerunner.Promo;

namespace Lanerunner.Tests.Promo;

/// <summary>The more-games panel against a real server on loopback: the game fetches both feeds and the icons over HTTP,
/// keeps the icons in a data folder of its own, and the panel opens from the main menu.</summary>
public sealed class MoreGamesTests : IDisposable
{
    readonly FeedServer server;
    readonly string root = Directory.CreateTempSubdirectory("games-promo-").FullName;
    readonly string data;
    TestGame? game;

    public MoreGamesTests()
    {
        server = new FeedServer();
        data = Path.Combine(root, "files");
    }

    public void Dispose()
    {
        (game?.Scene.Web as IDisposable)?.Dispose();
        server.Dispose();
        Directory.Delete(root, recursive: true);
    }

    TestGame Start(IDataFiles? files = null)
    {
        game = new TestGame(online: scene => new OnlineServices(new HttpWeb(scene), new UrlOpener(scene),
            PromoSettings.None.With(server.Origin, null), files ?? new FolderFiles(data)));
        return game;
    }

    static MoreGames Panel => MoreGames.instance!;
    static loadJsonMoreGames Loader => loadJsonMoreGames.instance!;

    /// <summary>Frames until the condition holds, the network's pace bounding the wait.</summary>
    static void Until(TestGame g, Func<bool> condition, string what, double seconds = 15)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed.TotalSeconds < seconds, $"{what} not reached within {seconds} s");
            g.Step();
            if (g.Scene.Web.InFlight > 0) Thread.Sleep(1);
        }
    }

    static void Settled(TestGame g) =>
        Until(g, () => Loader.finished && Panel.entries.Count > 0 && Panel.games.All(x => x.From != IconFrom.Pending), "every icon settled");

    static List<(string name, string icon)> Dumped(TestGame g)
    {
        using var doc = JsonDocument.Parse(StateDump.Write(g.Scene));
        return doc.RootElement.GetProperty("moregames").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("icon").GetString()!)).ToList();
    }

    static UiImage IconOf(int i) => Panel.entries[i].Transform.GetChild(0).Object.GetComponent<UiImage>()!;

    static Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()!.DrawnRect.Center;

    [Fact]
    public void Both_feeds_are_read_the_icons_cached_inside_the_data_folder_and_shown_in_the_panel()
    {
        var g = Start();
        g.WaitForMenu();
        Settled(g);
        string[] names = ["Marrowline", "Quillrun", "Puddlefern", "Brambleway", "Cinderloft"];
        Assert.Equal(names.Select(n => (n, "cached")), Dumped(g));
        Assert.Equal(1, server.Hits(PromoSettings.LoaderFeedPath));
        Assert.Equal(1, server.Hits(PromoSettings.PanelFeedPath));
        for (int i = 0; i < 5; i++)
        {
            // Inside the data folder, under the name the game gives it; nothing beside the folder.
            var file = Path.Combine(data, "promo", "fileName" + i);
            Assert.True(File.Exists(file), file);
            Assert.False(File.Exists(data + "fileName" + i));
            var served = Pictures.Decode(server.Icons[i], "served", out _)!;
            Assert.Equal(served.Pixels, Pictures.Decode(File.ReadAllBytes(file), "cached", out _)!.Pixels);
            // The panel shows the cached picture, not the default icon.
            var shown = IconOf(i).Sprite!;
            Assert.NotSame(Panel.defaultIcon, shown);
            Assert.Equal(served.Pixels, shown.Pixels);
            Assert.Equal(names[i], Panel.entries[i].Transform.GetChild(1).Object.GetComponent<UiText>()!.Text);
        }
        Assert.Equal(5, Log.Last(200).Count(l => l == "Worrking"));
        // The template is gone; the three captions and the five entries stay.
        Assert.Null(Panel.panel!.Transform.Find("gameentry"));
        Assert.Equal(3 + 5, Panel.panel.Transform.ChildCount);
        Assert.Empty(Directory.GetFiles(root));

        // MORE GAMES opens the panel over the menu; Esc closes it.
        Assert.False(Panel.panelmoregames!.ActiveInHierarchy);
        g.Tap(CentreOf(g.Find("btnmoregames")));
        Assert.True(Panel.panelmoregames.ActiveInHierarchy);
        g.Step(30);
        Assert.False(Panel.nogames!.ActiveInHierarchy);
        // The panel owns the clicks: its entries in sight and its close button (and the banner drawn over everything),
        // nothing of the menu under it.
        Assert.Equal(["game0", "game1", "game2", "game3", "game4", "closemoregames", "adbanner"],
            g.Scene.Ui.ReachableButtons().Select(b => b.Key));
        g.Key(Key.Escape);
        Assert.False(Panel.panelmoregames.ActiveInHierarchy);
        Assert.True(g.Ui.panelmain!.ActiveInHierarchy);
    }
}
