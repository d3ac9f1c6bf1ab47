using System.Collections;
using Lanerunner.Ads;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

// The item shop: its two pages, the four upgrade rows, the consumables, the main menu's hoverboard offer and the entries'
// detail animations.
public partial class UImanager
{
    /// <summary>The price of a hoverboard, in coins.</summary>
    public const int HoverboardPrice = 300;
    /// <summary>The price of a headstart, in coins.</summary>
    public const int HeadstartPrice = 2000;
    /// <summary>The price of a mystery box, in coins.</summary>
    public const int MysteryBoxPrice = 500;
    /// <summary>The level an upgrade stops at: the first level past the last priced one.</summary>
    public const int UpgradeTopLevel = 6;
    /// <summary>What a full upgrade row shows where the next price would be.</summary>
    public const string UpgradeFull = "FULL";
    /// <summary>The cue shown when a purchase is refused.</summary>
    public const string NotEnoughCoins = "not enough coins";
    /// <summary>How long that cue stays, in seconds of real time.</summary>
    public const float NotEnoughShown = 1.5f;
    /// <summary>The cue shown when a purchase went through.</summary>
    public const string Bought = "BOUGHT!";

    /// <summary>Shop: the main page (upgrades and consumables).</summary>
    public SceneObject? panel_main_shop;
    /// <summary>Shop: the earn-coins page.</summary>
    public SceneObject? panel_Earm_Coin;
    /// <summary>Earn-coins page: the sign-in label.</summary>
    public UiText? showtextog_facebook;
    /// <summary>Shop: the keys owned.</summary>
    public UiText? txtkeyinshop;
    /// <summary>Shop: the coins owned.</summary>
    public UiText? txtcoininshop;
    /// <summary>Shop: the hoverboards owned.</summary>
    public UiText? counHoverboard;
    /// <summary>Shop: the headstarts owned.</summary>
    public UiText? showyouhaveHeadstar;
    /// <summary>Shop: the hoverboard entry.</summary>
    public UiImage? imgHoverboard;
    /// <summary>Shop: the mystery box entry.</summary>
    public UiImage? MysteryBox;
    /// <summary>Shop: the headstart entry.</summary>
    public UiImage? imgheadstart;
    /// <summary>Shop: the jetpack's upgrade row (its level also lengthens the long flight).</summary>
    public UiImage? imgjetpack;
    /// <summary>Shop: the super sneakers' upgrade row.</summary>
    public UiImage? imgSuperSneakers;
    /// <summary>Shop: the magnet's upgrade row.</summary>
    public UiImage? imgSuperMagnet;
    /// <summary>Shop: the double coins' upgrade row.</summary>
    public UiImage? imgX2Coin;
    /// <summary>Shop: the cue that a purchase was refused for want of coins.</summary>
    public UiText? txtnotenough;
    /// <summary>Shop: what the entry whose detail is open does, along the bottom.</summary>
    public UiText? txtdetail;
    /// <summary>Shop: the cue that a purchase went through.</summary>
    public UiText? txtbought;
    /// <summary>The sequence that hides the cue again.</summary>
    Sequence? notenoughhide;

    /// <summary>Opens the shop on its main page.</summary>
    public void onpenshop()
    {
        loaditem();
        panel_Earm_Coin?.SetActive(false);
        panel_main_shop?.SetActive(true);
        openshoppanel();
    }

    /// <summary>Opens the shop on its earn-coins page; the rewarded offers also call it to refresh the shop after a reward.</summary>
    public void onpenshopEarm()
    {
        if (showtextog_facebook is not null)
            showtextog_facebook.Text = Scene.Store.GetInt("alowgetcoin") == 1 ? "You got" : "Login to get coins";
        loaditem();
        panel_main_shop?.SetActive(false);
        panel_Earm_Coin?.SetActive(true);
        openshoppanel();
    }

    // What both pages share: the counters, the shop over the menu, the banner out of the way.
    void openshoppanel()
    {
        showshopcounters();
        if (counHoverboard is not null) counHoverboard.Text = "You have " + (data?.getvan() ?? 0);
        if (showyouhaveHeadstar is not null) showyouhaveHeadstar.Text = "You have " + (data?.GetFly() ?? 0);
        txtnotenough?.Object.SetActive(false);
        txtbought?.Object.SetActive(false);
        // The shop opens with every detail closed.
        openitemdetail(null);
        txtdetail?.Object.SetActive(false);
        // The shop takes the menu's place, so the menu's buttons cannot be pressed through it.
        panelmain?.SetActive(false);
        shoppanel?.SetActive(true);
        max.Instance?.hidebanner();
    }

    /// <summary>Hides the shop; with no run started from this menu the banner comes back.</summary>
    public void CloseShop()
    {
        bool wasopen = shoppanel is { ActiveSelf: true };
        shoppanel?.SetActive(false);
        if (wasopen && !Run.Playermuving.isplay) showmainmenu();
        if (!isingame) max.Instance?.showbanner();
    }

