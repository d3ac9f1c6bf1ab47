using System.Diagnostics;
using Lanerunner.Ads;
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Platform.Web;
using Lanerunner.Tests.Run;

namespace Lanerunner.Tests.Ads;

/// <summary>The game with its online side on a real server on this machine's loopback: the sample promo server, whose
/// settings name its probe page and its store pages (the last offer tagged "appios").</summary>
public sealed class OnlineGame : IDisposable
{
    public readonly PromoServer.PromoServer Server;
    public readonly PromoSettings Settings;
    public readonly TestGame G;
    HttpWeb? web;

    /// <param name="delay">How long the server holds each answer.</param>
    /// <param name="urls">The link opener (one that keeps the links, when not given).</param>
    /// <param name="ads">How the house ad network answers loads (house when not given).</param>
    public OnlineGame(TimeSpan delay = default, Func<Scene, UrlOpener>? urls = null, AdMode? ads = null)
    {
        Server = new PromoServer.PromoServer(delay: delay);
        Settings = PromoSettings.Parse(Server.Settings()).settings!;
        G = new TestGame(ads: ads, online: scene =>
        {
            web = new HttpWeb(scene);
            return new OnlineServices(web, urls?.Invoke(scene) ?? new UrlOpener(scene), Settings);
        });
    }

    public void Dispose()
    {
        web?.Dispose();
        Server.Dispose();
    }
}

/// <summary>A link opener on a machine with no way to open links: every link passes the check and is not handed over.</summary>
public sealed class NoOpener(Scene scene) : UrlOpener(scene)
{
    protected override bool Launch(string url) => false;
}

public static class OfferFixtures
{
    public static BuyADS Buy => BuyADS.Instance ?? throw new InvalidOperationException("no offers panel");

    /// <summary>From the menu: the shop, then its earn page, once the panels have slid into place.</summary>
    public static void OpenEarnPage(this TestGame g)
    {
        g.WaitForMenu();
        g.Click("btnopenshopinthemain");
        g.Click("onpenshopEarm");
        g.StepSeconds(0.5f);
        Assert.True(g.Shown("panel_Earm_Coin"));
    }

    /// <summary>A tap with the pointer on the middle of the named node as drawn now; its click runs at the release.</summary>
    public static void TapNode(this TestGame g, string name) => g.Tap(g.Find(name).GetComponent<RectTransform>()!.DrawnRect.Center);

    /// <summary>Frames until the condition holds, however long the network takes; fails after the wall-clock limit.</summary>
    public static void StepUntilNetwork(this TestGame g, Func<bool> condition, string what, double seconds = 10)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed.TotalSeconds < seconds, $"{what} not reached within {seconds} s of the wall clock");
            g.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Whether a popup card (or the note) is shown.</summary>
    public static bool Showing(SceneObject? card) => card is { ActiveInHierarchy: true };

    /// <summary>Whether a card is shown and lies within the screen (a parked card waits above it).</summary>
    public static bool InView(TestGame g, SceneObject? card) =>
        Showing(card) && card!.GetComponent<RectTransform>()!.DrawnRect is var r && r.Y < g.Input.ScreenHeight && r.Y + r.Height > 0;
}
