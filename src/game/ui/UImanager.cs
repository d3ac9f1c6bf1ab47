using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Owns every screen of the game: loading, main menu, run HUD, revival prompt, game over and new high score,
/// shop, mystery box and settings; and holds the run's score and coins for the runner to add to.
/// The screens' work is split by topic into the partial files beside this one.</summary>
public partial class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>Score of the current run; the runner writes it every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in the current run.</summary>
    public static int coin;
    /// <summary>The player pressed the use-keys button of the revival prompt.</summary>
    public static bool selectkey;
    /// <summary>Hoverboard activation is allowed (cleared for a while after a revival).</summary>
    public static bool getvan;
    /// <summary>Raised only around the call that resumes a revived run.</summary>
    public static bool Playnowintheseleckey;
    /// <summary>Run score at which the next speed step comes.</summary>
    public static int coinforuplv = 2000;

    // Scene references, set by content. Each UI object carries its field's name.
    /// <summary>The max-speed charge group, shown when a run starts.</summary>
    public SceneObject? showslidermaxspeed;
    /// <summary>The character figure on the game-over screen.</summary>
    public SceneObject? showPlayeronlost;
    /// <summary>HUD: the run score.</summary>
    public UiText? cointxt;
    /// <summary>Main menu: the play button.</summary>
    public UiButton? btnplay;
    /// <summary>Game over: best score, run score, coins owned, run coins, keys owned.</summary>
    public UiText? yourcoinmuving, yourcoinmuvingnow, yourcoin, yourcoinnow, yourkeytxt;
    /// <summary>Not used.</summary>
    public UiButton? showbotton;
    /// <summary>New high score: its value.</summary>
    public UiText? newsoccoretxt;
    /// <summary>Revival prompt: keys owned, keys needed.</summary>
    public UiText? yourkey, yourkeyneed;
    /// <summary>Keys needed for the current revival.</summary>
    internal int keysneed;
    /// <summary>The mystery box panel may be closed.</summary>
    internal bool canclosebox = true;
    /// <summary>The box-opening effect.</summary>
    public SceneObject? showieffcts;
    /// <summary>HUD: the run's coins.</summary>
    public UiText? coinmain;
    /// <summary>The box may be tapped open.</summary>
    internal bool canopenbox = true;
    /// <summary>Last time scale chosen with the time slider.</summary>
    internal float timescalefromslider;
    /// <summary>The camera object's animation controller ("play", "again").</summary>
    public Animator? amin;
    /// <summary>The camera object whose controller <see cref="amin"/> is.</summary>
    public SceneObject? camerafolow;
    /// <summary>Loading screen, game over, revival prompt, run HUD, new-high-score banner, headstart panel,
    /// earn-coins page and main shop page.</summary>
    public SceneObject? paneloading, panellost, panelseleckey, panelcoin, newcoinmaxmung, panelshowitem, panel_Earm_Coin, panel_main_shop;
    /// <summary>Revival prompt: the countdown bar.</summary>
    public UiSlider? timerforkey;
    /// <summary>The loading bar.</summary>
    public UiSlider? Ontheloading;
    /// <summary>The time slider (0 to 100).</summary>
    public UiSlider? timer;
    /// <summary>Power-up timer bars: hoverboard, magnet, double coins, sneakers, jetpack flight.</summary>
    public UiSlider? timeriteam, timeriteamhut, timeriteamx2, timeriteamgiay, timeriteambay;
    /// <summary>The frames of those five bars.</summary>
    public SceneObject? panelslidervan, panelsliderhut, panelsliderx2, panelslidergiay, panelsliderbay;
    /// <summary>Revival prompts opened in the current run.</summary>
    internal int timeslost;
    /// <summary>Game over: the best score.</summary>
    public UiText? showhighscoreinpanellost;
    /// <summary>Not used.</summary>
    public UiText? ShowHighscor3D;
    /// <summary>Target frame rate applied at wake.</summary>
    public int frameRate = 60;
    /// <summary>A run was started from this menu (closing the shop then shows no banner).</summary>
    internal bool isingame;
    /// <summary>Game over: the play-again button.</summary>
    public UiButton? Playagainshowhide;
    /// <summary>The play-again button is accepted.</summary>
    internal bool alowplayagain = true;
    /// <summary>The tutorial panel.</summary>
    public SceneObject? UIHowToPlay;
    /// <summary>The hoverboard timer may undo the board when it ends (cleared while a second board replaces the first).</summary>
    internal bool alowstopvan = true;
    /// <summary>Tick count of the magnet timer.</summary>
    internal int sliderhutvalue;
    /// <summary>The next crash may open a revival prompt.</summary>
    internal bool alowshowseleckey = true;
    /// <summary>This run beat the best score.</summary>
    internal bool isnewhighscore;
    /// <summary>Counts revival prompts; not read.</summary>
    public int showbane;
    /// <summary>Revival prompt: the round countdown.</summary>
    public UiImage? _imgslidercicle;
    /// <summary>The pause button.</summary>
    public SceneObject? BtnPause;
    /// <summary>The prompt's video button was used.</summary>
    internal bool isvideoshowing;
    /// <summary>Revival prompt: the countdown digit.</summary>
    public UiText? showdelay;
    /// <summary>That digit's value.</summary>
    internal int delaycount = 5;
    /// <summary>Prompts opened since start-up; chooses the video button's face.</summary>
    internal int promptcount;
    /// <summary>Revival prompt: the video button (children 1 and 2 are its two faces).</summary>
    public SceneObject? _btnvideoAds;
    /// <summary>Revival prompt: the notice that the keys do not suffice.</summary>
    public SceneObject? notinapkey;
    /// <summary>Parent of the character figures of the new-high-score screen.</summary>
    public Transform? Lischaracter;
    /// <summary>Children of <see cref="Lischaracter"/>; appended to at every new high score (nothing reads the count).</summary>
    internal List<SceneObject> listcharacter = new();
    /// <summary>The new-high-score screen and the mystery box panel.</summary>
    public SceneObject? opennewHideSocore, panelbox;
    /// <summary>Mystery box: the prize text and its caption.</summary>
    public UiText? yourrandumitembox, showtexbox;
    /// <summary>Main menu: hoverboards (twice), coins, keys.</summary>
    public UiText? showvan, showvan1, showcoin, showkey;
    /// <summary>Main-menu hoverboard offer, settings panel, main menu.</summary>
    public SceneObject? showbuyvaninthemain, showsetting, panelmain;
    /// <summary>Settings: the sound-off mark.</summary>
    public UiImage? notshowsound;
    /// <summary>Settings: the sound label.</summary>
    public UiText? showsown;
    /// <summary>The shop.</summary>
    public SceneObject? shoppanel;
    /// <summary>Shop: keys, coins, hoverboards.</summary>
    public UiText? txtkeyinshop, txtcoininshop, counHoverboard;
    /// <summary>Shop entries.</summary>
    public UiImage? imgHoverboard, MysteryBox, imgheadstart;
    /// <summary>The open box was bought in the shop.</summary>
    internal bool isboxfromshop;
    /// <summary>The shop entry whose detail is open.</summary>
    internal Animator? openeditem;
    /// <summary>HUD: the headstart button.</summary>
    public UiButton? btnitemfly;
    /// <summary>Earn-coins sign-in label; headstarts owned on the HUD.</summary>
    public UiText? showtextog_facebook, CountItemFly;
    /// <summary>The headstart button accepts a press.</summary>
    internal bool alowclicfly = true;
    /// <summary>Shop: headstarts owned.</summary>
    public UiText? showyouhaveHeadstar;
    /// <summary>Level bar of the last refreshed upgrade row.</summary>
    public UiSlider? jetpackslider;
    /// <summary>Price of the last refreshed upgrade row.</summary>
    public UiText? gettx;
    /// <summary>Upgrade rows.</summary>
    public UiImage? imgjetpack, imgSuperSneakers, imgSuperMagnet, imgX2Coin;
    /// <summary>Seconds since the last download-cache purge.</summary>
    internal float cachetimer;
    /// <summary>HUD: points still needed to beat the best score.</summary>
    public UiText? gettex;
}
