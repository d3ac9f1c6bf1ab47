/*
 * Builds the panels that close a run: the revival prompt, the game-over screen, the new-high-score
 * screen with its banner, and the mystery box. Build paints the portraits, readies an Animator on
 * the UI object, then calls one builder per screen, and the order of those calls decides what is
 * drawn over what. Each builder stores the widgets that change later in fields of the UImanager,
 * wires its buttons to that object's methods and leaves its panel inactive. No run state is read
 * here, so texts such as "0" and "x1" are just starting values. Small helpers draw the icons from
 * plain shapes or computed pixels.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>Revival prompt, mystery box, game over and new high score: every panel starts hidden and the run's end
/// shows them.</summary>
public static class RunEndScreens
{
    /// <summary>
    /// Anchors are fractions of the parent, so offsets given with this one are measured from the
    /// parent's middle, with positive y going up.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Rgba Grey = new(120, 128, 150);
    static readonly Rgba GreyText = new(200, 204, 214);
    /// <summary>
    /// Besides the cards, this colour paints the hub of the countdown and the hole of the key icon,
    /// which look cut out because they match the card behind them. Changing it for one card alone
    /// would make those patches visible.
    /// </summary>
    static readonly Rgba Card = new(18, 30, 66, 245);
    static readonly Rgba BoxBody = new(150, 70, 210);
    static readonly Rgba BoxLid = new(185, 100, 240);

    public static void Build(SceneObject canvas, UImanager ui)
    {
        // An Animator already on the UI object is reused, so a second one is not added beside it.
        // The two names are declared before BuildBox hands this same instance to BoxLook, and it
        // starts disabled.
        var animator = ui.Object.GetComponent<Animator>() ?? ui.Object.AddComponent<Animator>();
        animator.Declare("box");
        animator.Declare("open");
        animator.Enabled = false;

        // Painted once and shared by the game-over and high-score screens, so it has to come
        // before both builders.
        var portraits = Portraits.PaintAll();
        BuildPrompt(canvas, ui);
        BuildGameOver(canvas, ui, portraits);
        BuildNewHighScore(canvas, ui, portraits);
        BuildBox(canvas, ui, animator);
    }

    /// <summary>The revival prompt over the stopped run: a round countdown, the keys it asks for, use keys, a video.</summary>
    static void BuildPrompt(SceneObject canvas, UImanager ui)
    {
        // The panel is made inactive at the very end, after its children are built and stored.
        // Offsets inside the card are from the card's middle, not the panel's.
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "panelseleckey", UiPalette.Shade));
        ui.panelseleckey = panel;
        var card = UiBuild.Image(panel, "card", Centre, new(0f, -10f), new(520f, 560f), Card, UiShape.Rounded, blocksClicks: true);
        card.Roundness = 0.08f;
        var c = card.Object;
        UiBuild.Text(c, "title", "SAVE ME!", 54f, Centre, new(0f, 230f), new(480f, 70f), UiPalette.Primary);
        // The caption is right-aligned and ends at x -8, the number is left-aligned and begins at
        // x 12. A longer number therefore grows to the right and the gap of 20 stays the same.
        UiBuild.Text(c, "bestLabel", "BEST", 24f, Centre, new(-58f, 185f), new(100f, 30f), UiPalette.TextDim, TextAlign.Right);
        ui.showhighscoreinpanellost = UiBuild.Text(c, "showhighscoreinpanellost", "0", 26f, Centre, new(92f, 185f),
            new(160f, 30f), UiPalette.Primary, TextAlign.Left);

        // The countdown: a dim ring, the draining fill over it, and the digit.
        UiBuild.Image(c, "ring", Centre, new(0f, 70f), new(170f, 170f), new Rgba(0, 0, 0, 120), UiShape.Circle);
        // The three discs are stacked by creation order: ring 170 wide, fill 160, hub 124. That
        // leaves a visible fill band of (160 - 124) / 2 = 18 and a dim rim of 5 around it.
        // Creating the hub before the fill would hide the hub and turn the band into a full disc.
        var circle = UiBuild.Image(c, "_imgslidercicle", Centre, new(0f, 70f), new(160f, 160f), UiPalette.Secondary, UiShape.Circle);
        circle.Fill = FillMethod.Radial360;
        ui._imgslidercicle = circle;
        UiBuild.Image(c, "hub", Centre, new(0f, 70f), new(124f, 124f), Card, UiShape.Circle);
        ui.showdelay = UiBuild.Text(c, "showdelay", "5", 92f, Centre, new(0f, 70f), new(124f, 110f));
        // The range of the bar is the prompt's length in ticks and it starts full, so code that
        // drives it has to write ticks, not seconds or a fraction.
        var bar = UiBuild.Bar(c, "timerforkey", Centre, new(0f, -28f), new(380f, 14f), UiPalette.Secondary, UImanager.PromptTicks);
        bar.Value = UImanager.PromptTicks;
        ui.timerforkey = bar;

        // What it costs and what there is.
        var cost = UiBuild.Group(c, "cost", Centre, new(0f, -78f), new(400f, 60f));
        KeyIcon(cost, "keyicon", new(-50f, 0f), 1.1f);
        ui.yourkeyneed = UiBuild.Text(cost, "yourkeyneed", "x1", 52f, Centre, new(75f, 0f), new(140f, 60f), UiPalette.Key,
            TextAlign.Left);
        UiBuild.Text(c, "haveLabel", "You have", 24f, Centre, new(-90f, -122f), new(150f, 30f), UiPalette.TextDim,
            TextAlign.Right);
        KeyIcon(c, "havekey", new(16f, -122f), 0.5f);
        ui.yourkey = UiBuild.Text(c, "yourkey", "0", 26f, Centre, new(84f, -122f), new(80f, 30f), UiPalette.Text, TextAlign.Left);

        // This is the panel's default button. The group added to it and its label are stored
        // separately, so the button can be changed as a whole and its caption on its own.
        var useKeys = UiBuild.Button(c, "ontheseleckey", "USE KEYS", Centre, new(0f, -182f), new(360f, 74f), UiPalette.Good,
            UiPalette.Text, 36f);
        useKeys.IsDefault = true;
        useKeys.AddListener(ui.ontheseleckey);
        ui.usekeys = useKeys.Object.AddComponent<UiGroup>();
        // Relies on UiBuild.Button creating a child named "label" that carries a UiText. If that
        // child were renamed, this line would fail with a null reference while the screens are
        // being built.
        ui.usekeyslabel = useKeys.Object.Transform.Find("label")!.Object.GetComponent<UiText>();

        // The video offer: child 1 is the "free revive" face, child 2 the greyed one.
        var video = UiBuild.Group(c, "_btnvideoAds", Centre, new(0f, -250f), new(360f, 54f));
        // This text takes child index 0, which is what puts the two faces at 1 and 2. Adding or
        // removing a child before them would shift those indices.
        UiBuild.Text(video, "or", "or", 22f, Centre, new(-215f, 0f), new(50f, 28f), UiPalette.TextDim);
        var free = UiBuild.Button(video, "GetVideoAds", "FREE REVIVE", Centre, Vector2.Zero, new(360f, 54f), UiPalette.Primary,
            UiPalette.PrimaryText, 26f);
        free.AddListener(ui.GetVideoAds);
        PlayIcon(free.Object, new(-140f, 0f), UiPalette.PrimaryText);
        // It has the same place and size as the free button, so the two faces swap without the
        // layout moving. It blocks clicks while shown and starts inactive, leaving the free face
        // as the one seen first.
        var greyed = UiBuild.Image(video, "novideo", Centre, Vector2.Zero, new(360f, 54f), Grey, UiShape.Rounded, blocksClicks: true);
        UiBuild.Text(greyed.Object, "label", "NO VIDEO NOW", 24f, Centre, Vector2.Zero, new(340f, 50f), GreyText);
        PlayIcon(greyed.Object, new(-140f, 0f), GreyText);
        greyed.Object.SetActive(false);
        ui._btnvideoAds = video;

        // The card is 560 high, so its lower edge is at y -280. This notice spans -290 to -334 and
        // hangs just below it. It is switched off by itself, so showing the panel does not show
        // the notice.
        var notice = UiBuild.Image(c, "notinapkey", Centre, new(0f, -312f), new(360f, 44f), UiPalette.Danger, UiShape.Rounded);
        UiBuild.Text(notice.Object, "label", "Not enough keys", 26f, Centre, Vector2.Zero, new(340f, 40f));
        notice.Object.SetActive(false);
        ui.notinapkey = notice.Object;
        panel.SetActive(false);
    }

    /// <summary>The game-over screen: the run counted up, the coins it brought, what is owned, play again or home.</summary>
    static void BuildGameOver(SceneObject canvas, UImanager ui, Dictionary<string, UiSprite> portraits)
    {
        // Darker than the other shades: the HUD's numbers lie under it and should not compete with the card's.
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "panellost", new Rgba(10, 18, 40, 215)));
        ui.panellost = panel;
        UiBuild.Text(panel, "title", "GAME OVER", 64f, new(0.5f, 1f), new(0f, -70f), new(700f, 80f), UiPalette.Primary)
            .Outline = true;
        var card = UiBuild.Image(panel, "card", Centre, new(0f, 20f), new(560f, 360f), Card, UiShape.Rounded, blocksClicks: true);
        card.Roundness = 0.08f;
        var c = card.Object;
        UiBuild.Text(c, "scoreLabel", "SCORE", 28f, Centre, new(0f, 140f), new(400f, 34f), UiPalette.TextDim);
        // Despite the field names, this is the run's score and yourcoinmuving below is the best
        // score. The coins of the run go to yourcoinnow, and yourcoin holds the coins owned.
        ui.yourcoinmuvingnow = UiBuild.Text(c, "yourcoinmuvingnow", "0", 96f, Centre, new(0f, 72f), new(520f, 100f));
        UiBuild.Text(c, "bestLabel", "BEST", 26f, Centre, new(-58f, 4f), new(100f, 32f), UiPalette.TextDim, TextAlign.Right);
        ui.yourcoinmuving = UiBuild.Text(c, "yourcoinmuving", "0", 32f, Centre, new(108f, 4f), new(200f, 36f), UiPalette.Primary,
            TextAlign.Left);

        // The icon and number share a group, so they can be moved or hidden together.
        var runCoins = UiBuild.Group(c, "runcoins", Centre, new(0f, -60f), new(400f, 60f));
        CoinIcon(runCoins, "coinicon", new(-44f, 0f), 1f);
        ui.yourcoinnow = UiBuild.Text(runCoins, "yourcoinnow", "0", 52f, Centre, new(90f, 0f), new(180f, 60f), UiPalette.Coin,
            TextAlign.Left);

        var owned = UiBuild.Group(c, "owned", Centre, new(0f, -136f), new(520f, 40f));
        UiBuild.Text(owned, "ownedLabel", "You own", 22f, Centre, new(-190f, 0f), new(120f, 30f), UiPalette.TextDim, TextAlign.Left);
        CoinIcon(owned, "owncoin", new(-70f, 0f), 0.5f);
        ui.yourcoin = UiBuild.Text(owned, "yourcoin", "0", 28f, Centre, new(20f, 0f), new(140f, 34f), UiPalette.Coin, TextAlign.Left);
        KeyIcon(owned, "ownkey", new(130f, 0f), 0.5f);
        ui.yourkeytxt = UiBuild.Text(owned, "yourkeytxt", "0", 28f, Centre, new(200f, 0f), new(100f, 34f), UiPalette.Key,
            TextAlign.Left);

        // The three buttons share a row below the card: HOME covers x -280 to -120, PLAY AGAIN
        // -100 to 280 and EXIT 297 to 447. Widening one means moving its neighbours.
        var again = UiBuild.Button(panel, "Playagainshowhide", "PLAY AGAIN", Centre, new(90f, -230f), new(380f, 90f),
            UiPalette.Primary, UiPalette.PrimaryText, 44f);
        again.IsDefault = true;
        again.AddListener(ui.playAgain);
        ui.Playagainshowhide = again;
        var home = UiBuild.Button(panel, "gotohome", "HOME", Centre, new(-200f, -230f), new(160f, 90f), UiPalette.Secondary,
            UiPalette.Text, 34f);
        // Cancel leads home, while EXIT has neither the default nor the cancel role and must be
        // chosen on purpose.
        home.IsCancel = true;
        home.AddListener(ui.gotohome);
        var exit = UiBuild.Button(panel, "ExitGame", "EXIT", Centre, new(372f, -230f), new(150f, 90f), UiPalette.Danger,
            UiPalette.Text, 34f);
        exit.AddListener(ui.ExitGame);

        // The chosen character beside the card, on a frame of its own (the group's children are the portraits only).
        var frame = UiBuild.Image(panel, "portraitframe", Centre, new(-445f, 20f), new(230f, 260f), Card, UiShape.Rounded);
        frame.Roundness = 0.12f;
        ui.showPlayeronlost = Portraits.GameOver(panel, portraits, new(-445f, 10f), 220f);
        panel.AddComponent<ShowCcterlost>();
        panel.SetActive(false);
    }

    /// <summary>The new-high-score screen and its banner; a tap anywhere goes on to the game-over screen.</summary>
    static void BuildNewHighScore(SceneObject canvas, UImanager ui, Dictionary<string, UiSprite> portraits)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "opennewHideSocore", new Rgba(40, 20, 90, 210)));
        ui.opennewHideSocore = panel;
        // The light's colour and fade are in the sprite's pixels, so the image itself is given
        // plain white. It is created first and so sits behind the portraits and texts.
        UiBuild.Image(panel, "glow", Centre, new(0f, 10f), new(560f, 560f), new Rgba(255, 255, 255)).Sprite = Glow();
        ui.Lischaracter = Portraits.Group(panel, "Lischaracter", portraits, new(0f, 20f), 210f).Transform;
        // The label rests one unit of its z (60 pixels) above this, where its slide stops.
        var rest = UiBuild.Node(panel, "getnewPosition").At(Centre, new(0f, 140f), new(10f, 10f));
        var title = UiBuild.Text(panel, "NewHighscore", "NEW HIGH SCORE", 60f, Centre, new(0f, 140f), new(900f, 80f),
            UiPalette.Primary);
        title.Outline = true;
        // It starts a few units up its z and slides down into place.
        title.Object.Transform.LocalPosition = new Vector3(0f, 0f, 3.5f);
        title.Object.AddComponent(new NewHighscore { getnewPosition = rest.Transform });
        ui.newsoccoretxt = UiBuild.Text(panel, "newsoccoretxt", "0", 130f, Centre, new(0f, -150f), new(1000f, 140f));
        ui.newsoccoretxt.Outline = true;
        // A button with no caption and zero alpha: Stretch replaces the 10 by 10 size with the
        // whole panel, which is what makes a tap anywhere count. As the default button it also
        // answers the keyboard.
        var tap = UiBuild.Button(panel, "tabtabcontinued", "", Centre, Vector2.Zero, new(10f, 10f), new Rgba(0, 0, 0, 0));
        tap.Object.GetComponent<RectTransform>()!.Stretch();
        tap.IsDefault = true;
        tap.AddListener(ui.tabtabcontinued);
        UiBuild.Text(panel, "taptocontinue", "Tap to continue", 32f, new(0.5f, 0f), new(0f, 90f), new(600f, 40f), UiPalette.TextDim);
        panel.SetActive(false);

        // A child of the canvas, not of the panel above, so it can be shown while that panel is
        // inactive. Being created later, it is also drawn over the panel.
        var banner = UiBuild.Image(canvas, "newcoinmaxmung", new(0.5f, 1f), new(0f, -24f), new(620f, 70f), UiPalette.Danger,
            UiShape.Rounded);
        UiBuild.Text(banner.Object, "label", "NEW RECORD!", 40f, Centre, Vector2.Zero, new(600f, 60f)).Outline = true;
        banner.Object.SetActive(false);
        ui.newcoinmaxmung = banner.Object;
    }

    /// <summary>The mystery box: tap to open it, see the prize, tap to collect.</summary>
    static void BuildBox(SceneObject canvas, UImanager ui, Animator animator)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "panelbox", UiPalette.Shade));
        ui.panelbox = panel;
        UiBuild.Text(panel, "title", "MYSTERY BOX", 56f, new(0.5f, 1f), new(0f, -80f), new(700f, 70f), UiPalette.Primary)
            .Outline = true;
        // Created before the box so the light lies behind it, and kept inactive until it is
        // switched on through ui.showieffcts.
        var effects = UiBuild.Image(panel, "showieffcts", Centre, new(0f, 40f), new(440f, 440f), new Rgba(255, 230, 120, 90),
            UiShape.Circle);
        effects.Object.SetActive(false);
        ui.showieffcts = effects.Object;

        var box = UiBuild.Group(panel, "box", Centre, new(0f, 20f), new(240f, 240f));
        UiBuild.Image(box, "body", Centre, new(0f, -30f), new(200f, 150f), BoxBody, UiShape.Rounded).Roundness = 0.1f;
        UiBuild.Image(box, "ribbon", Centre, new(0f, -30f), new(34f, 150f), UiPalette.Primary);
        // The lid is an object of its own with its piece of ribbon as a child, so the ribbon
        // follows when the lid moves. BoxLook receives the lid's rectangle together with the
        // shared animator.
        var lid = UiBuild.Image(box, "lid", Centre, new(0f, 60f), new(224f, 48f), BoxLid, UiShape.Rounded);
        UiBuild.Image(lid.Object, "ribbon", Centre, Vector2.Zero, new(34f, 48f), UiPalette.Primary);
        UiBuild.Text(box, "mark", "?", 80f, Centre, new(0f, -30f), new(100f, 100f)).Outline = true;
        box.AddComponent(new BoxLook { lid = lid.Object.GetComponent<RectTransform>(), box = animator });

        // An invisible button over the box. At 260 square around the same centre it reaches 10
        // beyond the 240 square group on each side, so taps at the edge still count.
        var open = UiBuild.Button(panel, "tabtothebox", "", Centre, new(0f, 20f), new(260f, 260f), new Rgba(0, 0, 0, 0));
        open.IsDefault = true;
        open.AddListener(ui.tabtothebox);
        UiBuild.Text(panel, "taptoopen", "Tap the box to open it", 28f, Centre, new(0f, -140f), new(600f, 36f), UiPalette.TextDim);

        // The prize caption and the prize name are inactive separately from the panel, so opening
        // the panel shows neither of them until they are switched on.
        ui.showtexbox = UiBuild.Text(panel, "showtexbox", "You got", 28f, Centre, new(0f, -185f), new(400f, 34f), UiPalette.TextDim);
        ui.yourrandumitembox = UiBuild.Text(panel, "yourrandumitembox", "", 46f, Centre, new(0f, -232f), new(700f, 56f),
            UiPalette.Coin);
        ui.showtexbox.Object.SetActive(false);
        ui.yourrandumitembox.Object.SetActive(false);

        var close = UiBuild.Button(panel, "tabtoclosebox", "COLLECT", new(0.5f, 0f), new(0f, 60f), new(300f, 74f), UiPalette.Good,
            UiPalette.Text, 34f);
        close.IsCancel = true;
        close.AddListener(ui.tabtoclosebox);
        panel.SetActive(false);
    }

    /// <summary>A key drawn from a ring, a shaft and two teeth, at a scale of a 60-pixel icon.</summary>
    internal static void KeyIcon(SceneObject parent, string name, Vector2 at, float scale)
    {
        // Offsets and sizes are multiplied by the same scale, so the proportions hold: at 0.5 the
        // group is 30 wide and the bow 15.
        var icon = UiBuild.Group(parent, name, Centre, at, new Vector2(60f, 60f) * scale);
        UiBuild.Image(icon, "bow", Centre, new Vector2(-16f, 0f) * scale, new Vector2(30f, 30f) * scale, UiPalette.Key, UiShape.Circle);
        UiBuild.Image(icon, "hole", Centre, new Vector2(-16f, 0f) * scale, new Vector2(12f, 12f) * scale, Card, UiShape.Circle);
        UiBuild.Image(icon, "shaft", Centre, new Vector2(10f, 0f) * scale, new Vector2(34f, 9f) * scale, UiPalette.Key);
        // The shaft reaches down to y -4.5 and the teeth up to -3, so they overlap by 1.5 and no
        // gap shows at other scales.
        UiBuild.Image(icon, "tooth1", Centre, new Vector2(18f, -8f) * scale, new Vector2(6f, 10f) * scale, UiPalette.Key);
        UiBuild.Image(icon, "tooth2", Centre, new Vector2(26f, -8f) * scale, new Vector2(6f, 10f) * scale, UiPalette.Key);
    }

    /// <summary>A coin: a gold disc with a darker rim, at a scale of a 60-pixel icon.</summary>
    internal static void CoinIcon(SceneObject parent, string name, Vector2 at, float scale)
    {
        // At scale 1 the disc is 50 wide and the face 38, which leaves a rim of 6; at 0.5 the rim
        // is 3.
        var icon = UiBuild.Image(parent, name, Centre, at, new Vector2(50f, 50f) * scale, new Rgba(214, 150, 20), UiShape.Circle);
        UiBuild.Image(icon.Object, "face", Centre, Vector2.Zero, new Vector2(38f, 38f) * scale, UiPalette.Coin, UiShape.Circle);
    }

    /// <summary>A play mark: a small triangle drawn into a sprite.</summary>
    static void PlayIcon(SceneObject parent, Vector2 at, Rgba colour)
    {
        // The colour is painted into the sprite and the image stays white. A new sprite is made on
        // each call, one for each face of the video offer.
        var image = UiBuild.Image(parent, "playicon", Centre, at, new(28f, 28f), new Rgba(255, 255, 255));
        image.Sprite = Triangle(colour);
    }

    /// <summary>A soft warm light, strongest in the middle and gone at the edge.</summary>
    static UiSprite Glow()
    {
        const int n = 128;
        var sprite = new UiSprite("glow", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres are mapped to -1 to 1 on both axes, so the distance from the
                // middle is 1 at the edge of the inscribed circle.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                // Min keeps the corners dark. Their distance is about 1.4, and without the clamp
                // the fade of -0.4 would be squared into a positive alpha of about 27.
                float fade = 1f - MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Squaring makes the light fall off quickly: alpha is 166 at the middle pixels,
                // about 42 halfway out and 0 from the circle's edge on.
                sprite.Pixels[y * n + x] = new Rgba(255, 225, 120, (byte)(170f * fade * fade));
            }
        // The loop writes straight into the pixel array, so the sprite is told of the change once,
        // after the last pixel.
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>
    /// Fills each row from x 0, which puts the flat side on the left and the tip on the right. The
    /// shape is the same from top and bottom, so the direction of y does not matter.
    /// </summary>
    static UiSprite Triangle(Rgba colour)
    {
        const int n = 32;
        var sprite = new UiSprite("play", n, n);
        for (int y = 0; y < n; y++)
        {
            // The share of the full width, rising to the middle rows and falling again. Row 0
            // gives 0.5 / 16 and a width of 1, rows 15 and 16 give 15.5 / 16 and a width of 31,
            // and row 31 is back at 1.
            float half = (y < n / 2 ? y + 0.5f : n - y - 0.5f) / (n / 2f);
            int width = (int)(half * n);
            for (int x = 0; x < width; x++) sprite.Set(x, y, colour);
        }
        return sprite;
    }
}
