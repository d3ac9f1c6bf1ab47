/*
 * Runs the sample promo server and walks through what a game would fetch from it, over real HTTP.
 * The settings the server writes are parsed and given to the scene, and every address fetched
 * afterwards comes from them or from a feed entry. Frames must keep running for a request to
 * finish, so the waits step the scene. The server is disposed near the end, because the last probe
 * needs it gone.
 */
using System.Diagnostics;
using System.Text.Json;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Web;

/// <summary>The sample server of scripts/promo-server, fetched through the game's own web: its feeds, icons, probe, store
/// pages and the settings it writes are ones the game can use.</summary>
public sealed class PromoServerTests
{
    [Fact]
    public void The_sample_server_serves_both_feeds_decodable_icons_a_probe_and_store_pages_the_settings_name()
    {
        Log.ToStderr = false;
        Log.Clear();
        var server = new PromoServer.PromoServer(games: 20);
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        using var web = new HttpWeb(scene);
        scene.Web = web;
        var (settings, problem) = PromoSettings.Parse(server.Settings());
        Assert.Null(problem);
        scene.Promo = settings!;

        // Steps frames until the request ends, sleeping a little between them so the network can
        // get on. The limit is ten seconds of wall time, and anything but success fails the test
        // with the address and the reason.
        WebRequest Fetch(string url, WebKind kind)
        {
            var request = scene.Web.Get(url, kind);
            var wall = Stopwatch.StartNew();
            while (!request.IsDone)
            {
                Assert.True(wall.Elapsed.TotalSeconds < 10, url);
                scene.Frame(1f / 60f);
                Thread.Sleep(1);
            }
            Assert.True(request.Succeeded, $"{url}: {request.Failure} {request.Error} {request.Status}");
            return request;
        }

        var feeds = new[] { PromoSettings.LoaderFeedPath, PromoSettings.PanelFeedPath }
            .Select(path => JsonDocument.Parse(Fetch(settings!.FeedUrl(path)!, WebKind.Feed).Text).RootElement)
            .ToList();
        Assert.All(feeds, f => Assert.Equal(20, f.GetArrayLength()));
        // The panel shows the icons cached for the loader's entries by position: the two list the same games in one order.
        Assert.Equal(feeds[0].GetRawText(), feeds[1].GetRawText());
        var names = new HashSet<string>();
        foreach (var entry in feeds[0].EnumerateArray())
        {
            // Add returns false for a name already in the set, so a duplicate game name fails
            // here.
            Assert.True(names.Add(entry.GetProperty("Name").GetString()!));
            var icon = Fetch(entry.GetProperty("IconUrl").GetString()!, WebKind.Image);
            var sprite = Pictures.Decode(icon.Body, "icon", out var error);
            Assert.True(sprite is not null, error);
            Assert.Equal((128, 128), (sprite.Width, sprite.Height));
            // An entry's Description holds the address of its store page, so it is fetched like a
            // link.
            Assert.Contains("<h1>", Fetch(entry.GetProperty("Description").GetString()!, WebKind.Feed).Text);
        }
        Assert.Equal(3, settings!.Offers.Count);
        Assert.Equal("appios", settings.Offers[2].Platform);
        foreach (var offer in settings.Offers) Fetch(offer.Url, WebKind.Feed);

        var online = Connectivity.Probe(scene);
        while (!online.IsDone) scene.Frame(1f / 60f);
        Assert.True(Connectivity.Online(online));
        server.Dispose();
        // The settings still name the same probe address; only the server behind it has gone,
        // which turns the answer to offline.
        var offline = Connectivity.Probe(scene);
        while (!offline.IsDone) scene.Frame(1f / 60f);
        Assert.False(Connectivity.Online(offline));
    }
}
