using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Owns every screen of the game: loading, main menu, run HUD, revival prompt, game over and new high score,
/// shop, mystery box and settings; and holds the run's score and coins for the runner to add to.
/// The screens' work is split by topic into the partial files beside this one.</summary>
public partial class UImanager : Behaviour
{
    /// <summary>The instance, set at start-up: the way in for every other behaviour.</summary>
    public static UImanager? uimanager;
    /// <summary>Score of the current run; the runner writes it every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in the current run.</summary>
    public static int coin;
    /// <summary>The player pressed the use-keys button of the revival prompt.</summary>
    public static bool selectkey;
    /// <summary>Hoverboard activation is allowed (cleared for a while after a revival).</summary>
    public static bool getvan;
    /// <summary>Run score at which the next speed step comes.</summary>
    public static int coinforuplv = 2000;

    /// <summary>The saved progress.</summary>
    static managerdata? data => managerdata.manager;

    // Scene references, set by content. Each UI object carries its field's name. The fields only one topic uses are
    // declared in that topic's file; these are the ones several share.
    /// <summary>Main menu: the play button.</summary>
    public UiButton? btnplay;
    /// <summary>Not used.</summary>
    public UiButton? showbotton;
    /// <summary>Revival prompt: the keys owned.</summary>
    public UiText? yourkey;
    /// <summary>Revival prompt: the keys needed.</summary>
    public UiText? yourkeyneed;
    /// <summary>Keys needed for the current revival.</summary>
    internal int keysneed;
    /// <summary>The mystery box panel may be closed.</summary>
    internal bool canclosebox = true;
    /// <summary>The loading screen.</summary>
    public SceneObject? paneloading;
    /// <summary>The game-over screen.</summary>
    public SceneObject? panellost;
    /// <summary>The revival prompt.</summary>
    public SceneObject? panelseleckey;
    /// <summary>The run HUD.</summary>
    public SceneObject? panelcoin;
    /// <summary>The new-high-score banner.</summary>
    public SceneObject? newcoinmaxmung;
    /// <summary>HUD: the hoverboard's timer bar.</summary>
    public UiSlider? timeriteam;
    /// <summary>HUD: the magnet's timer bar.</summary>
    public UiSlider? timeriteamhut;
    /// <summary>HUD: the double coins' timer bar.</summary>
    public UiSlider? timeriteamx2;
    /// <summary>HUD: the sneakers' timer bar.</summary>
    public UiSlider? timeriteamgiay;
    /// <summary>HUD: the flight's timer bar.</summary>
    public UiSlider? timeriteambay;
    /// <summary>HUD: the frame of the hoverboard's bar.</summary>
    public SceneObject? panelslidervan;
    /// <summary>HUD: the frame of the magnet's bar.</summary>
    public SceneObject? panelsliderhut;
    /// <summary>HUD: the frame of the double coins' bar.</summary>
    public SceneObject? panelsliderx2;
    /// <summary>HUD: the frame of the sneakers' bar.</summary>
    public SceneObject? panelslidergiay;
    /// <summary>HUD: the frame of the flight's bar.</summary>
    public SceneObject? panelsliderbay;
    /// <summary>Revival prompts opened in the current run.</summary>
    internal int timeslost;
    /// <summary>Not used.</summary>
    public UiText? ShowHighscor3D;
    /// <summary>A run was started from this menu (closing the shop then shows no banner).</summary>
    internal bool isingame;
    /// <summary>The play-again button is accepted.</summary>
    internal bool alowplayagain = true;
    /// <summary>Not used: the magnet timer counts its ticks on its <see cref="PowerTimer"/>.</summary>
    internal int sliderhutvalue;
    /// <summary>The next crash may open a revival prompt.</summary>
    internal bool alowshowseleckey = true;
    /// <summary>This run beat the best score.</summary>
    internal bool isnewhighscore;
    /// <summary>The pause button.</summary>
    public SceneObject? BtnPause;
    /// <summary>Revival prompt: the notice that the keys do not suffice.</summary>
    public SceneObject? notinapkey;
    /// <summary>The mystery box panel.</summary>
    public SceneObject? panelbox;
    /// <summary>Main menu: the hoverboards owned.</summary>
    public UiText? showvan;
    /// <summary>Main menu: the hoverboards owned, on the hoverboard offer.</summary>
    public UiText? showvan1;
    /// <summary>Main menu: the coins owned.</summary>
    public UiText? showcoin;
    /// <summary>Main menu: the keys owned.</summary>
    public UiText? showkey;
    /// <summary>Main menu: the best score.</summary>
    public UiText? showbest;
    /// <summary>Main menu: the hoverboard offer.</summary>
    public SceneObject? showbuyvaninthemain;
    /// <summary>The settings panel.</summary>
    public SceneObject? showsetting;
    /// <summary>The main menu.</summary>
    public SceneObject? panelmain;
    /// <summary>The shop.</summary>
    public SceneObject? shoppanel;
    /// <summary>The open box was bought in the shop.</summary>
    internal bool isboxfromshop;
    /// <summary>HUD: the headstart button.</summary>
    public UiButton? btnitemfly;
    /// <summary>HUD: the headstarts owned.</summary>
    public UiText? CountItemFly;
}
