/*
 * Builds the game's screen tree in code and hands the pieces to the objects that run it. BuildHud
 * makes the run display and stores its texts, bars and buttons in fields of the UImanager. Build
 * then creates one inthepanelpause component and passes it with the UImanager through the menu,
 * pause, settings and loading builders, each wiring clicks to their methods. BuildHud has to run
 * before Build, because the pause panel copies the headstart panel out of the UImanager. Build
 * order is also drawing order: a later screen covers an earlier one. The small helpers at the end
 * draw cards, counters, icons and timer frames from plain shapes.
 */
using System.Numerics;
using Lanerunner.Housekeeping;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>Loading screen, main menu, run HUD, pause and settings.</summary>
public static class MenuScreens
{
    /// <summary>
    /// Anchors are fractions of the parent, (0, 0) at its bottom left, and the piece is pivoted at
    /// the same point. Offsets from a right or top anchor are therefore negative to go inwards:
    /// TopRight with (-32, -16) puts a text's right edge 32 in from the right and its top 16 down.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f),
        Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>The centred cards of the pause and settings panels (the medium rectangle ad keeps clear of both: beside
    /// them on the narrowest landscape canvas, 1180 across).</summary>
    public static readonly Vector2 PauseCard = new(460f, 470f), SettingsCard = new(512f, 590f);

    /// <summary>The run HUD: score and coins top-right, the pause button top-left, the power-up frames on the left and
    /// the headstart button bottom-right. It draws under every other screen.</summary>
    public static void BuildHud(SceneObject canvas, UImanager ui)
    {
        // The hud node stretches over the canvas, so the corner anchors of its children mean the
        // corners of the screen.
        var hud = UiBuild.Node(canvas, "panelcoin").Stretch().Object;
        ui.panelcoin = hud;

        ui.cointxt = UiBuild.Text(hud, "cointxt", "0", 72f, TopRight, new Vector2(-32f, -16f), new Vector2(420f, 84f),
            align: TextAlign.Right);
        ui.cointxt.Outline = true;
        // The coin is 46 wide with its right edge 32 in, so its left edge is 78 in. The number
        // beside it ends at 90, which leaves a gap of 12 however many digits it grows to, as it is
        // right-aligned.
        Coin(hud, "coinicon", TopRight, new Vector2(-32f, -108f), 46f);
        ui.coinmain = UiBuild.Text(hud, "coinmain", "0", 48f, TopRight, new Vector2(-90f, -104f), new Vector2(300f, 56f),
            UiPalette.Coin, TextAlign.Right);
        ui.coinmain.Outline = true;
        // The points still to the best, under its caption, both against the right edge like the numbers above.
        var best = UiBuild.Text(hud, "besttext", "TO BEST", 22f, TopRight, new Vector2(-34f, -166f), new Vector2(200f, 28f),
            UiPalette.TextDim, TextAlign.Right);
        best.Outline = true;
        // The caption above starts 166 down and is 28 tall, so this starts at 194, directly under
        // it. It shows UImanager.BestReached until a points figure is written to it.
        ui.gettex = UiBuild.Text(hud, "gettex", UImanager.BestReached, 32f, TopRight, new Vector2(-32f, -194f),
            new Vector2(220f, 40f), align: TextAlign.Right);
        ui.gettex.Outline = true;
        // The numbers at the top move down out of the banner's way while it shows.
        foreach (var top in (string[])["cointxt", "coinicon", "coinmain", "besttext", "gettex"])
            hud.Transform.Find(top)!.Object.AddComponent<BannerClearance>();

        var pauseButton = UiBuild.Button(hud, "BtnPause", "", TopLeft, new Vector2(24f, -20f), new Vector2(76f, 76f),
            UiPalette.Secondary);
        pauseButton.IsCancel = true;
        // The resume button of the pause panel carries the same two shortcuts, so one key both
        // pauses and resumes. Both buttons also go into ui.pauseshortcuts; change the keys in both
        // places.
        pauseButton.Shortcuts = [Key.P, Key.GamepadStart];
        ui.pauseshortcuts.Add(pauseButton);
        // Two bars 12 wide, centred 11 either side of the middle, leave a gap of 10 between them
        // and make the pause sign.
        UiBuild.Image(pauseButton.Object, "bar1", Centre, new Vector2(-11f, 0f), new Vector2(12f, 38f), UiPalette.Text);
        UiBuild.Image(pauseButton.Object, "bar2", Centre, new Vector2(11f, 0f), new Vector2(12f, 38f), UiPalette.Text);
        // The pause component is looked up at the moment of the click, not captured here, because
        // Build creates it after the HUD. With none present the click does nothing in this
        // listener.
        pauseButton.AddListener(() => inthepanelpause.pauses?.pause());
        var press = pauseButton.Object.AddComponent<Pausegame>();
        pauseButton.AddListener(press.OnPress);
        ui.BtnPause = pauseButton.Object;

        MaxSpeed.BuildMeter(hud, ui);

        (ui.panelslidervan, ui.timeriteam) = Timer(hud, "panelslidervan", "timeriteam", 0, UiPalette.Hoverboard);
        (ui.panelsliderhut, ui.timeriteamhut) = Timer(hud, "panelsliderhut", "timeriteamhut", 1, UiPalette.Danger);
        (ui.panelsliderx2, ui.timeriteamx2) = Timer(hud, "panelsliderx2", "timeriteamx2", 2, UiPalette.Coin);
        (ui.panelslidergiay, ui.timeriteamgiay) = Timer(hud, "panelslidergiay", "timeriteamgiay", 3, UiPalette.Good);
        (ui.panelsliderbay, ui.timeriteambay) = Timer(hud, "panelsliderbay", "timeriteambay", 4, UiPalette.Secondary);

        var items = UiBuild.Group(hud, "panelshowitem", BottomRight, new Vector2(-32f, 40f), new Vector2(170f, 170f));
        ui.panelshowitem = items;
        // This reads the panel's position as its resting place, so it must come after the group
        // has been placed. The animator sits on the panel, not on the button, and moves the button
        // and its count together.
        HeadstartUsed(items);
        var fly = UiBuild.Button(items, "btnitemfly", "", Centre, Vector2.Zero, new Vector2(150f, 150f), UiPalette.Secondary);
        // The button is square, 150 by 150, so the circle shape comes out round rather than as an
        // ellipse.
        fly.Object.GetComponent<UiImage>()!.Shape = UiShape.Circle;
        Jetpack(fly.Object);
        ui.CountItemFly = UiBuild.Text(fly.Object, "CountItemFly", "0", 34f, BottomRight, new Vector2(6f, -6f),
            new Vector2(64f, 44f));
        ui.CountItemFly.Outline = true;
        fly.AddListener(ui.ClicOnFly);
        ui.btnitemfly = fly;
        // Just the button is hidden; the panel around it stays active and keeps its animator. Code
        // that offers a headstart has to switch this object on.
        fly.Object.SetActive(false);
        hud.AddComponent<UiGroup>();
        hud.AddComponent<HudUnderRunEnd>();
        // Hidden last, once every child is in place; the run has to switch it on.
        hud.SetActive(false);
    }

    /// <summary>The main menu, the pause panel with its countdown, the settings and, on top of all, the loading screen.</summary>
    public static void Build(SceneObject canvas, UImanager ui)
    {
        // The pause component lives on an object of its own, not on the pause panel, so switching
        // the panel off does not switch off the component that has to bring it back.
        var pause = canvas.Scene.Create("inthepanelpause", canvas).AddComponent<inthepanelpause>();
        BuildMainMenu(canvas, ui, pause);
        BuildPause(canvas, ui, pause);
        SettingsScreens.Build(canvas, ui, pause);
        BuildLoading(canvas, ui);
    }

    /// <summary>
    /// Fills fields on both ui and pause, which share the menu object and its buttons. The menu is
    /// not switched off here, unlike the HUD and the pause panel; the loading screen, built later,
    /// covers it.
    /// </summary>
    static void BuildMainMenu(SceneObject canvas, UImanager ui, inthepanelpause pause)
    {
        // No backdrop: the runner stands in the 3D view behind the menu. Its keys are its own all the same.
        var menu = UiBuild.Modal(UiBuild.Node(canvas, "panelmain").Stretch().Object);
        ui.panelmain = pause.panelmain = menu;
        menu.AddComponent<SavedCounters>();

        // The three counters are 250 wide and stand 300 apart, which leaves 50 between neighbours.
        var coins = Counter(menu, "coins", -300f, UiPalette.Coin);
        Coin(coins, "icon", Left, new Vector2(10f, 0f), 44f);
        ui.showcoin = CounterText(coins, "showcoin");
        var keys = Counter(menu, "keys", 0f, UiPalette.Key);
        KeyIcon(keys, new Vector2(10f, 0f));
        ui.showkey = CounterText(keys, "showkey");
        // The best score under the counters on a small pill of its own, moving with them out of the banner's way;
        // pivoted at its bottom, its top stands 8 under the counter.
        var bestPill = UiBuild.Image(keys, "best", Bottom, new Vector2(0f, -50f), new Vector2(220f, 42f), new Rgba(0, 0, 0, 150),
            UiShape.Rounded);
        bestPill.Roundness = 0.5f;
        var best = bestPill.Object;
        UiBuild.Text(best, "bestLabel", "BEST", 24f, Centre, new Vector2(-52f, 0f), new Vector2(90f, 34f), UiPalette.TextDim,
            TextAlign.Right);
        // The caption's box ends 7 left of the pill's middle and this one starts 10 right of it
        // (70 less half of 120). With the two texts aligned towards each other, the gap stays 17
        // for any score.
        ui.showbest = UiBuild.Text(best, "showbest", "0", 30f, Centre, new Vector2(70f, 0f), new Vector2(120f, 38f),
            UiPalette.Primary, TextAlign.Left);
        var boards = Counter(menu, "hoverboards", 300f, UiPalette.Hoverboard);
        BoardIcon(boards, new Vector2(8f, 0f));
        ui.showvan = CounterText(boards, "showvan");

        var playButton = UiBuild.Button(menu, "btnplay", "PLAY", Bottom, new Vector2(0f, 56f), new Vector2(440f, 116f),
            fontSize: 68f);
        playButton.IsDefault = true;
        playButton.AddListener(ui.play);
        // ui keeps the button component while pause keeps its scene object, so one can work the
        // button and the other show or hide it.
        ui.btnplay = playButton;
        pause.tabplaymain = playButton.Object;

        var settings = UiBuild.Button(menu, "btnsetinginthemain", "", BottomRight, new Vector2(-32f, 64f),
            new Vector2(96f, 96f), UiPalette.Secondary);
        Gear(settings.Object);
        settings.AddListener(ui.cliconthesetting);
        pause.btnsetinginthemain = settings.Object;

        // The settings button covers 32 to 128 from the right edge and this one 150 to 350. The
        // MORE GAMES button above spans the pair with a width of 318 (350 less 32), so moving or
        // resizing either means changing that number in MoreGamesScreen too.
        var shop = UiBuild.Button(menu, "btnopenshopinthemain", "SHOP", BottomRight, new Vector2(-150f, 64f),
            new Vector2(200f, 96f), UiPalette.Good, UiPalette.Text, 44f);
        shop.AddListener(ui.onpenshop);
        pause.btnopenshopinthemain = shop.Object;

        var exit = UiBuild.Button(menu, "ExitGame", "EXIT", BottomLeft, new Vector2(32f, 64f), new Vector2(132f, 96f),
            UiPalette.Danger, UiPalette.Text, 34f);
        exit.AddListener(ui.ExitGame);
        // The field named btnMe holds the EXIT button.
        pause.btnMe = exit.Object;
        MoreGamesScreen.Build(menu);
        // Found by name, so the string must match the one MoreGamesScreen gives its button, and
        // the lookup must follow the call that builds it.
        pause.btnmoregames = menu.Child("btnmoregames");

        // Said only when the store is not saving (another game holds the save folder).
        if (canvas.Scene.Store.Notice is { Length: > 0 } notice)
        {
            // Outlined: it stands over the moving view, where a dim line went unread.
            var said = UiBuild.Text(menu, "savenotice", notice, 28f, Bottom, new Vector2(0f, 196f), new Vector2(1000f, 72f), UiPalette.Text);
            // At 196 from the bottom the notice clears the play button, whose top is at 172 (56
            // plus 116).
            said.Outline = true;
            said.Wrap = true;
        }

        // The hoverboard offer, opened from the hoverboards counter: a board bought without going into the shop.
        var more = UiBuild.Button(boards, "btnbuyvan", "+", Right, new Vector2(-8f, 0f), new Vector2(48f, 48f), UiPalette.Good,
            UiPalette.Text, 40f);
        more.AddListener(ui.openbuyvan);
        pause.btnbuyvan = more.Object;
        // The offer hangs under the menu, so hiding the menu hides it too. It is created after the
        // counters and the main buttons and so draws over them.
        var offer = UiBuild.Modal(UiBuild.Panel(menu, "showbuyvaninthemain", UiPalette.Shade));
        var card = Card(offer, "card", new Vector2(520f, 300f));
        UiBuild.Text(card, "title", "HOVERBOARDS", 44f, Top, new Vector2(0f, -24f), new Vector2(480f, 56f));
        BoardIcon(card, new Vector2(150f, -10f), Centre);
        // A second readout of the hoverboard count, separate from ui.showvan on the counter. Code
        // that changes the count has to write both.
        ui.showvan1 = UiBuild.Text(card, "showvan1", "0", 56f, Centre, new Vector2(40f, -10f), new Vector2(160f, 70f),
            UiPalette.Hoverboard);
        // The price is read from UImanager.HoverboardPrice when the menu is built, so the label
        // follows the constant but not a price changed during play.
        var buy = UiBuild.Button(card, "clicthebtnbuyvan", "BUY " + UImanager.HoverboardPrice, Bottom, new Vector2(-110f, 28f),
            new Vector2(200f, 70f), fontSize: 32f);
        buy.IsDefault = true;
        buy.AddListener(ui.clicthebtnbuyvan);
        var shut = UiBuild.Button(card, "closebuyvan", "CLOSE", Bottom, new Vector2(110f, 28f), new Vector2(200f, 70f),
            UiPalette.Secondary, UiPalette.Text, 32f);
        shut.IsCancel = true;
        shut.AddListener(ui.closebuyvan);
        ui.showbuyvaninthemain = offer;
        offer.SetActive(false);
    }

    static void BuildPause(SceneObject canvas, UImanager ui, inthepanelpause pause)
    {
        // Heights on the 470 tall card, measured from its top: RESUME 140 to 232, SETTINGS 250 to
        // 330, HOME and EXIT 350 to 430, leaving 40 below. Another row needs a taller PauseCard,
        // which the advert's placement also depends on.
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "panelpause", UiPalette.Shade));
        var card = Card(panel, "card", PauseCard);
        UiBuild.Text(card, "title", "PAUSED", 64f, Top, new Vector2(0f, -30f), new Vector2(420f, 80f));
        var resume = UiBuild.Button(card, "Resume", "RESUME", Top, new Vector2(0f, -140f), new Vector2(340f, 92f), fontSize: 46f);
        resume.IsDefault = true;
        // Resume is both the default and the cancel button, so confirming and backing out both
        // return to the run rather than leaving it.
        resume.IsCancel = true;
        resume.Shortcuts = [Key.P, Key.GamepadStart];
        ui.pauseshortcuts.Add(resume);
        resume.AddListener(pause.ResumeAndCount);
        var settings = UiBuild.Button(card, "OnenMenuSetting", "SETTINGS", Top, new Vector2(0f, -250f), new Vector2(340f, 80f),
            UiPalette.Secondary, UiPalette.Text, 38f);
        // Two steps on one click: the pause component reacts first, then the same ui method as the
        // menu's settings button opens the settings.
        settings.AddListener(() =>
        {
            pause.OnenMenuSetting();
            ui.cliconthesetting();
        });
        // HOME and EXIT are 164 wide with centres 88 either side of the middle, so together they
        // run from -170 to 170, matching the 340 of the buttons above, with 12 between them.
        var home = UiBuild.Button(card, "gotohome", "HOME", Top, new Vector2(-88f, -350f), new Vector2(164f, 80f),
            UiPalette.Danger, UiPalette.Text, 38f);
        home.AddListener(ui.gotohome);
        var exit = UiBuild.Button(card, "ExitGame", "EXIT", Top, new Vector2(88f, -350f), new Vector2(164f, 80f),
            UiPalette.Danger, UiPalette.Text, 38f);
        exit.AddListener(ui.ExitGame);
        pause.panelpause = panel;
        // Copied from ui at this moment. If BuildHud has not run yet, ui has no headstart panel
        // from it to copy.
        pause.panelshowitem = ui.panelshowitem;
        panel.SetActive(false);

