using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Ads;
using Lanerunner.Tests.Ads;
using Lanerunner.Tests.Run;
using Lanerunner.Tutorial;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>Every screen a player meets, reached by playing, laid out at four window sizes and measured with the window's
/// own font: each shown text at least 12 px high, each shown node inside the window, no two texts or buttons over each
/// other. The window is resized under the same scene, so a portrait window's arrangement is chosen at layout time.</summary>
public sealed class ReadableLayoutTests
{
    public enum Screen
    {
        Loading, Menu, Offer, ExitConfirm, Settings, Controls, KeyCapture, MoreGames, Shop, ShopNotEnough, Earn, Characters, Boards, Shop3DNotEnough,
        MysteryBox, Hud, HudPowers, Tutorial, Pause, PauseSettings, Prompt, PromptNotEnough, NewHighScore, Interstitial, GameOver,
    }

    public static readonly (int w, int h)[] Sizes = [(480, 800), (640, 480), (800, 600), (1280, 720)];

    static ITextMeasure Font => UiFont.HeadlessMeasure() ?? throw new InvalidOperationException("the window's font is missing");

    /// <summary>The game on that screen, its panels come to rest.</summary>
    internal static TestGame Open(Screen screen)
    {
        // A best no run reaches (the prompt runs out to game over), and coins that buy one thing each and not the next.
        bool highScore = screen == Screen.NewHighScore;
        var g = new TestGame(before: s =>
        {
            if (!highScore) s.SetInt("coinmuving", 1_000_000);
            s.SetInt("coin", screen == Screen.ShopNotEnough ? 400 : 600);
            s.SetInt("fly", 2);
            if (screen == Screen.PromptNotEnough) s.SetInt("key", 0);
        });
        switch (screen)
        {
            case Screen.Loading:
                g.Step();
                break;
            case Screen.Menu:
                g.WaitForMenu();
                break;
            case Screen.Offer:
                g.WaitForMenu();
                g.Click("btnbuyvan");
                break;
            case Screen.ExitConfirm:
                g.WaitForMenu();
                Assert.True(g.Ui.panelmain!.Child("ExitGame")!.GetComponent<UiButton>()!.Click());
                g.Step();
                Assert.True(g.Shown("exitconfirm"));
                break;
            case Screen.Settings or Screen.Controls or Screen.KeyCapture:
                g.WaitForMenu();
                g.Click("btnsetinginthemain");
                if (screen != Screen.Settings) g.Click("opencontrols");
                if (screen == Screen.KeyCapture) g.Click("bindjump");
                break;
            case Screen.MoreGames:
                g.WaitForMenu();
                g.Click("btnmoregames");
                break;
            case Screen.Shop or Screen.ShopNotEnough or Screen.MysteryBox:
                g.WaitForMenu();
                g.Click("btnopenshopinthemain");
                if (screen == Screen.ShopNotEnough) g.Click("BuyitemSuperMagnet");
                if (screen == Screen.MysteryBox) g.Click("ClicBuyMysteryBox");
                break;
            case Screen.Earn:
                g.OpenEarnPage();
                break;
            case Screen.Characters or Screen.Boards or Screen.Shop3DNotEnough:
                g.WaitForMenu();
                g.Click("btnopenshopinthemain");
                g.Click("openshop3d");
                if (screen == Screen.Boards) g.Click("BTNbuyvan");
                if (screen == Screen.Shop3DNotEnough)
                {
                    Assert.True(Canvatbuyshop.instance!.imgcharacter.Single(e => e.Object.Name == "nvchinh").Object.GetComponent<UiButton>()!.Click());
                    g.Step(3);
                    g.Click("ClicBuyvan");
                }
                break;
            case Screen.Hud:
                g.RunAtFullSpeed();
                break;
            case Screen.HudPowers:
                // Every power-up's frame at once, as the power-ups switch them on, and the max-speed dial.
                g.RunAtFullSpeed();
                foreach (var frame in new[] { g.Ui.panelslidervan, g.Ui.panelsliderhut, g.Ui.panelsliderx2, g.Ui.panelslidergiay,
                             g.Ui.panelsliderbay, g.Ui.showslidermaxspeed })
                    frame!.SetActive(true);
                break;
            case Screen.Tutorial:
                g.StartRun();
                g.Runner.Transform.Position = g.RunnerPosition with { Z = 8.4f };
                g.StepUntil(() => howtoplay.Howtoplay!.hint != Hint.None, 1f, "the first hint");
                break;
            case Screen.Pause or Screen.PauseSettings:
                g.RunAtFullSpeed();
                g.Key(Key.P);
                if (screen == Screen.PauseSettings) g.Click("OnenMenuSetting");
                break;
            case Screen.Prompt or Screen.PromptNotEnough:
                g.RunAtFullSpeed();
                g.CrashIntoTrain();
                g.StepUntil(() => g.Shown("panelseleckey"), 1f, "the prompt");
                if (screen == Screen.PromptNotEnough)
                {
                    g.StepSeconds(0.4f);
                    g.Click("ontheseleckey");
                    g.StepUntil(() => g.Shown("notinapkey"), 1f, "the not-enough-keys notice");
                    return g;
                }
                break;
            case Screen.NewHighScore:
                g.RunAtFullSpeed();
                g.CrashIntoTrain();
                g.StepUntil(() => g.Shown("opennewHideSocore"), 8f, "the new-high-score screen");
                g.StepSeconds(1f);
                return g;
            case Screen.Interstitial or Screen.GameOver:
                g.RunAtFullSpeed();
                g.CrashIntoTrain();
                g.StepUntil(() => g.Shown("Playagainshowhide"), 8f, "the game-over screen");
                g.StepUntil(() => g.Shown("adclose"), 3f, "the interstitial's close button");
                if (screen == Screen.Interstitial) return g;
                g.Click("adclose");
                g.StepSeconds(1.5f);
                return g;
        }
        g.StepSeconds(0.5f);
        return g;
    }

