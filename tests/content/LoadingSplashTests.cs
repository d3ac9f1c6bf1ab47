using System.Globalization;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Content;

/// <summary>The loading screen the window shows before the game's scene is built.</summary>
public class LoadingSplashTests
{
    /// <summary>What a node draws: where, in which colours, with which text.</summary>
    static string Drawn(in UiNode n)
    {
        var r = n.Rect.DrawnRect;
        var s = string.Create(CultureInfo.InvariantCulture,
            $"{n.Object.Name} [{r.X:0.##} {r.Y:0.##} {r.Width:0.##} {r.Height:0.##}] alpha {n.GroupAlpha} scale {n.Scale}");
        if (n.Image is { } i) s += string.Create(CultureInfo.InvariantCulture, $" image {i.Color} {i.Shape} fill {i.FillAmount} {i.Fill}");
        if (n.Text is { } t) s += string.Create(CultureInfo.InvariantCulture, $" text \"{t.Text}\" {t.FontSize} {t.Color} {t.Align} {t.Outline}");
        return s;
    }

    [Fact]
    public void The_splash_draws_what_the_games_first_frame_shows()
    {
        var splash = LoadingSplash.Build();
        splash.Ui.Layout(1280, 720);
        var game = new TestGame();

        var shown = game.Scene.Ui.Nodes;
        int panel = -1;
        for (int i = 0; i < shown.Length; i++)
            if (shown[i].Object.Name == "paneloading") panel = i;
        Assert.True(panel >= 0, "the game's first frame shows no loading screen");
        // Nothing of the game's first frame is drawn over the loading screen (the ads' canvas is there, empty), and the
        // screen hides all under it.
        for (int i = shown[panel].End; i < shown.Length; i++)
            Assert.True(shown[i].Image is null && shown[i].Text is null, $"{Drawn(shown[i])} is drawn over the loading screen");
        var backdrop = shown[panel];
        Assert.Equal(new UiRect(0f, 0f, 1280f, 720f), backdrop.Rect.DrawnRect);
        Assert.Equal(255, backdrop.Image!.Color.A);
        Assert.Equal(1f, backdrop.GroupAlpha);

        var expected = new List<string>();
        for (int i = panel; i < shown[panel].End; i++) expected.Add(Drawn(shown[i]));
        var drawn = new List<string>();
        var nodes = splash.Ui.Nodes;
        // The splash's own canvas first, then its loading screen.
        Assert.Equal("Canvas", nodes[0].Object.Name);
        for (int i = 1; i < nodes.Length; i++) drawn.Add(Drawn(nodes[i]));
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Building_the_splash_first_changes_nothing_of_the_game()
    {
        static (string Dump, ulong Hash) Play(bool splashFirst)
        {
            var game = new TestGame(before: _ => { if (splashFirst) LoadingSplash.Build().Ui.Layout(1280, 720); });
            game.Step(150);
            return (StateDump.Write(game.Scene), StateDump.Hash(game.Scene));
        }

        var plain = Play(splashFirst: false);
        var withSplash = Play(splashFirst: true);
        Assert.Equal(plain.Dump, withSplash.Dump);
        Assert.Equal(plain.Hash, withSplash.Hash);
    }
}
