using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The item shop (upgrades, consumables, the earn-coins page) and the 3D shop's screen of characters and boards.</summary>
public static class ShopScreens
{
    /// <summary>The card strip of the characters-and-boards screen.</summary>
    public static readonly Rgba StripColour = new(8, 12, 26);

    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f),
        Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>The upgrade rows: field name, caption, colour.</summary>
    static readonly (string name, string caption, Rgba colour, string icon)[] upgrades =
    [
        ("imgjetpack", "JETPACK", UiPalette.Secondary, ShopIcons.Jetpack),
        ("imgSuperSneakers", "SUPER SNEAKERS", UiPalette.Good, ShopIcons.Sneakers),
        ("imgSuperMagnet", "COIN MAGNET", UiPalette.Danger, ShopIcons.Magnet),
        ("imgX2Coin", "DOUBLE COINS", UiPalette.Coin, ShopIcons.DoubleCoins),
    ];

    public static void Build(SceneObject canvas, UImanager ui)
    {
        var shop3d = BuildShop3D(canvas);
        BuildItemShop(canvas, ui, shop3d);
    }

    static void BuildItemShop(SceneObject canvas, UImanager ui, Canvatbuyshop shop3d)
    {
        var shop = UiBuild.Modal(UiBuild.Panel(canvas, "shoppanel", new Rgba(12, 22, 50, 235)));
        ui.shoppanel = shop;
        UiBuild.Text(shop, "title", "SHOP", 60f, TopLeft, new Vector2(40f, -18f), new Vector2(300f, 72f), UiPalette.Primary,
            TextAlign.Left).Outline = true;
        ui.txtcoininshop = Counter(shop, "coins", new Vector2(-120f, -26f), false, "txtcoininshop");
        ui.txtkeyinshop = Counter(shop, "keys", new Vector2(130f, -26f), true, "txtkeyinshop");
        var close = UiBuild.Button(shop, "CloseShop", "X", TopRight, new Vector2(-24f, -20f), new Vector2(80f, 80f),
            UiPalette.Danger, UiPalette.Text, 44f);
        close.IsCancel = true;
        close.AddListener(ui.CloseShop);

        var items = Tab(shop, "onpenshop", "ITEMS", -360f, ui.onpenshop);
        var earn = Tab(shop, "onpenshopEarm", "EARN COINS", -60f, ui.onpenshopEarm);
        var characters = Tab(shop, "openshop3d", "CHARACTERS & BOARDS", 300f, shop3d.openshop3d);
        // The stage is seen through the camera's flat view while the 3D shop is open.
        if (CameraSwitch(canvas) is { } view) characters.Object.GetComponent<UiButton>()!.AddListener(view.ShowShop3D);
        characters.SizeDelta = new Vector2(380f, 64f);

        BuildMainPage(shop, ui);
        BuildEarnPage(shop, ui);
        var marks = shop.AddComponent<TabMarks>();
        marks.tabs.Add((items.Object.GetComponent<UiButton>()!, () => ui.panel_main_shop is { ActiveSelf: true }));
        marks.tabs.Add((earn.Object.GetComponent<UiButton>()!, () => ui.panel_Earm_Coin is { ActiveSelf: true }));

        ui.txtnotenough = UiBuild.Text(shop, "txtnotenough", UImanager.NotEnoughCoins, 34f, Bottom, new Vector2(0f, 14f),
            new Vector2(600f, 44f), UiPalette.Danger);
        ui.txtnotenough.Outline = true;
        ui.txtnotenough.Object.SetActive(false);
        ui.txtbought = UiBuild.Text(shop, "txtbought", UImanager.Bought, 34f, Bottom, new Vector2(0f, 14f), new Vector2(600f, 44f),
            UiPalette.Good);
        ui.txtbought.Outline = true;
        ui.txtbought.Object.SetActive(false);
        ui.txtdetail = UiBuild.Text(shop, "txtdetail", "", 26f, Bottom, new Vector2(0f, 12f), new Vector2(1200f, 40f), UiPalette.Text);
        ui.txtdetail.Wrap = true;
        ui.txtdetail.Object.SetActive(false);
        shop.SetActive(false);
    }

    static void BuildMainPage(SceneObject shop, UImanager ui)
    {
        var page = UiBuild.Node(shop, "panel_main_shop").Stretch().Object;
        ui.panel_main_shop = page;
        UiBuild.Text(page, "upgrades", "UPGRADES", 30f, TopLeft, new Vector2(60f, -170f), new Vector2(400f, 40f),
            UiPalette.TextDim, TextAlign.Left);
        Action[] buys = [ui.BuyitemJetpack, ui.BuyitemSuperSneakers, ui.BuyitemSuperMagnet, ui.BuyitemX2];
        Action[] details = [ui.ClicItemJetpack, ui.ClicItemSuperSneakers, ui.ClicItemSuperMagnet, ui.ClicItemX2];
        var rows = new UiImage[upgrades.Length];
        for (int i = 0; i < upgrades.Length; i++)
            rows[i] = UpgradeRow(page, upgrades[i].name, upgrades[i].caption, upgrades[i].colour, upgrades[i].icon, i, buys[i],
                details[i]);
        ui.imgjetpack = rows[0];
        ui.imgSuperSneakers = rows[1];
        ui.imgSuperMagnet = rows[2];
        ui.imgX2Coin = rows[3];

        UiBuild.Text(page, "items", "ITEMS", 30f, TopRight, new Vector2(-40f, -170f), new Vector2(440f, 40f),
            UiPalette.TextDim, TextAlign.Left);
        (ui.imgHoverboard, ui.counHoverboard) = Consumable(page, "imgHoverboard", "HOVERBOARD", "counHoverboard",
            "ClicBuyHoverboardInShop", UImanager.HoverboardPrice, UiPalette.Hoverboard, ShopIcons.Hoverboard, 0, ui.ClicBuyHoverboardInShop,
            ui.OpenBigMenuHoverboard);
        (ui.imgheadstart, ui.showyouhaveHeadstar) = Consumable(page, "imgheadstart", "HEADSTART", "showyouhaveHeadstar",
            "ClicBuyHesdstart", UImanager.HeadstartPrice, UiPalette.Secondary, ShopIcons.Headstart, 1, ui.ClicBuyHesdstart,
            ui.OpenBigMenuHeadstart);
        (ui.MysteryBox, _) = Consumable(page, "MysteryBox", "MYSTERY BOX", "", "ClicBuyMysteryBox", UImanager.MysteryBoxPrice,
            UiPalette.Primary, ShopIcons.MysteryBox, 2, ui.ClicBuyMysteryBox, ui.OpenBigMenuMysteryBox);
    }

    /// <summary>An upgrade row: its caption, the level bar ("Slider"), the next price ("txtseo") and the buy button.</summary>
    static UiImage UpgradeRow(SceneObject page, string name, string caption, Rgba colour, string icon, int index, Action buy,
        Action detail)
    {
        // Narrow enough to leave the items' column its place on the narrowest canvas (1180), short enough that the notices
        // under the last row stand clear of it.
        var row = Entry(page, name, TopLeft, new Vector2(40f, -216f - index * 112f), new Vector2(640f, 102f), detail);
        Icon(row.Object, icon, colour, 72f);
        UiBuild.Text(row.Object, "caption", caption, 32f, TopLeft, new Vector2(96f, -10f), new Vector2(240f, 40f),
            align: TextAlign.Left);
        var bar = UiBuild.Bar(row.Object, "Slider", TopLeft, new Vector2(96f, -62f), new Vector2(250f, 24f), colour,
            UImanager.UpgradeTopLevel);
        bar.Interactable = false;
        UiBuild.Text(row.Object, "txtlevel", UImanager.LevelText(0), 20f, TopLeft, new Vector2(96f, -61f), new Vector2(250f, 26f))
            .Outline = true;
        Coin(row.Object, new Vector2(-262f, 0f));
        UiBuild.Text(row.Object, "txtseo", "0", 34f, Right, new Vector2(-136f, 0f), new Vector2(120f, 48f), UiPalette.Coin,
            TextAlign.Left);
        var button = UiBuild.Button(row.Object, buy.Method.Name, "BUY", Right, new Vector2(-14f, 0f), new Vector2(110f, 70f),
            fontSize: 32f);
        button.AddListener(buy);
        return row;
    }

    /// <summary>A consumable: caption, how many are owned, and the buy button labelled with the price.</summary>
    static (UiImage entry, UiText? count) Consumable(SceneObject page, string name, string caption, string countName,
        string buyName, int price, Rgba colour, string icon, int index, Action buy, Action detail)
    {
        var entry = Entry(page, name, TopRight, new Vector2(-40f, -216f - index * 150f), new Vector2(440f, 136f), detail);
        Icon(entry.Object, icon, colour, 84f);
        UiBuild.Text(entry.Object, "caption", caption, 32f, TopLeft, new Vector2(108f, -14f), new Vector2(320f, 40f),
            align: TextAlign.Left);
        UiText? count = countName.Length == 0 ? null
            : UiBuild.Text(entry.Object, countName, "You have 0", 26f, TopLeft, new Vector2(108f, -58f), new Vector2(200f, 34f),
                UiPalette.TextDim, TextAlign.Left);
        var button = UiBuild.Button(entry.Object, buyName, price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(150f, 56f), fontSize: 30f);
        button.AddListener(buy);
        return (entry, count);
    }

    /// <summary>A shop entry: a panel that opens its detail when tapped (its controller has "open" and "close").</summary>
    static UiImage Entry(SceneObject page, string name, Vector2 anchor, Vector2 position, Vector2 size, Action detail)
    {
        var pivot = new Vector2(anchor.X, 1f);
        var image = UiBuild.Image(page, name, anchor, position, size, UiPalette.Panel, UiShape.Rounded, blocksClicks: true);
        image.Object.GetComponent<RectTransform>()!.Pivot = pivot;
        image.Roundness = 0.2f;
        var tap = image.Object.AddComponent<UiButton>();
        tap.TargetGraphic = image;
        tap.AddListener(detail);
        DetailAnimation(image.Object.AddComponent<Animator>());
        return image;
    }

    /// <summary>An entry's controller: "open" lifts it a little and lights its panel, "close" sets it back.</summary>
    static void DetailAnimation(Animator animator)
    {
        const float time = 0.12f;
        Vector4 dark = Colour(UiPalette.Panel), light = Colour(UiPalette.PanelLight);
        var rest = new AnimationClip("rest");
        rest.Track("", AnimatedProperty.RectScale).Key(0f, Vector2.One);
        var open = new AnimationClip("open");
        open.Track("", AnimatedProperty.RectScale).Key(0f, Vector2.One).Key(time, new Vector2(1.03f));
        open.Track("", AnimatedProperty.ImageColor).Key(0f, dark).Key(time, light);
        var close = new AnimationClip("close");
        close.Track("", AnimatedProperty.RectScale).Key(0f, new Vector2(1.03f)).Key(time, Vector2.One);
        close.Track("", AnimatedProperty.ImageColor).Key(0f, light).Key(time, dark);
        animator.AddState("rest", rest).AddState("open", open).AddState("close", close);
        animator.DefaultState = "rest";
        animator.AddTransition(null, "open", "open", true);
        animator.AddTransition(null, "close", "close", true);
    }

    static Vector4 Colour(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The earn-coins page: its heading, with where the sign-in gift stands, over the rewarded offers.</summary>
    static void BuildEarnPage(SceneObject shop, UImanager ui)
    {
        var page = UiBuild.Node(shop, "panel_Earm_Coin").Stretch().Object;
        ui.panel_Earm_Coin = page;
        UiBuild.Text(page, "offerscaption", "FREE COINS AND KEYS", 30f, Top, new Vector2(-250f, -170f), new Vector2(500f, 40f),
            UiPalette.TextDim, TextAlign.Left);
        ui.showtextog_facebook = UiBuild.Text(page, "showtextog_facebook", "Login to get coins", 30f, Top,
            new Vector2(250f, -170f), new Vector2(500f, 40f), UiPalette.Primary, TextAlign.Right);
        OfferScreens.Build(page, ui, page.Scene.Promo.Offers);
        page.SetActive(false);
    }

    /// <summary>The picture at the left of a row: the thing sold, painted on a disc of the row's colour.</summary>
    static void Icon(SceneObject row, string what, Rgba colour, float side)
    {
        var image = UiBuild.Image(row, "icon", Left, new Vector2(12f, 0f), new Vector2(side, side), new Rgba(255, 255, 255));
        image.Sprite = ShopIcons.Paint(what, colour);
    }

    static RectTransform Tab(SceneObject shop, string name, string caption, float x, Action press)
    {
        var tab = UiBuild.Button(shop, name, caption, Top, new Vector2(x, -100f), new Vector2(260f, 64f), UiPalette.PanelLight,
            UiPalette.Text, 28f);
        tab.AddListener(press);
        return tab.Object.GetComponent<RectTransform>()!;
    }

    /// <summary>A counter of coins or keys owned: the thing's own icon and the number.</summary>
    static UiText Counter(SceneObject parent, string name, Vector2 at, bool keys, string textName, float width = 220f)
    {
        var pill = UiBuild.Image(parent, name, Top, at, new Vector2(width, 60f), new Rgba(0, 0, 0, 150), UiShape.Rounded);
        pill.Roundness = 0.5f;
        // 36 across, its left edge 14 in from the pill's.
        var icon = new Vector2(-width / 2f + 14f + 18f, 0f);
        if (keys) RunEndScreens.KeyIcon(pill.Object, "icon", icon, 0.6f);
        else RunEndScreens.CoinIcon(pill.Object, "icon", icon, 0.72f);
        return UiBuild.Text(pill.Object, textName, "0", 36f, Left, new Vector2(62f, 0f), new Vector2(width - 70f, 52f),
            align: TextAlign.Left);
    }

    static void Coin(SceneObject parent, Vector2 at)
    {
        var coin = UiBuild.Image(parent, "coin", Right, at, new Vector2(30f, 30f), UiPalette.Coin, UiShape.Circle);
        UiBuild.Image(coin.Object, "mark", Centre, Vector2.Zero, new Vector2(5f, 12f), new Rgba(230, 160, 20));
    }

    // The 3D shop ---------------------------------------------------------------------------------------------------

    static Lanerunner.Camera.Camerafolow? CameraSwitch(SceneObject canvas) =>
        canvas.Scene.Find("Main Camera")?.GetComponent<Lanerunner.Camera.Camerafolow>();

    static Canvatbuyshop BuildShop3D(SceneObject canvas)
    {
        // A see-through backdrop: the stage shows through, the menu behind takes no clicks.
        var screen = UiBuild.Modal(UiBuild.Panel(canvas, "shop3d", new Rgba(0, 0, 0, 0)));
        var shop = screen.AddComponent<Canvatbuyshop>();
        shop.shop3d = screen;
        // Narrow enough to end clear of the coins on the narrowest canvas (1180 across).
        UiBuild.Text(screen, "title", "CHARACTERS & BOARDS", 48f, TopLeft, new Vector2(40f, -18f), new Vector2(530f, 64f),
            UiPalette.Primary, TextAlign.Left).Outline = true;
        // The HUD's score is "cointxt" already; the dump keys UI by name.
        // Between the title and BACK, clear of both on the narrowest canvas too: narrower than the item shop's.
        shop.cointxt = Counter(screen, "coins", new Vector2(90f, -24f), false, "Canvatbuyshop.cointxt", 200f);
        shop.keytxt = Counter(screen, "keys", new Vector2(300f, -24f), true, "keytxt", 200f);
        var back = UiBuild.Button(screen, "closeshop3d", "BACK", TopRight, new Vector2(-24f, -20f), new Vector2(150f, 76f),
            UiPalette.Danger, UiPalette.Text, 34f);
        back.IsCancel = true;
        // Back to the perspective view first: the item shop it returns to hides the banner the switch shows.
        if (CameraSwitch(canvas) is { } view) back.AddListener(view.HideShop3D);
        back.AddListener(shop.closeshop3d);
        var characters = UiBuild.Button(screen, "BTNbuyCharacter", "CHARACTERS", TopLeft, new Vector2(40f, -100f),
            new Vector2(240f, 60f), UiPalette.PanelLight, UiPalette.Text, 28f);
        characters.AddListener(shop.BTNbuyCharacter);
        var boards = UiBuild.Button(screen, "BTNbuyvan", "BOARDS", TopLeft, new Vector2(300f, -100f), new Vector2(240f, 60f),
            UiPalette.PanelLight, UiPalette.Text, 28f);
        boards.AddListener(shop.BTNbuyvan);
        var marks = screen.AddComponent<TabMarks>();
        marks.tabs.Add((characters, () => Canvatbuyshop.openshopcharacter));
        marks.tabs.Add((boards, () => !Canvatbuyshop.openshopcharacter));

        var buy = UiBuild.Button(screen, "ClicBuyvan", "", Bottom, new Vector2(0f, 226f), new Vector2(320f, 84f));
        buy.IsDefault = true;
        shop.cost = UiBuild.Text(buy.Object, "cost", Canvatbuyshop.Selected, 40f, Centre, Vector2.Zero, new Vector2(300f, 70f),
            UiPalette.PrimaryText);
        // Left of the widest price, shown while the label is one.
        // On a dark disc: the button is gold as well.
        var costcoin = UiBuild.Image(buy.Object, "costcoin", Centre, new Vector2(-122f, 0f), new Vector2(48f, 48f),
            UiPalette.PrimaryText, UiShape.Circle);
        RunEndScreens.CoinIcon(costcoin.Object, "coin", Vector2.Zero, 0.8f);
        shop.costcoin = costcoin.Object;
        costcoin.Object.SetActive(false);
        buy.AddListener(shop.ClicBuyvan);
        // Left of the stage, clear of the model at any window width: the model stands in the middle, over the button.
        shop.notenough = UiBuild.Text(screen, "notenough", UImanager.NotEnoughCoins, 34f, Left, new Vector2(40f, 40f),
            new Vector2(400f, 44f), UiPalette.Danger, TextAlign.Left);
        shop.notenough.Outline = true;
        shop.notenough.Object.SetActive(false);

        BuildList(screen, shop);
        ShopStage.Build(canvas.Scene, shop);
        screen.SetActive(false);
        return shop;
    }

    /// <summary>The scroll view along the bottom with the focus point at its middle and the two lists.</summary>
    static void BuildList(SceneObject screen, Canvatbuyshop shop)
    {
        const float viewWidth = 1100f, height = 190f;
        // Opaque, in the shade the see-through strip had over the stage's floor: the thin 3D edges behind the floor no
        // longer show through as stray lines where no entry covers them.
        var view = UiBuild.Image(screen, "panebuyall", Bottom, new Vector2(0f, 20f), new Vector2(viewWidth, height),
            StripColour, UiShape.Rounded, blocksClicks: true);
        view.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var scroll = view.Object.AddComponent<UiScrollView>();
        scroll.Horizontal = true;
        shop.panebuyall = view.Object;
        var focus = UiBuild.Image(view.Object, "Objectcheck", Centre, Vector2.Zero, new Vector2(Canvatbuyshop.EntrySpacing - 20f,
            height - 10f), new Rgba(255, 196, 30, 70), UiShape.Rounded);
        shop.Objectcheck = focus.Object;

        var portraits = Portraits.PaintAll();
        shop.panebuycharacter = List(view.Object, "panebuycharacter", viewWidth, height, Canvatbuyshop.CharacterPrices, shop,
            name => Portrait(portraits, name));
        shop.tranformlistcharacter = shop.panebuycharacter.Transform;
        shop.panebuyvan = List(view.Object, "panebuyvan", viewWidth, height, Canvatbuyshop.BoardPrices, shop,
            _ => null);
        shop.tranformlist = shop.panebuyvan.Transform;
        scroll.Content = shop.panebuycharacter.GetComponent<RectTransform>();
    }

    static UiSprite? Portrait(Dictionary<string, UiSprite> portraits, string name) =>
        portraits.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>A list wide enough that its first and last entries can reach the focus point at the middle of the view.</summary>
    static SceneObject List(SceneObject view, string name, float viewWidth, float height, (string name, int price)[] entries,
        Canvatbuyshop shop, Func<string, UiSprite?> sprite)
    {
        float spacing = Canvatbuyshop.EntrySpacing;
        var content = UiBuild.Node(view, name).At(Left, Vector2.Zero, new Vector2((entries.Length - 1) * spacing + viewWidth, height));
        for (int i = 0; i < entries.Length; i++)
        {
            var entryName = entries[i].name;
            var entry = UiBuild.Image(content.Object, entryName, Left, new Vector2(viewWidth / 2f + i * spacing, 0f),
                new Vector2(spacing - 60f, height - 60f), UiPalette.PanelLight, UiShape.Rounded, blocksClicks: true);
            entry.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            var button = entry.Object.AddComponent<UiButton>();
            button.TargetGraphic = entry;
            var o = entry.Object;
            button.AddListener(() => shop.GetCharacTerOnClic(o));
            var look = sprite(entryName);
            var icon = UiBuild.Image(o, "item", Centre, Vector2.Zero, new Vector2(110f, look is null ? 40f : 110f),
                look is null ? BoardColour(entryName) : new Rgba(255, 255, 255), look is null ? UiShape.Rounded : UiShape.Rectangle);
            icon.Sprite = look;
            o.AddComponent<rotaychilditem>();
        }
        return content.Object;
    }

    static Rgba BoardColour(string name) => name switch
    {
        Boards.Classic => new Rgba(229, 57, 53),
        Boards.Round => new Rgba(0, 172, 193),
        _ => new Rgba(253, 216, 53),
    };
}
