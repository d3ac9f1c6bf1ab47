using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The screens' places in a window taller than wide: what stands side by side across a landscape window is
/// stacked in rows here. The canvas is then at least 720 across and 1200 down in reference pixels; the layout takes these
/// places whenever the window is taller than wide and leaves them when it is resized back.</summary>
public static class PortraitScreens
{
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f),
        Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f);

    /// <summary>The width rows span across a portrait canvas.</summary>
    const float Row = 696f;

    public static void Arrange(SceneObject canvas)
    {
        Menu(canvas.Child("panelmain")!);
        Loading(canvas.Child("paneloading")!);
        Shop(canvas.Child("shoppanel")!);
        Shop3D(canvas.Child("shop3d")!);
        GameOver(canvas.Child("panellost")!);
        NewHighScore(canvas.Child("opennewHideSocore")!);
    }

    /// <summary>The node at a path of child names under a root.</summary>
    static RectTransform At(SceneObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
            t = t.Find(name) ?? throw new InvalidOperationException($"no {name} on the way to {path} under {root.Name}");
        return t.Object.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{path} is no UI node");
    }

    static void Place(SceneObject root, string path, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        At(root, path).InPortrait(anchor, position, size, pivot);

    static void Font(SceneObject root, string path, float size) =>
        At(root, path).Object.GetComponent<UiText>()!.PortraitFontSize = size;

    /// <summary>The three counters across the top a little narrower; PLAY over MORE GAMES over a row of EXIT, SHOP and
    /// the settings.</summary>
    static void Menu(SceneObject menu)
    {
        foreach (var (name, text, x) in new[] { ("coins", "showcoin", -240f), ("keys", "showkey", 0f), ("hoverboards", "showvan", 240f) })
        {
            Place(menu, name, Top, new Vector2(x, -24f), new Vector2(230f, 64f));
            Place(menu, name + "/edge", Bottom, new Vector2(0f, 2f), new Vector2(184f, 4f));
            Place(menu, name + "/" + text, Left, new Vector2(68f, 0f), new Vector2(name == "hoverboards" ? 100f : 150f, 56f));
        }
        Place(menu, "btnplay", Bottom, new Vector2(0f, 268f), new Vector2(440f, 116f));
        Place(menu, "btnmoregames", Bottom, new Vector2(0f, 170f), new Vector2(318f, 72f));
        Place(menu, "ExitGame", BottomLeft, new Vector2(32f, 48f), new Vector2(132f, 96f));
        Place(menu, "btnopenshopinthemain", Bottom, new Vector2(0f, 48f), new Vector2(220f, 96f));
        Place(menu, "btnsetinginthemain", BottomRight, new Vector2(-32f, 48f), new Vector2(96f, 96f));
        if (menu.Child("savenotice") is not null)
            Place(menu, "savenotice", Bottom, new Vector2(0f, 410f), new Vector2(Row, 100f));

        // More games: three columns on a taller card.
        Place(menu, "panelmoregames/card", Centre, new Vector2(0f, -20f), new Vector2(Row, 800f));
        Place(menu, "panelmoregames/card/gamelist", Top, new Vector2(0f, -100f), new Vector2(Row - 40f, 676f));
        At(menu, "panelmoregames/card/gamelist/panelgames").Object.GetComponent<UiListLayout>()!.PortraitColumns = 3;
        foreach (var caption in new[] { "gamesheading", "lookingforgames", "nogames" })
        {
            var r = At(menu, "panelmoregames/card/gamelist/panelgames/" + caption);
            r.InPortrait(Top, r.AnchoredPosition, new Vector2(Row - 80f, r.SizeDelta.Y));
        }
    }

    static void Loading(SceneObject panel)
    {
        Place(panel, "title", Centre, new Vector2(0f, 160f), new Vector2(Row, 150f));
        Place(panel, "loading", Centre, new Vector2(0f, -70f), new Vector2(Row, 40f));
        Place(panel, "Ontheloading", Centre, new Vector2(0f, -120f), new Vector2(Row - 40f, 30f));
        Place(panel, "hint", Bottom, new Vector2(0f, 60f), new Vector2(Row - 40f, 110f));
    }

    /// <summary>Title and close, the counters under them, the three tabs, then the upgrades and the items in one column.</summary>
    static void Shop(SceneObject shop)
    {
        Place(shop, "title", TopLeft, new Vector2(28f, -18f), new Vector2(300f, 72f));
        Place(shop, "coins", Top, new Vector2(-120f, -104f), new Vector2(220f, 60f));
        Place(shop, "keys", Top, new Vector2(120f, -104f), new Vector2(220f, 60f));
        Place(shop, "onpenshop", Top, new Vector2(-275f, -186f), new Vector2(170f, 64f));
        Place(shop, "onpenshopEarm", Top, new Vector2(-70f, -186f), new Vector2(220f, 64f));
        Place(shop, "openshop3d", Top, new Vector2(205f, -186f), new Vector2(310f, 64f));

        Place(shop, "panel_main_shop/upgrades", TopLeft, new Vector2(28f, -260f), new Vector2(400f, 40f));
        string[] upgrades = ["imgjetpack", "imgSuperSneakers", "imgSuperMagnet", "imgX2Coin"];
        for (int i = 0; i < upgrades.Length; i++)
            Place(shop, "panel_main_shop/" + upgrades[i], Top, new Vector2(0f, -304f - i * 108f), new Vector2(Row, 100f));
        Place(shop, "panel_main_shop/items", TopLeft, new Vector2(28f, -738f), new Vector2(400f, 40f));
        string[] items = ["imgHoverboard", "imgheadstart", "MysteryBox"];
        for (int i = 0; i < items.Length; i++)
            Place(shop, "panel_main_shop/" + items[i], Top, new Vector2(0f, -782f - i * 108f), new Vector2(Row, 100f));
        Place(shop, "txtdetail", Bottom, new Vector2(0f, 12f), new Vector2(Row, 80f));

        // The earn page under the same head: its rows as wide as the others.
        Place(shop, "panel_Earm_Coin/offerscaption", TopLeft, new Vector2(28f, -260f), new Vector2(340f, 40f));
        Place(shop, "panel_Earm_Coin/showtextog_facebook", TopRight, new Vector2(-28f, -260f), new Vector2(340f, 40f));
        Place(shop, "panel_Earm_Coin/Earm_tovide", Top, new Vector2(0f, -310f), new Vector2(Row, 88f));
        Place(shop, "panel_Earm_Coin/showbtn", Top, new Vector2(0f, -408f), new Vector2(Row, 88f));
        var store = At(shop, "panel_Earm_Coin/showbtnss");
        store.InPortrait(Top, new Vector2(0f, -1100f), new Vector2(Row, 580f), new Vector2(0.5f, 0f));
        At(shop, "panel_Earm_Coin/showbtnss/storelist").InPortrait(Top, new Vector2(0f, -36f), new Vector2(Row, 544f));
        var rows = At(shop, "panel_Earm_Coin/showbtnss/storelist/storerows");
        rows.InPortrait(new UiPlacement(rows.AnchorMin, rows.AnchorMax, rows.Pivot, rows.AnchoredPosition,
            new Vector2(Row, rows.SizeDelta.Y)));
        foreach (var row in rows.Object.Transform.Children)
            row.Object.GetComponent<RectTransform>()!.InPortrait(Top, row.Object.GetComponent<RectTransform>()!.AnchoredPosition,
                new Vector2(Row, 88f));
        Place(shop, "panel_Earm_Coin/offerpopups/showinfor", Centre, Vector2.Zero, new Vector2(Row, 110f));
    }

    /// <summary>Title and BACK, the counters under them; the two tabs over the buy button; the strip of cards as wide as
    /// the canvas, its first and last entries still able to reach the middle.</summary>
    static void Shop3D(SceneObject screen)
    {
        Place(screen, "title", TopLeft, new Vector2(28f, -22f), new Vector2(520f, 64f));
        Place(screen, "coins", Top, new Vector2(-110f, -112f), new Vector2(200f, 60f));
        Place(screen, "keys", Top, new Vector2(110f, -112f), new Vector2(200f, 60f));
        // The stage's flat view keeps its share of the window's height: in a tall window the model stands under the
        // counters and the tabs go below it, over the buy button.
        Place(screen, "BTNbuyCharacter", Bottom, new Vector2(-130f, 330f), new Vector2(240f, 60f));
        Place(screen, "BTNbuyvan", Bottom, new Vector2(130f, 330f), new Vector2(240f, 60f));
        Place(screen, "notenough", Bottom, new Vector2(0f, 404f), new Vector2(Row, 44f));
        At(screen, "notenough").Object.GetComponent<UiText>()!.Align = TextAlign.Center;

        const float view = Row;
        float spacing = Lanerunner.Ui.Canvatbuyshop.EntrySpacing;
        var strip = At(screen, "panebuyall");
        strip.InPortrait(Bottom, strip.AnchoredPosition, new Vector2(view, strip.SizeDelta.Y), strip.Pivot);
        foreach (var list in new[] { "panebuycharacter", "panebuyvan" })
        {
            var content = At(screen, "panebuyall/" + list);
            int n = content.Object.Transform.ChildCount;
            content.InPortrait(new UiPlacement(content.AnchorMin, content.AnchorMax, content.Pivot, content.AnchoredPosition,
                new Vector2((n - 1) * spacing + view, content.SizeDelta.Y)));
            for (int i = 0; i < n; i++)
            {
                var entry = content.Object.Transform.GetChild(i).Object.GetComponent<RectTransform>()!;
                entry.InPortrait(Left, new Vector2(view / 2f + i * spacing, 0f), entry.SizeDelta, entry.Pivot);
            }
        }
    }

    /// <summary>The title over the card, the portrait over the title, the buttons in two rows under the card.</summary>
    static void GameOver(SceneObject panel)
    {
        Place(panel, "title", Centre, new Vector2(0f, 260f), new Vector2(Row, 80f));
        Place(panel, "portraitframe", Centre, new Vector2(0f, 440f), new Vector2(200f, 230f));
        Place(panel, "showPlayeronlost", Centre, new Vector2(0f, 432f), new Vector2(190f, 190f));
        Place(panel, "Playagainshowhide", Centre, new Vector2(0f, -230f), new Vector2(440f, 96f));
        Place(panel, "gotohome", Centre, new Vector2(-120f, -350f), new Vector2(200f, 90f));
        Place(panel, "ExitGame", Centre, new Vector2(120f, -350f), new Vector2(200f, 90f));
    }

    static void NewHighScore(SceneObject panel)
    {
        Place(panel, "NewHighscore", Centre, new Vector2(0f, 140f), new Vector2(Row, 80f));
        Place(panel, "newsoccoretxt", Centre, new Vector2(0f, -150f), new Vector2(Row, 140f));
    }
}
