using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Promo;

namespace Lanerunner.Content;

/// <summary>The more-games panel over the main menu, the menu's button that opens it, and the two behaviours that fill it
/// from the feeds.</summary>
public static class MoreGamesScreen
{
    static readonly Vector2 Top = new(0.5f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f),
        BottomRight = new(1f, 0f);

    /// <summary>The card, clear of the banner at the top centre of the menu.</summary>
    public static readonly Vector2 Card = new(860f, 590f);
    /// <summary>The window onto the list of games: two rows and the top of a third, which says there is more below.</summary>
    public static readonly Vector2 View = new(800f, 466f);
    /// <summary>Games a row, and each one's cell.</summary>
    public const int Columns = 4;
    public static readonly Vector2 Cell = new(180f, 172f), Gap = new(14f, 12f);

    /// <summary>Builds the panel under the menu and the MORE GAMES button on it (above SHOP and the settings, as wide as
    /// the two), and the behaviours; the panel starts hidden.</summary>
    public static MoreGames Build(SceneObject menu)
    {
        var scene = menu.Scene;
        var icon = DefaultIcon();
        var loader = scene.Create("loadJsonMoreGames").AddComponent<loadJsonMoreGames>();
        loader.defaultIcon = icon;
        var more = scene.Create("MoreGames").AddComponent<MoreGames>();
        more.defaultIcon = icon;

        var open = UiBuild.Button(menu, "btnmoregames", "MORE GAMES", BottomRight, new Vector2(-32f, 176f), new Vector2(318f, 64f),
            UiPalette.Secondary, UiPalette.Text, 34f);
        open.AddListener(more.openmoregames);

        var screen = UiBuild.Modal(UiBuild.Panel(menu, "panelmoregames", UiPalette.Shade));
        var card = UiBuild.Image(screen, "card", Centre, new Vector2(0f, -20f), Card, UiPalette.Panel, UiShape.Rounded, blocksClicks: true);
        card.Roundness = 0.08f;
        UiMotion.Pop(card.Object);
        UiBuild.Text(card.Object, "title", "MORE GAMES", 52f, Top, new Vector2(0f, -20f), new Vector2(600f, 64f));

        var view = UiBuild.Image(card.Object, "gamelist", Top, new Vector2(0f, -100f), View, new Rgba(0, 0, 0, 90), UiShape.Rounded,
            blocksClicks: true);
        view.Roundness = 0.04f;
        var scroll = view.Object.AddComponent<UiScrollView>();
        scroll.Horizontal = false;
        var list = UiBuild.Node(view.Object, "panelgames");
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.SizeDelta = Vector2.Zero;
        scroll.Content = list;
        var layout = list.Object.AddComponent<UiListLayout>();
        layout.Columns = Columns;
        layout.CellSize = Cell;
        layout.Spacing = Gap;
        layout.PaddingTop = 48f;
        layout.PaddingBottom = 16f;
        more.panel = list.Object;

        // The list's first three children say what is going on; the fourth is the entry's template.
        Caption(list.Object, "gamesheading", "Tap a game to open its page", 24f, -8f, UiPalette.TextDim);
        more.lookingforgames = Caption(list.Object, "lookingforgames", "Looking for games...", 30f, -120f, UiPalette.Text);
        more.nogames = Caption(list.Object, "nogames", "No games to show right now", 30f, -120f, UiPalette.Text);
        more.lookingforgames.SetActive(false);
        more.nogames.SetActive(false);
        Template(list.Object, icon);

        var close = UiBuild.Button(card.Object, "closemoregames", "X", TopRight, new Vector2(-18f, -18f), new Vector2(72f, 72f),
            UiPalette.Danger, UiPalette.Text, 40f);
        close.IsCancel = true;
        close.AddListener(more.closemoregames);
        more.panelmoregames = screen;
        screen.SetActive(false);
        return more;
    }

    static SceneObject Caption(SceneObject list, string name, string text, float size, float y, Rgba colour)
    {
        var caption = UiBuild.Text(list, name, text, size, Top, new Vector2(0f, y), new Vector2(760f, size + 16f), colour);
        caption.Object.AddComponent<UiLayoutIgnore>();
        return caption.Object;
    }

    /// <summary>A game's entry: the icon (first child) over the name (second child), the whole of it a button. Hidden: only
    /// its copies show.</summary>
    static void Template(SceneObject list, UiSprite icon)
    {
        var entry = UiBuild.Image(list, "gameentry", Top, Vector2.Zero, Cell, UiPalette.PanelLight, UiShape.Rounded, blocksClicks: true);
        entry.Roundness = 0.1f;
        var button = entry.Object.AddComponent<UiButton>();
        button.TargetGraphic = entry;
        var picture = UiBuild.Image(entry.Object, "icon", Top, new Vector2(0f, -10f), new Vector2(104f, 104f), UiPalette.Text);
        picture.Sprite = icon;
        var name = UiBuild.Text(entry.Object, "name", "Game", 22f, Bottom, new Vector2(0f, 4f), new Vector2(168f, 52f));
        name.Wrap = true;
        entry.Object.SetActive(false);
    }

    /// <summary>The icon of a game whose own cannot be shown: a play sign on a rounded tile.</summary>
    static UiSprite DefaultIcon() => PaintedSprites.Get("moregames.default", () =>
    {
        var p = new SpritePainter("defaultIcon", 128);
        var tile = new Rgba(70, 96, 160);
        p.Rect(20f, 4f, 108f, 124f, tile);
        p.Rect(4f, 20f, 124f, 108f, tile);
        foreach (var (x, y) in new[] { (20f, 20f), (108f, 20f), (20f, 108f), (108f, 108f) }) p.Ellipse(x, y, 16f, 16f, tile);
        p.Ellipse(64f, 64f, 38f, 38f, new Rgba(255, 255, 255, 60));
        p.Triangle(50f, 40f, 50f, 88f, 90f, 64f, UiPalette.Text);
        p.ClearBorder();
        return p.Sprite;
    });
}