    /// <summary>Refreshes the four upgrade rows from the saved levels.</summary>
    public void loaditem()
    {
        var d = data;
        if (d is null) return;
        showitemrow(imgjetpack, d.GetDataItemFly(), d.Getprice(d.GetDataItemFly()));
        showitemrow(imgSuperSneakers, d.GetDataItemGiay(), d.Getprice(d.GetDataItemGiay()));
        showitemrow(imgSuperMagnet, d.GetDataItemMagnet(), d.Getprice(d.GetDataItemMagnet()));
        showitemrow(imgX2Coin, d.GetDataItemX2(), d.Getprice(d.GetDataItemX2()));
    }

    /// <summary>The level bar of the last refreshed upgrade row.</summary>
    public UiSlider? jetpackslider;
    /// <summary>The price text of the last refreshed upgrade row.</summary>
    public UiText? gettx;

    /// <summary>How an upgrade's level shows on its row.</summary>
    public static string LevelText(int level) =>
        "LEVEL " + Math.Clamp(level, 0, UpgradeTopLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
        UpgradeTopLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows a row's level on its "Slider" child (and in words on "txtlevel") and the next level's price (or
    /// that it is full) on "txtseo".</summary>
    internal void showitemrow(UiImage? row, int level, int price)
    {
        if (row is null) return;
        jetpackslider = row.Object.Child("Slider")?.GetComponent<UiSlider>();
        gettx = row.Object.Child("txtseo")?.GetComponent<UiText>();
        jetpackslider?.Value = Math.Clamp(level, 0, UpgradeTopLevel);
        row.Object.Child("txtlevel")?.GetComponent<UiText>()?.Text = LevelText(level);
        if (gettx is not null)
        {
            if (level >= UpgradeTopLevel) gettx.Text = UpgradeFull;
            else gettx.SetNumber(price);
        }
        showshopcounters();
    }

    void showshopcounters()
    {
        txtkeyinshop?.SetNumber(data?.getkey() ?? 0);
        txtcoininshop?.SetNumber(data?.Getcoin() ?? 0);
    }

    public void BuyitemJetpack() => buyupgrade(imgjetpack, d => d.GetDataItemFly(), (d, n) => d.SaveDataItemFly(n));
    public void BuyitemSuperSneakers() => buyupgrade(imgSuperSneakers, d => d.GetDataItemGiay(), (d, n) => d.SaveDataItemGiay(n));
    public void BuyitemSuperMagnet() => buyupgrade(imgSuperMagnet, d => d.GetDataItemMagnet(), (d, n) => d.SaveDataItemMagnet(n));
    public void BuyitemX2() => buyupgrade(imgX2Coin, d => d.GetDataItemX2(), (d, n) => d.SaveDataItemX2(n));

    /// <summary>Buys the next level when the coins cover it. A full row sells nothing: past the last priced level the
    /// price table answers 0, and levels (with the timers they lengthen) would otherwise grow without end.</summary>
    void buyupgrade(UiImage? row, Func<managerdata, int> level, Action<managerdata, int> addlevel)
    {
        var d = data;
        if (d is null) return;
        int now = level(d);
        if (now >= UpgradeTopLevel)
        {
            showitemrow(row, now, 0);
            return;
        }
        // The coins and the level are one change: a save never holds the one without the other.
        using (d.BeginChange())
        {
            if (!spend(d.Getprice(now))) return;
            addlevel(d, 1);
        }
        showitemrow(row, now + 1, d.Getprice(now + 1));
        showbought();
        // An open detail of this row tells the new lengths.
        if (row is not null && openeditem == row.Object.GetComponent<Animator>() && txtdetail is not null)
            txtdetail.Text = detailtext(row);
    }

    /// <summary>Takes the price from the coins owned when they cover it; otherwise spends nothing and shows the cue.</summary>
    bool spend(int price)
    {
        var d = data;
        if (d is null) return false;
        if (d.Getcoin() < price)
        {
            shownotenough();
            return false;
        }
        d.savecoin(-price);
        return true;
    }

    /// <summary>Spends the price and gives what it buys as one change, saved once; false (nothing spent) when the coins
    /// do not cover it.</summary>
    bool buy(int price, Action<managerdata> give)
    {
        var d = data;
        if (d is null) return false;
        using (d.BeginChange())
        {
            if (!spend(price)) return false;
            give(d);
        }
        showbought();
        return true;
    }

    void shownotenough()
    {
        if (txtnotenough is null) return;
        txtnotenough.Text = NotEnoughCoins;
        showcue(txtnotenough, txtbought);
    }

    // A purchase that went through says so: a short sound and the cue where a refusal would show.
    void showbought()
    {
        Audio.Soundmanager.soundmanager?.Getitemplay();
        if (txtbought is null) return;
        txtbought.Text = Bought;
        showcue(txtbought, txtnotenough);
    }

    // One cue at a time along the bottom, over the detail line, for a moment.
    void showcue(UiText cue, UiText? other)
    {
        other?.Object.SetActive(false);
        cue.Object.SetActive(true);
        txtdetail?.Object.SetActive(false);
        if (notenoughhide is { Running: true }) StopSequence(notenoughhide);
        notenoughhide = StartSequence(hidenotenough());
    }

    IEnumerator hidenotenough()
    {
        yield return Wait.Realtime(NotEnoughShown);
        txtnotenough?.Object.SetActive(false);
        txtbought?.Object.SetActive(false);
        if (openeditem is not null && txtdetail is not null && txtdetail.Text.Length > 0) txtdetail.Object.SetActive(true);
    }

    /// <summary>Buys a hoverboard in the shop.</summary>
    public void ClicBuyHoverboardInShop()
    {
        if (!buy(HoverboardPrice, d => d.savevan(1))) return;
        showshopcounters();
        if (counHoverboard is not null) counHoverboard.Text = "You have : " + (data?.getvan() ?? 0);
    }

    /// <summary>Buys a headstart in the shop.</summary>
    public void ClicBuyHesdstart()
    {
        if (!buy(HeadstartPrice, d => d.SaveFly(1))) return;
        showshopcounters();
        if (showyouhaveHeadstar is not null) showyouhaveHeadstar.Text = "You have : " + (data?.GetFly() ?? 0);
    }

    /// <summary>Buys a mystery box and opens it; closing it leads back to the shop. The prize is drawn and saved with
    /// the payment, and the tap only reveals it: a game ended before the tap keeps what the coins bought.</summary>
    public void ClicBuyMysteryBox()
    {
        BoxPrize prize = default;
        if (!buy(MysteryBoxPrice, d => giveprize(d, prize = PrizeFor(Scene.Random.Range(0, 4))))) return;
        boxprize = prize;
        showshopcounters();
        isboxfromshop = true;
        openbox();
    }

    /// <summary>The main menu's hoverboard offer: show it.</summary>
    public void openbuyvan() => showbuyvaninthemain?.SetActive(true);

    /// <summary>The main menu's hoverboard offer: hide it.</summary>
    public void closebuyvan() => showbuyvaninthemain?.SetActive(false);

    /// <summary>The main menu's hoverboard offer: buy one and refresh the menu's counters.</summary>
    public void clicthebtnbuyvan()
    {
        if (buy(HoverboardPrice, d => d.savevan(1))) showsavedcounters();
    }

    public void OpenBigMenuMysteryBox() => openitemdetail(MysteryBox);
    public void OpenBigMenuHoverboard() => openitemdetail(imgHoverboard);
    public void OpenBigMenuHeadstart() => openitemdetail(imgheadstart);
    public void ClicItemJetpack() => openitemdetail(imgjetpack);
    public void ClicItemSuperSneakers() => openitemdetail(imgSuperSneakers);
    public void ClicItemSuperMagnet() => openitemdetail(imgSuperMagnet);
    public void ClicItemX2() => openitemdetail(imgX2Coin);

    /// <summary>The controller of the shop entry whose detail is open.</summary>
    internal Animator? openeditem;

    /// <summary>Closes the entry whose detail is open and opens this one's (none: only closes).</summary>
    internal void openitemdetail(UiImage? image)
    {
        if (openeditem is not null)
        {
            openeditem.SetBool("close", true);
            openeditem.SetBool("open", false);
        }
        openeditem = image?.Object.GetComponent<Animator>();
        if (openeditem is null) return;
        openeditem.SetBool("open", true);
        openeditem.SetBool("close", false);
        if (txtdetail is null || image is null) return;
        txtdetail.Text = detailtext(image);
        txtdetail.Object.SetActive(txtnotenough is not { Object.ActiveSelf: true });
    }

    /// <summary>What an entry gives: for an upgrade, how long its power-up lasts now and at the next level.</summary>
    string detailtext(UiImage image)
    {
        if (image == imgHoverboard) return "HOVERBOARD: 30 s on a board that takes one crash for you. Double click or Shift to ride.";
        if (image == imgheadstart) return "HEADSTART: fly off at the start of a run. Press it in the first seconds.";
        if (image == MysteryBox) return "MYSTERY BOX: coins, hoverboards or a key.";
        var (what, level) = image == imgjetpack ? ("JETPACK", data?.GetDataItemFly() ?? 0)
            : image == imgSuperSneakers ? ("SUPER SNEAKERS", data?.GetDataItemGiay() ?? 0)
            : image == imgSuperMagnet ? ("COIN MAGNET", data?.GetDataItemMagnet() ?? 0)
            : ("DOUBLE COINS", data?.GetDataItemX2() ?? 0);
        level = Math.Clamp(level, 0, UpgradeTopLevel);
        int now = gettimeitem(level) / 10;
        return level >= UpgradeTopLevel ? $"{what}: lasts {now} s, the top level."
            : $"{what}: lasts {now} s, {gettimeitem(level + 1) / 10} s at the next level.";
    }
}