        // The resume countdown over the run: a caption and the big digit.
        var wait = UiBuild.Node(canvas, "showtextwhait").Stretch().Object;
        var caption = UiBuild.Text(wait, "caption", "Get ready", 48f, Centre, new Vector2(0f, 130f), new Vector2(600f, 64f),
            UiPalette.TextDim);
        caption.Outline = true;
        var digit = UiBuild.Text(wait, "delaysecon", "3", 200f, Centre, new Vector2(0f, 0f), new Vector2(300f, 220f),
            UiPalette.Primary);
        digit.Outline = true;
        pause.delaysecon = digit;
        pause.showtextwhait = wait;
        // The digit is set in the initializer, before the component is attached, so Delaystart has
        // its text from the start. pause.delaysecon refers to the same text object.
        wait.AddComponent(new Delaystart { delaysecon = digit });
        wait.SetActive(false);
    }

    /// <summary>
    /// Loading itself takes no UImanager and returns its two pieces, so the screen can be built
    /// without one; this stores them for the game's own use.
    /// </summary>
    static void BuildLoading(SceneObject canvas, UImanager ui) => (ui.paneloading, ui.Ontheloading) = Loading(canvas);

    /// <summary>The loading screen: the title, the bar (empty) and the controls' hint.</summary>
    internal static (SceneObject Panel, UiSlider Bar) Loading(SceneObject canvas)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "paneloading", new Rgba(16, 26, 58)));
        var title = UiBuild.Text(panel, "title", "LANERUNNER", 120f, Centre, new Vector2(0f, 120f), new Vector2(1100f, 150f),
            UiPalette.Primary);
        title.Outline = true;
        UiBuild.Text(panel, "loading", "Loading...", 30f, Centre, new Vector2(0f, -70f), new Vector2(640f, 40f), UiPalette.TextDim);
        // The last argument is derived from UImanager.LoadingSteps, so a changed number of steps
        // reaches the bar without an edit here.
        var bar = UiBuild.Bar(panel, "Ontheloading", Centre, new Vector2(0f, -120f), new Vector2(660f, 30f),
            UiPalette.Primary, UImanager.LoadingSteps - 1);
        // Two lines under the bar rather than one long one.
        UiBuild.Text(panel, "hint", "Arrows or swipes change lanes, jump and roll. Shift rides a hoverboard.", 26f, Bottom,
            new Vector2(0f, 40f), new Vector2(620f, 72f), UiPalette.TextDim).Wrap = true;
        // Returned still active, unlike the HUD and the pause panel: it shows from the moment it
        // is built, and its user has to hide it.
        return (panel, bar);
    }

    // Small pieces --------------------------------------------------------------------------------------------------

    internal static SceneObject Card(SceneObject parent, string name, Vector2 size)
    {
        // The card takes clicks itself, so a press between its buttons does not reach what lies
        // behind it.
        var card = UiBuild.Image(parent, name, Centre, Vector2.Zero, size, UiPalette.Panel, UiShape.Rounded, blocksClicks: true);
        card.Roundness = 0.12f;
        return card.Object;
    }

    /// <summary>A pill at the top of the menu that holds an icon and a number.</summary>
    static SceneObject Counter(SceneObject menu, string name, float x, Rgba accent)
    {
        var pill = UiBuild.Image(menu, name, Top, new Vector2(x, -24f), new Vector2(250f, 64f), new Rgba(0, 0, 0, 150),
            UiShape.Rounded);
        pill.Roundness = 0.5f;
        // The clearance is on the pill, so the icon, number and anything else hung under it move
        // along without needing their own.
        pill.Object.AddComponent<BannerClearance>();
        UiBuild.Image(pill.Object, "edge", Bottom, new Vector2(0f, 2f), new Vector2(200f, 4f), accent);
        return pill.Object;
    }

    static UiText CounterText(SceneObject pill, string name)
    {
        // Starts 68 from the left because the icons end by then: the coin at 54, the key at 58 and
        // the board at 60.
        var text = UiBuild.Text(pill, name, "0", 40f, Left, new Vector2(68f, 0f), new Vector2(170f, 56f), align: TextAlign.Left);
        return text;
    }

    static void Coin(SceneObject parent, string name, Vector2 anchor, Vector2 at, float size)
    {
        // The rim and mark are fractions of the size, so the coin keeps its look at any scale: at
        // 46 the rim is about 28.5 across and the mark about 7.4 by 18.4. Each is drawn over the
        // one before.
        var coin = UiBuild.Image(parent, name, anchor, at, new Vector2(size, size), UiPalette.Coin, UiShape.Circle);
        UiBuild.Image(coin.Object, "rim", Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), new Rgba(230, 160, 20),
            UiShape.Circle);
        UiBuild.Image(coin.Object, "mark", Centre, Vector2.Zero, new Vector2(size * 0.16f, size * 0.4f), UiPalette.Coin);
    }

    static void KeyIcon(SceneObject parent, Vector2 at)
    {
        var key = UiBuild.Group(parent, "icon", Left, at, new Vector2(48f, 48f));
        UiBuild.Image(key, "bow", Left, new Vector2(0f, 0f), new Vector2(24f, 24f), UiPalette.Key, UiShape.Circle);
        // The shaft starts at 18 while the bow ends at 24, and the overlap of 6 joins them. The
        // bit, 7 lower near the far end, reaches 3 into the shaft in the same way.
        UiBuild.Image(key, "shaft", Left, new Vector2(18f, 0f), new Vector2(28f, 8f), UiPalette.Key);
        UiBuild.Image(key, "bit", Left, new Vector2(38f, -7f), new Vector2(7f, 12f), UiPalette.Key);
    }

    static void BoardIcon(SceneObject parent, Vector2 at, Vector2? anchor = null)
    {
        // The anchor defaults to null because a Vector2 such as Left is not a compile-time
        // constant; null means Left, as the counter wants, and the offer card passes Centre.
        var board = UiBuild.Image(parent, "icon", anchor ?? Left, at, new Vector2(52f, 20f), UiPalette.Hoverboard, UiShape.Rounded);
        board.Roundness = 0.5f;
        board.Object.GetComponent<RectTransform>()!.Rotation = 25f;
        // A child of the board, so it takes on the 25 degree tilt without being turned itself.
        UiBuild.Image(board.Object, "stripe", Centre, Vector2.Zero, new Vector2(34f, 5f), UiPalette.Text);
    }

    static void Gear(SceneObject button)
    {
        UiBuild.Image(button, "ring", Centre, Vector2.Zero, new Vector2(54f, 54f), UiPalette.Text, UiShape.Circle);
        // Four bars through the centre at 0, 45, 90 and 135 degrees make eight teeth. Each is 66
        // long against a ring of 54, so it sticks out 6 at either end.
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiBuild.Image(button, "tooth" + i, Centre, Vector2.Zero, new Vector2(66f, 14f), UiPalette.Text);
            tooth.Object.GetComponent<RectTransform>()!.Rotation = 45f * i;
        }
        // Drawn last to cover the crossing bars, in the button's own colour so that it looks like
        // a hole. A gear on a button of another colour needs this changed with it.
        UiBuild.Image(button, "hole", Centre, Vector2.Zero, new Vector2(24f, 24f), UiPalette.Secondary, UiShape.Circle);
    }

    static void Jetpack(SceneObject button)
    {
        UiBuild.Image(button, "tankleft", Centre, new Vector2(-16f, 8f), new Vector2(26f, 60f), UiPalette.TextDim, UiShape.Rounded);
        UiBuild.Image(button, "tankright", Centre, new Vector2(16f, 8f), new Vector2(26f, 60f), UiPalette.TextDim, UiShape.Rounded);
        // The tanks end 22 below the centre (8 less 30) and the flames begin at 23, just under
        // them and on the same x.
        UiBuild.Image(button, "flameleft", Centre, new Vector2(-16f, -34f), new Vector2(16f, 22f), UiPalette.Primary, UiShape.Circle);
        UiBuild.Image(button, "flameright", Centre, new Vector2(16f, -34f), new Vector2(16f, 22f), UiPalette.Primary, UiShape.Circle);
    }

    /// <summary>"clic" (a headstart taken) slides the headstart panel down off the screen; clearing it brings it back.</summary>
    static void HeadstartUsed(SceneObject panel)
    {
        // The clips hold absolute positions taken from here. Moving the panel in code later would
        // not move them, and the animation would pull it back to this spot.
        var home = panel.GetComponent<RectTransform>()!.AnchoredPosition;
        var idle = new AnimationClip("idle");
        // A single key is enough: it writes the resting position back when the state returns from
        // "clic".
        idle.Track("", AnimatedProperty.AnchoredPosition).Key(0f, home);
        var gone = new AnimationClip("clic");
        // From the HUD's (-32, 40) the panel drops to y -280 in 0.3 seconds. It is 170 tall and
        // pivoted at its bottom, so its top ends at -110, below the screen's edge.
        gone.Track("", AnimatedProperty.AnchoredPosition).Key(0f, home).Key(0.3f, home - new Vector2(0f, 320f));
        var animator = panel.AddComponent<Animator>();
        animator.AddState("idle", idle).AddState("clic", gone);
        animator.DefaultState = "idle";
        // Neither transition names a source state, so the "clic" flag alone decides: true leads to
        // the slide, false to idle. The flag's name must match the one set by the code that uses a
        // headstart.
        animator.AddTransition(null, "clic", "clic", true);
        animator.AddTransition(null, "idle", "clic", false);
    }

    /// <summary>A power-up's frame on the left of the HUD, with its bar; hidden until the power-up starts.</summary>
    static (SceneObject frame, UiSlider bar) Timer(SceneObject hud, string frameName, string barName, int row, Rgba colour)
    {
        // Rows are 56 apart and frames 46 tall, leaving 10 between them: row 0 starts 120 down,
        // under the pause button that ends at 96, and row 4 starts at 344. The row is fixed per
        // power-up, so a frame keeps its place when others are hidden.
        var frame = UiBuild.Image(hud, frameName, TopLeft, new Vector2(24f, -120f - row * 56f), new Vector2(240f, 46f),
            new Rgba(0, 0, 0, 120), UiShape.Rounded);
        UiBuild.Image(frame.Object, "icon", Left, new Vector2(8f, 0f), new Vector2(30f, 30f), colour, UiShape.Circle);
        var bar = UiBuild.Bar(frame.Object, barName, Left, new Vector2(48f, 0f), new Vector2(180f, 18f), colour);
        frame.Object.SetActive(false);
        // The frame is returned beside its bar because they are used separately: one to show or
        // hide the whole, the other for the time left.
        return (frame.Object, bar);
    }
}