    /// <summary>The node that shows on each screen: the check is of that screen, not of one the way there left up.</summary>
    static string Shows(Screen screen) => screen switch
    {
        Screen.Loading => "paneloading",
        Screen.Menu => "panelmain",
        Screen.Offer => "showbuyvaninthemain",
        Screen.ExitConfirm => "exitconfirm",
        Screen.Settings or Screen.PauseSettings => "showsetting",
        Screen.Controls => "controlspage",
        Screen.KeyCapture => "keycapture",
        Screen.MoreGames => "panelmoregames",
        Screen.Shop => "panel_main_shop",
        Screen.ShopNotEnough => "txtnotenough",
        Screen.Earn => "panel_Earm_Coin",
        Screen.Characters => "panebuycharacter",
        Screen.Boards => "panebuyvan",
        Screen.Shop3DNotEnough => "notenough",
        Screen.MysteryBox => "panelbox",
        Screen.Hud or Screen.HudPowers => "panelcoin",
        Screen.Tutorial => "stylemuving",
        Screen.Pause => "panelpause",
        Screen.Prompt => "panelseleckey",
        Screen.PromptNotEnough => "notinapkey",
        Screen.NewHighScore => "opennewHideSocore",
        Screen.Interstitial => "adinterstitial",
        _ => "panellost",
    };

    public static TheoryData<Screen> Screens() => new(Enum.GetValues<Screen>());

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_readable_inside_the_window_and_clear_of_the_others_at_four_window_sizes(Screen screen)
    {
        var g = Open(screen);
        Assert.True(g.Shown(Shows(screen)), $"{Shows(screen)} does not show");
        var faults = AtFourSizes(g);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The faults of the screen shown, the window resized to each of the four sizes in turn.</summary>
    internal static List<string> AtFourSizes(TestGame g)
    {
        g.Scene.Ui.TextMeasure = Font;
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            g.Input.SetScreen(w, h);
            g.Step(2);
            faults.AddRange(Check(g.Scene.Ui, w, h).Select(f => $"{w}x{h}: {f}"));
        }
        return faults;
    }

