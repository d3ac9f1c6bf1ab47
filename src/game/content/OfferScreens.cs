using System.Globalization;
using System.Numerics;
using Lanerunner.Ads;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;
using Lanerunner.Social;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The offers of the shop's earn page: the 3-keys video, the sign-in gift, the store pages the online settings
/// name, and the popups over them. Each offer is one row that is its own button.</summary>
public static class OfferScreens
{
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f),
        Centre = new(0.5f, 0.5f), BottomEdge = new(0.5f, 0f);

    /// <summary>Rows' width and height, and the step from one store row to the next.</summary>
    const float RowWidth = 1000f, RowHeight = 88f, RowStep = RowHeight + 10f;
    /// <summary>Where the cards of the sliding popups rest: their bottom edge this far below the top.</summary>
    const float CardHome = -330f;
    /// <summary>Where a sliding card waits: a tenth of the reference height above the top, where parking puts it.</summary>
    const float CardParked = 72f;
    /// <summary>Seconds a card takes to slide in or away.</summary>
    const float SlideSeconds = 0.35f;

    static readonly Rgba VideoColour = UiPalette.Key, SignInColour = new(90, 110, 230), VeilColour = new(0, 0, 0, 120);
    static readonly Rgba[] StoreColours = [UiPalette.Good, UiPalette.Secondary, UiPalette.Hoverboard, UiPalette.Danger];

    /// <summary>Puts the offers on the earn page and the behaviour behind them on the page itself.</summary>
    public static BuyADS Build(SceneObject page, UImanager ui, IReadOnlyList<PromoOffer> offers)
    {
        var buy = page.AddComponent<BuyADS>();
        buy.shopearm = page;
        // The shop's own counters show above the page: a grant refreshes those.
        buy.textkey = ui.txtkeyinshop;
        buy.texcoin = ui.txtcoininshop;

        var video = Row(page, "Earm_tovide", OfferIcons.Key, VideoColour, "3 KEYS", "Watch a short video", -218f);
        Pill(video.Object, "watch", "WATCH", 150f);
        video.AddListener(buy.Earm_tovide);

        var signin = Row(page, "showbtn", OfferIcons.SignIn, SignInColour, "SIGN-IN GIFT", "300 coins, once", -316f);
        buy.GetEarm = Pill(signin.Object, "GetEarm", "Log to get coin", 260f);
        signin.AddListener(() => SocialLogin.instance?.Login());
        buy.showbtn = signin;

        BuildStorePanel(page, buy, offers);
        BuildPopups(page, buy);
        return buy;
    }

    /// <summary>The store-page offers: a panel that slides in from above whenever the page shows, with a list that
    /// scrolls when the offers outgrow it.</summary>
    static void BuildStorePanel(SceneObject page, BuyADS buy, IReadOnlyList<PromoOffer> offers)
    {
        const float top = -414f, bottom = -708f;
        // Pivoted at its bottom edge: parked above the screen, none of it shows.
        var panel = UiBuild.Node(page, "showbtnss").At(Top, new Vector2(0f, bottom), new Vector2(RowWidth, top - bottom),
            BottomEdge).Object;
        buy.showbtnss = panel;
        UiBuild.Text(panel, "storecaption", "VISIT A STORE PAGE", 26f, TopLeft, new Vector2(0f, 0f), new Vector2(600f, 32f),
            UiPalette.TextDim, TextAlign.Left);
        var view = UiBuild.Image(panel, "storelist", Top, new Vector2(0f, -36f), new Vector2(RowWidth, top - bottom - 36f),
            new Rgba(0, 0, 0, 0), blocksClicks: true);
        var scroll = view.Object.AddComponent<UiScrollView>();
        scroll.Horizontal = false;
        var content = UiBuild.Node(view.Object, "storerows").At(Top, Vector2.Zero, new Vector2(RowWidth, 0f));
        scroll.Content = content;
        content.Object.AddComponent(new OfferRows { step = RowStep });
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var row = Row(content.Object, "lisapp" + i.ToString(CultureInfo.InvariantCulture), OfferIcons.Store,
                StoreColours[i % StoreColours.Length], offer.Name, "Open its store page", -i * RowStep);
            row.Object.Tag = offer.Platform;
            Pill(row.Object, "open", "OPEN", 130f);
            var coin = UiBuild.Image(row.Object, "coin", Right, new Vector2(-300f, 0f), new Vector2(30f, 30f), UiPalette.Coin,
                UiShape.Circle);
            UiBuild.Image(coin.Object, "mark", Centre, Vector2.Zero, new Vector2(5f, 12f), new Rgba(230, 160, 20));
            // The bare amount: the offer reads its coins from this text.
            var amount = UiBuild.Text(row.Object, "amount", offer.Coins.ToString(CultureInfo.InvariantCulture), 32f, Right,
                new Vector2(-160f, 0f), new Vector2(130f, 44f), UiPalette.Coin, TextAlign.Left);
            var url = offer.Url;
            row.AddListener(() => buy.Getvaluue(amount));
            row.AddListener(() => buy.jumptolink(url));
            buy.lisapp.Add(row.Object);
        }
        UiMotion.SlideIn(panel, UiMotion.Edge.Top);
    }

    /// <summary>The popups, on a veil over the whole page that is shown only while one runs.</summary>
    static void BuildPopups(SceneObject page, BuyADS buy)
    {
        var layer = UiBuild.Modal(UiBuild.Panel(page, "offerpopups", VeilColour));
        buy.popups = layer;

        var reward = Card(layer, "amin", OfferIcons.Key, UiPalette.Primary);
        buy.Information = UiBuild.Text(reward, "Information", "", 40f, Left, new Vector2(120f, 0f), new Vector2(520f, 60f),
            UiPalette.Primary, TextAlign.Left);
        buy.Information.Outline = true;
        buy.amin = Slide(reward);

        var offline = Card(layer, "showbtnssnotinternet", OfferIcons.NoInternet, UiPalette.Danger);
        UiBuild.Text(offline, "nointernettitle", "No internet connection", 36f, Left, new Vector2(120f, 16f),
            new Vector2(520f, 44f), align: TextAlign.Left);
        UiBuild.Text(offline, "nointernetline", "Check the connection and try again", 24f, Left, new Vector2(120f, -22f),
            new Vector2(520f, 32f), UiPalette.TextDim, TextAlign.Left);
        buy.showbtnssnotinternet = offline;
        buy.aminnotinternet = Slide(offline);

        var note = UiBuild.Image(layer, "showinfor", Centre, Vector2.Zero, new Vector2(720f, 110f), UiPalette.PanelLight,
            UiShape.Rounded, blocksClicks: true);
        note.Roundness = 0.4f;
        buy.infortext = UiBuild.Text(note.Object, "infortext", "", 34f, Centre, Vector2.Zero, new Vector2(680f, 60f));
        UiMotion.Pop(note.Object);
        buy.showinfor = note.Object;
        note.Object.SetActive(false);
        layer.SetActive(false);
    }

    /// <summary>A popup's card, waiting above the screen and switched off.</summary>
    static SceneObject Card(SceneObject layer, string name, string icon, Rgba accent)
    {
        var card = UiBuild.Image(layer, name, Top, new Vector2(0f, CardParked), new Vector2(680f, 110f), UiPalette.PanelLight,
            UiShape.Rounded, blocksClicks: true);
        card.Object.GetComponent<RectTransform>()!.Pivot = BottomEdge;
        card.Roundness = 0.4f;
        var image = UiBuild.Image(card.Object, "icon", Left, new Vector2(18f, 0f), new Vector2(84f, 84f), new Rgba(255, 255, 255));
        image.Sprite = OfferIcons.Paint(icon, accent);
        card.Object.SetActive(false);
        return card.Object;
    }

    /// <summary>A card's controller: the state "open" slides it down into view; the bool "open" slides it back up.</summary>
    static Animator Slide(SceneObject card)
    {
        var animator = card.AddComponent<Animator>();
        animator.Enabled = false;
        animator.UnscaledTime = true;
        Vector2 parked = new(0f, CardParked), home = new(0f, CardHome);
        var open = new AnimationClip("open");
        open.Track("", AnimatedProperty.AnchoredPosition)
            .Key(0f, parked).Key(SlideSeconds * 0.6f, home + new Vector2(0f, 8f)).Key(SlideSeconds, home);
        var close = new AnimationClip("close");
        close.Track("", AnimatedProperty.AnchoredPosition).Key(0f, home).Key(SlideSeconds, parked);
        animator.AddState("open", open).AddState("close", close);
        animator.AddTransition("open", "close", "open", true);
        animator.DefaultState = "open";
        return animator;
    }

    /// <summary>An offer's row: its picture, caption and line; the row is the button.</summary>
    static UiButton Row(SceneObject parent, string name, string icon, Rgba colour, string caption, string line, float y)
    {
        var row = UiBuild.Image(parent, name, Top, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), UiPalette.Panel,
            UiShape.Rounded, blocksClicks: true);
        row.Roundness = 0.3f;
        var button = row.Object.AddComponent<UiButton>();
        button.TargetGraphic = row;
        var picture = UiBuild.Image(row.Object, "icon", Left, new Vector2(12f, 0f), new Vector2(68f, 68f), new Rgba(255, 255, 255));
        picture.Sprite = OfferIcons.Paint(icon, colour);
        UiBuild.Text(row.Object, "caption", caption, 30f, Left, new Vector2(96f, 15f), new Vector2(440f, 36f), align: TextAlign.Left);
        UiBuild.Text(row.Object, "line", line, 22f, Left, new Vector2(96f, -20f), new Vector2(440f, 28f), UiPalette.TextDim,
            TextAlign.Left);
        return button;
    }

    /// <summary>What the row does, on a button-coloured pill at its right end.</summary>
    static UiText Pill(SceneObject row, string name, string caption, float width)
    {
        var pill = UiBuild.Image(row, name + "pill", Right, new Vector2(-14f, 0f), new Vector2(width, 56f), UiPalette.Primary,
            UiShape.Rounded);
        pill.Roundness = 0.5f;
        var label = UiBuild.Text(pill.Object, name, caption, 26f, Centre, Vector2.Zero, new Vector2(width - 16f, 44f),
            UiPalette.PrimaryText);
        return label;
    }
}

/// <summary>Stacks the shown rows of a list from its top, one step apart, and makes the list as tall as they are: an
/// offer hidden on this platform leaves no gap.</summary>
public class OfferRows : Behaviour
{
    /// <summary>From one row's top to the next one's.</summary>
    public float step = 98f;
    /// <summary>The rows shown at the last stacking (-1: not stacked yet).</summary>
    int stacked = -1;

    public override void OnEnable() => stack();

    public override void LateStep() => stack();

    void stack()
    {
        var t = Transform;
        int shown = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.ActiveSelf) shown++;
        if (shown == stacked) return;
        stacked = shown;
        int at = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var row = t.GetChild(i).Object;
            if (!row.ActiveSelf || row.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -at * step);
            at++;
        }
        if (GetComponent<RectTransform>() is { } list) list.SizeDelta = new Vector2(list.SizeDelta.X, shown * step);
    }
}
