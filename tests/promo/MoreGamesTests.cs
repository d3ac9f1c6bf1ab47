using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;
using Lanerunner.Platform.Web;
using Lanerunner.Content;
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
    public void The_panel_full_of_games_is_readable_at_four_window_sizes_in_four_columns_or_three()
    {
        var g = Start();
        g.WaitForMenu();
        Settled(g);
        g.Tap(CentreOf(g.Find("btnmoregames")));
        g.Step(30);
        Assert.True(Panel.panelmoregames!.ActiveInHierarchy);
        var faults = Lanerunner.Tests.Ui.ReadableLayoutTests.AtFourSizes(g);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Across a portrait window three games a row, across a landscape one four.
        static int FirstRow() => Panel.entries.Count(e => MathF.Abs(CentreOf(e).Y - CentreOf(Panel.entries[0]).Y) < 1f);
        Assert.Equal(4, FirstRow());
        g.Input.SetScreen(480, 800);
        g.Step(2);
        Assert.Equal(3, FirstRow());
    }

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

    [Fact]
    public void An_icon_that_fails_to_download_or_to_decode_gives_the_default_icon_and_no_cache_file()
    {
        server.Set(server.IconPath(1), 404, "gone"u8.ToArray());
        server.Set(server.IconPath(2), 200, "not a picture at all"u8.ToArray());
        // A PNG whose header claims 5000 x 5000: refused before anything is decoded.
        var huge = (byte[])server.Icons[3].Clone();
        huge[16] = 0; huge[17] = 0; huge[18] = 0x13; huge[19] = 0x88;
        huge[20] = 0; huge[21] = 0; huge[22] = 0x13; huge[23] = 0x88;
        server.Set(server.IconPath(3), 200, huge);
        var g = Start();
        g.WaitForMenu();
        Settled(g);
        Assert.Equal([("Marrowline", "cached"), ("Quillrun", "default"), ("Puddlefern", "default"), ("Brambleway", "default"),
            ("Cinderloft", "cached")], Dumped(g));
        for (int i = 1; i <= 3; i++)
        {
            Assert.Same(Loader.defaultIcon, Loader.games[i].Icon);
            Assert.Same(Panel.defaultIcon, IconOf(i).Sprite);
            Assert.False(File.Exists(Path.Combine(data, "promo", "fileName" + i)));
        }
        var log = Log.Last(200);
        Assert.Contains("More games: icon 1 answered 404", log);
        Assert.Contains(log, l => l.StartsWith("Images: Puddlefern is not shown: it is not a PNG", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("Images: Brambleway is not shown: it is 5000x5000", StringComparison.Ordinal));
        Assert.Equal(2, log.Count(l => l == "Worrking"));
    }

    [Fact]
    public void An_empty_array_gives_an_empty_panel_with_the_template_gone()
    {
        server.SetFeeds("[]");
        var g = Start();
        g.WaitForMenu();
        Until(g, () => Loader.finished && Panel.panel!.Transform.Find("gameentry") is null, "the template gone");
        Assert.Empty(Dumped(g));
        Assert.Equal(3, Panel.panel!.Transform.ChildCount);
        Assert.False(Directory.Exists(Path.Combine(data, "promo")));
        g.Tap(CentreOf(g.Find("btnmoregames")));
        g.Step(30);
        Assert.True(Panel.nogames!.ActiveInHierarchy);
        Assert.False(Panel.lookingforgames!.ActiveInHierarchy);
        Assert.Equal(["closemoregames", "adbanner"], g.Scene.Ui.ReachableButtons().Select(b => b.Key));
        g.Tap(CentreOf(g.Find("closemoregames")));
        Assert.False(Panel.panelmoregames!.ActiveInHierarchy);
    }

    /// <summary>Twelve games: the third opens the third game's page however the list is scrolled, by a tap or by the
    /// arrows and Enter; a page that is not an http or https link is refused.</summary>
    [Fact]
    public void Tapping_the_third_entry_opens_the_third_link_however_the_list_is_scrolled()
    {
        server.Dispose();
        using var twelve = new FeedServer(games: 12);
        var feed = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(Catalogue(twelve))!;
        feed[3]["Description"] = "javascript:alert(1)";
        twelve.SetFeeds(JsonSerializer.Serialize(feed));
        game = new TestGame(online: scene => new OnlineServices(new HttpWeb(scene), new UrlOpener(scene),
            PromoSettings.None.With(twelve.Origin, null), new FolderFiles(data)));
        var g = game;
        g.WaitForMenu();
        Settled(g);
        g.Tap(CentreOf(g.Find("btnmoregames")));
        g.Step(30);
        var view = g.Find("gamelist").GetComponent<UiScrollView>()!;
        g.Step(feed: i => { i.MovePointer(CentreOf(g.Find("gamelist"))); i.Scroll(-1f); });
        g.Step();
        Assert.True(view.NormalizedPosition > 0f);
        g.Tap(CentreOf(Panel.entries[2]));
        Assert.Equal([twelve.StorePage(2)], g.Scene.Urls.Opened);

        // The fourth: refused, said in the log, nothing opened.
        g.Tap(CentreOf(Panel.entries[3]));
        Assert.Equal([twelve.StorePage(2)], g.Scene.Urls.Opened);
        Assert.Contains(Log.Last(10), l => l.StartsWith("Links: \"javascript:alert(1)\" is not an absolute http or https address", StringComparison.Ordinal));
        Assert.Contains("More games: the page of Brambleway is not opened", Log.Last(10));

        // The arrows from the top: the first shows the focus on the first game, then across to the third.
        view.NormalizedPosition = 1f;
        g.Step();
        foreach (var k in new[] { Key.Down, Key.Right, Key.Right }) g.Key(k);
        Assert.Same(Panel.entries[2].GetComponent<UiButton>(), g.Scene.Ui.Focused);
        // The first row scrolled back just into sight: its top at the view's top.
        var top = g.Find("gamelist").GetComponent<RectTransform>()!.DrawnRect;
        Assert.Equal(top.Y + top.Height, Panel.entries[2].GetComponent<RectTransform>()!.DrawnRect.Y + MoreGamesScreen.Cell.Y, 2);
        g.Key(Key.Enter);
        Assert.Equal([twelve.StorePage(2), twelve.StorePage(2)], g.Scene.Urls.Opened);
        // Down to the last row, out of sight a moment ago: the list follows.
        foreach (var k in new[] { Key.Down, Key.Down }) g.Key(k);
        Assert.Same(Panel.entries[10].GetComponent<UiButton>(), g.Scene.Ui.Focused);
        Assert.Equal(top.Y, Panel.entries[10].GetComponent<RectTransform>()!.DrawnRect.Y, 2);
        g.Key(Key.Enter);
        Assert.Equal(twelve.StorePage(10), g.Scene.Urls.Opened[^1]);
    }

    static string Catalogue(FeedServer s) => System.Text.Encoding.UTF8.GetString(Lanerunner.PromoServer.Catalogue.Feed(s.Games, s.Origin));

    /// <summary>Cache files damaged after the loader wrote them: not a picture, a FIFO (which must not hold the game),
    /// missing. Those entries show the default icon; the others their cached one.</summary>
    [Fact]
    public void An_entry_whose_cache_file_is_missing_damaged_or_not_a_file_shows_the_default_icon()
    {
        server.Hold(PromoSettings.PanelFeedPath);
        var g = Start();
        g.WaitForMenu();
        Until(g, () => Loader.finished, "the icons cached");
        Assert.Empty(Panel.entries);
        Assert.True(Panel.lookingforgames!.ActiveSelf);
        var folder = Path.Combine(data, "promo");
        File.WriteAllBytes(Path.Combine(folder, "fileName1"), server.Icons[1].AsSpan(0, 300).ToArray());
        File.Delete(Path.Combine(folder, "fileName2"));
        Assert.Equal(0, Mkfifo(Path.Combine(folder, "fileName2"), 0x1B6));
        File.Delete(Path.Combine(folder, "fileName3"));
        server.Release(PromoSettings.PanelFeedPath);
        Settled(g);
        Assert.Equal([("Marrowline", "cached"), ("Quillrun", "default"), ("Puddlefern", "default"), ("Brambleway", "default"),
            ("Cinderloft", "cached")], Dumped(g));
        Assert.All([1, 2, 3], i => Assert.Same(Panel.defaultIcon, IconOf(i).Sprite));
        var log = Log.Last(100);
        Assert.Contains(log, l => l.StartsWith("Images: Quillrun is not shown: it does not decode", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("More games: the cached icon 2 cannot be read (cannot read ", StringComparison.Ordinal)
            && l.Contains("it is a FIFO, not a file", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("More games: the cached icon 3 cannot be read (", StringComparison.Ordinal)
            && l.Contains("is missing", StringComparison.Ordinal));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string, string, int, string> BadFeeds() => new()
    {
        { "an object", """{"data":[{"Name":"A"}]}""", 0, "More games: the panel's feed is not a JSON array (it starts with an object); nothing is listed from it" },
        { "a body that closes the wrapper", """[]}, "data": [{"Name":"A"}""", 0, "More games: the panel's feed is not a JSON array (" },
        { "truncated", """[{"Name":"A","Description":"http://x/a"},{"Na""", 0, "More games: the panel's feed is not a JSON array (" },
        { "longer than 1 MB", "[" + string.Join(",", Enumerable.Repeat("""{"Name":"A","Description":"http://x/a","IconUrl":"http://x/a.png"}""", 20_000)) + "]",
            0, "is longer than 1 MB" },
        { "missing and non-text fields",
            """[{"Name":"A","Description":"http://x/a","IconUrl":5},{"Name":7},{"Description":"http://x"},"text",{"Name":"B","Other":{"x":[1,2]}}]""",
            2, "More games: 3 of the entries of the panel's feed are left out (entry 1 has a \"Name\" that is not a text)" },
        { "150 games", "[" + string.Join(",", Enumerable.Range(0, 150).Select(i => $$"""{"Name":"G{{i}}","Description":"http://x/{{i}}","IconUrl":""}""")) + "]",
            100, "More games: the panel's feed lists 150 games; the first 100 are listed" },
    };

    /// <summary>A feed the panel cannot use whole: it lists what it can, at most 100, and says why in the log.</summary>
    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void A_bad_feed_lists_what_it_can_and_says_why(string what, string body, int shown, string logged)
    {
        server.SetFeeds(body);
        var g = Start();
        g.WaitForMenu();
        Until(g, () => Panel.request is null && Loader.request is null && (shown == 0 || Panel.entries.Count > 0), "the feed read");
        Assert.True(shown == Panel.entries.Count, what);
        Assert.Contains(Log.Last(200), l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(shown == 0, Panel.nogames!.ActiveSelf);
        // A feed that is no list leaves the template where it was (hidden); a list of any length has used it up.
        Assert.Equal(shown == 0, Panel.panel!.Transform.Find("gameentry") is not null);
        Assert.DoesNotContain(Log.Last(200), l => l.StartsWith("Sequence of", StringComparison.Ordinal));
    }

    /// <summary>No settings (no feed host: nothing is asked), or a host that is not there (the machine offline): the
    /// loading screen and the menu come when they always do, the panel opens and says there is nothing, and a run plays.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_feed_host_or_no_network_the_panel_says_so_and_the_game_plays_on(bool deadHost)
    {
        int port = server.Origin.Length > 0 ? new Uri(server.Origin).Port : 0;
        server.Dispose();   // nothing answers on its port any more
        var g = deadHost
            ? game = new TestGame(online: scene => new OnlineServices(new HttpWeb(scene), new UrlOpener(scene),
                PromoSettings.None.With($"http://127.0.0.1:{port}", null), new FolderFiles(data)))
            : game = new TestGame();
        g.WaitForMenu();
        Assert.Equal(301, g.Scene.Clock.FrameCount);   // as with no online side at all: five seconds of loading at 60 frames a second
        Until(g, () => Loader.finished && Panel.request is null, "the feeds given up");
        Assert.Equal(deadHost, Log.Last(200).Any(l => l.StartsWith("Web: GET http://127.0.0.1:", StringComparison.Ordinal)));
        Assert.Empty(Panel.entries);
        g.Tap(CentreOf(g.Find("btnmoregames")));
        g.Step(30);
        Assert.True(Panel.nogames!.ActiveInHierarchy);
        Assert.False(Panel.lookingforgames!.ActiveInHierarchy);
        g.Key(Key.Escape);
        Assert.False(Panel.panelmoregames!.ActiveInHierarchy);
        Assert.False(Directory.Exists(Path.Combine(data, "promo")));
        g.StartRun();
        g.StepSeconds(2f);
        Assert.True(Lanerunner.Run.Playermuving.isplay);
    }
}