    /// <summary>What is wrong with the screen as laid out now: the top-most modal screen and what draws over it, or
    /// everything when no screen is modal. The banner and the medium rectangle keep their own fixed sizes, texts and all.</summary>
    internal static List<string> Check(UiRuntime ui, int w, int h)
    {
        var nodes = ui.Nodes.ToArray();
        int from = 0;
        for (int i = nodes.Length - 1; i >= 0; i--)
            if (nodes[i].Modal) { from = i; break; }
        var faults = new List<string>();
        var items = new List<(int index, UiRect box, string what)>();
        for (int i = from; i < nodes.Length; i++)
        {
            var n = nodes[i];
            if (n.GroupAlpha <= 0.01f) continue;
            var box = n.Rect.DrawnRect;
            if (n.Clipped) box = Intersect(box, n.Clip);
            if (box.Width <= 0.5f || box.Height <= 0.5f) continue;
            bool ad = CanvasOf(n.Object)?.SortOrder >= HouseAdViews.SortOrder && InFixedAd(n.Object);
            if (n.Text is { } text && text.Color.A > 0 && text.Text.Trim().Length > 0)
            {
                float size = text.FittedSize * MathF.Min(MathF.Abs(n.Scale.X), MathF.Abs(n.Scale.Y));
                if (!ad && size < UiTextMinimum - 0.01f) faults.Add($"{Path(n.Object)} \"{text.Text}\" is {size:0.0} px high");
                var ink = Ink(text, n.Rect.DrawnRect, size);
                if (n.Clipped) ink = Intersect(ink, n.Clip);
                if (ink.Width > 0.5f && ink.Height > 0.5f) items.Add((i, ink, $"text {Path(n.Object)} \"{text.Text}\""));
            }
            else if (n.Button is not null && n.Image is { } image && image.Color.A > 0)
                items.Add((i, box, "button " + Path(n.Object)));
            // A pill or a card that holds texts, short of a backdrop over the whole window, is one thing too.
            else if (n.Image is { Color.A: > 0 } && HoldsText(nodes, i) && box.Width * box.Height < 0.5f * w * h)
                items.Add((i, box, "box " + Path(n.Object)));
            // The tutorial's hint slides in from the window's edge and out across the other, in window pixels.
            bool slides = n.Object.Transform.Parent?.Object.Name == "stylemuving";
            if ((n.Image is { Color.A: > 0 } || n.Text is not null) && !slides && !Inside(box, w, h))
                faults.Add($"{Path(n.Object)} at {box} is not inside the window");
        }
        for (int a = 0; a < items.Count; a++)
            for (int b = a + 1; b < items.Count; b++)
            {
                var (ia, ra, wa) = items[a];
                var (ib, rb, wb) = items[b];
                // A text inside its own button, a button inside a row that is one: one thing, not two.
                if (ib < nodes[ia].End) continue;
                var both = Intersect(ra, rb);
                if (both.Width > 1f && both.Height > 1f) faults.Add($"{wa} overlaps {wb}");
            }
        return faults;
    }

    const float UiTextMinimum = 12f;

    static bool HoldsText(UiNode[] nodes, int at)
    {
        for (int i = at + 1; i < nodes[at].End; i++)
            if (nodes[i].Text is { } t && t.Text.Trim().Length > 0) return true;
        return false;
    }

    /// <summary>Where the text's letters are drawn: each line as wide as the font measures it, placed as the painter
    /// places it.</summary>
    static UiRect Ink(UiText text, UiRect box, float size)
    {
        var all = text.Text;
        var lines = text.Lines;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = all.AsSpan(lines[i].Start, lines[i].Length);
            float width = Font.Width(line, size);
            var at = UiText.LinePlace(box, text.Align, width, i, lines.Length, size);
            x0 = MathF.Min(x0, at.X);
            x1 = MathF.Max(x1, at.X + width);
            y1 = MathF.Max(y1, at.Y);
            y0 = MathF.Min(y0, at.Y - size);
        }
        return x0 > x1 ? default : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Inside(UiRect r, int w, int h) => r.X >= -1f && r.Y >= -1f && r.X + r.Width <= w + 1f && r.Y + r.Height <= h + 1f;

    static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    static bool InFixedAd(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.Name is "adbanner" or "admrec") return true;
        return false;
    }

    static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    static string Path(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null && parts.Count < 3; t = t.Parent) parts.Insert(0, t.Object.Name);
        return string.Join("/", parts);
    }
}
