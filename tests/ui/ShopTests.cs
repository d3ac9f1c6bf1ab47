/*
 * Drives the item shop through a running test game: presses go to named scene objects, and results
 * are read back from the key-value store, the on-screen texts and the panels' visibility. Most
 * tests begin with the helper that seeds the store, waits for the menu and opens the shop, so
 * saved levels and balances exist before the game starts. Checks compare the store with the
 * screen, because a purchase has to change both. Some tests write to the store while the shop is
 * open and rely on the next press picking up the new value.
 */
using Lanerunner.Ads;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The item shop: upgrade prices by level, refused purchases, exact payments, the consumables and the cue.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// A null object counts as not shown, and so does an active object under an inactive parent. A
    /// negative check therefore also passes when the object does not exist.
    /// </summary>
    static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>A game at its menu with the shop open, started from a store seeded by <paramref name="seed"/>.</summary>
    internal static TestGame OpenShop(Action<IKeyValueStore>? seed = null, IKeyValueStore? store = null)
    {
        // The seed goes in as the before step, so the game starts on the seeded values. With no
        // seed and no store passed, the tests below rely on a starting balance of 1000 coins.
        var g = new TestGame(store, before: seed);
        g.WaitForMenu();
        g.Click("btnopenshopinthemain");
        return g;
    }

    /// <summary>
    /// Reads the saved balance, not the label on screen; tests that care about the label compare
    /// the two.
    /// </summary>
    static int Coins(TestGame g) => g.Store.GetInt("coin");

    // The next level's price by the level already bought, as the price table states it.
    public static TheoryData<string, string, string, int, int> UpgradeLevels()
    {
        // Ties together three unrelated names for one upgrade: the row object, its buy button and
        // the store key holding its level. A rename in the game must be followed here.
        var rows = new (string row, string button, string key)[]
        {
            ("imgjetpack", "BuyitemJetpack", "itemfly"),
            ("imgSuperSneakers", "BuyitemSuperSneakers", "giay"),
            ("imgSuperMagnet", "BuyitemSuperMagnet", "magnet"),
            ("imgX2Coin", "BuyitemX2", "x2"),
        };
        // Indexed by the level already owned: at level 0 the next costs 500, at level 5 it costs
        // 100000. Level 6 has no entry because nothing is left to buy.
        int[] prices = [500, 1500, 3000, 10000, 30000, 100000];
        var data = new TheoryData<string, string, string, int, int>();
        // Four rows by six levels give 24 cases, each starting its own game.
        foreach (var (row, button, key) in rows)
            for (int level = 0; level < prices.Length; level++) data.Add(row, button, key, level, prices[level]);
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeLevels))]
    public void Each_upgrade_row_shows_and_charges_the_price_of_the_next_level_from_the_saved_level(string row, string button,
        string key, int level, int price)
    {
        var g = OpenShop(s =>
        {
            // Covers the dearest step, 100000, so no case can be refused for lack of coins.
            s.SetInt("coin", 200000);
            s.SetInt(key, level);
        });
        var rowObject = g.Node(row);
        Assert.Equal(price.ToString(), rowObject.Child("txtseo")!.GetComponent<UiText>()!.Text);
        Assert.Equal(level, rowObject.Child("Slider")!.GetComponent<UiSlider>()!.Value);
        Assert.Equal($"LEVEL {level}/6", rowObject.Child("txtlevel")!.GetComponent<UiText>()!.Text);
        // The cue must be hidden before the press, otherwise seeing it afterwards would prove
        // nothing.
        Assert.False(Shown(g.Ui.txtbought!.Object));

        g.Click(button);

        Assert.Equal(200000 - price, Coins(g));
        Assert.Equal(level + 1, g.Store.GetInt(key));
        Assert.Equal(level + 1, rowObject.Child("Slider")!.GetComponent<UiSlider>()!.Value);
        // The counter on screen must follow the saved balance without the shop being reopened.
        Assert.Equal(g.Text("txtcoininshop"), Coins(g).ToString());
        // Confirmed: the new level in words, the cue and its sound.
        Assert.Equal($"LEVEL {level + 1}/6", rowObject.Child("txtlevel")!.GetComponent<UiText>()!.Text);
        Assert.True(Shown(g.Ui.txtbought.Object));
        // Looks at the last sound played, so a sound added after the purchase cue would fail this.
        Assert.Equal("Getitem", g.Audio.Played[^1]);
    }

    static Rgba TabColour(TestGame g, string tab) => g.Node(tab).GetComponent<UiImage>()!.Color;

    [Fact]
    public void The_tab_of_the_page_shown_is_lit_in_the_shop_and_among_the_characters_and_boards()
    {
        var g = OpenShop();
        // Both tabs are compared as a pair, so lighting the new one without dimming the old one
        // fails.
        Assert.Equal((TabMarks.Active, TabMarks.Plain), (TabColour(g, "onpenshop"), TabColour(g, "onpenshopEarm")));
        g.Click("onpenshopEarm");
        Assert.Equal((TabMarks.Plain, TabMarks.Active), (TabColour(g, "onpenshop"), TabColour(g, "onpenshopEarm")));
        Assert.Equal(TabMarks.ActiveText, g.Node("onpenshopEarm").Child("label")!.GetComponent<UiText>()!.Color);

        // Moves to the characters and boards, which open with the characters' tab lit.
        g.Click("openshop3d");
        Assert.Equal((TabMarks.Active, TabMarks.Plain), (TabColour(g, "BTNbuyCharacter"), TabColour(g, "BTNbuyvan")));
        g.Click("BTNbuyvan");
        Assert.Equal((TabMarks.Plain, TabMarks.Active), (TabColour(g, "BTNbuyCharacter"), TabColour(g, "BTNbuyvan")));
    }

    /// <summary>
    /// Runs on the unseeded balance: 1000 - 500 leaves 500, which cannot pay the 1500 for level 2.
    /// </summary>
    [Fact]
    public void From_the_first_start_the_jetpack_upgrade_succeeds_once_and_the_next_is_refused_with_nothing_spent_and_a_cue()
    {
        var g = OpenShop();
        g.Click("BuyitemJetpack");
        Assert.Equal((500, 1), (Coins(g), g.Store.GetInt("itemfly")));
        Assert.Equal("1500", g.Node("imgjetpack").Child("txtseo")!.GetComponent<UiText>()!.Text);
        Assert.False(Shown(g.Ui.txtnotenough!.Object));

        g.Click("BuyitemJetpack");

        // Same pair as before the second press: neither the coins nor the level moved.
        Assert.Equal((500, 1), (Coins(g), g.Store.GetInt("itemfly")));
        Assert.Equal("1500", g.Node("imgjetpack").Child("txtseo")!.GetComponent<UiText>()!.Text);
        Assert.True(Shown(g.Ui.txtnotenough.Object));
        Assert.False(Shown(g.Ui.txtbought!.Object));
        Assert.Equal("not enough coins", g.Ui.txtnotenough.Text);
        // Steps just past the notice's display time, taken from the game's own constant so that
        // changing it does not break the test.
        g.StepSeconds(UImanager.NotEnoughShown + 0.1f);
        Assert.False(Shown(g.Ui.txtnotenough.Object));
    }

    [Fact]
    public void Six_upgrades_from_level_zero_cost_exactly_the_table_and_leave_zero_then_the_full_row_sells_nothing()
    {
        // The sum of the price table: 500 + 1500 + 3000 + 10000 + 30000 + 100000. A change to any
        // price must change this number too.
        var g = OpenShop(s => s.SetInt("coin", 145000));
        for (int i = 0; i < 6; i++) g.Click("BuyitemSuperMagnet");
        Assert.Equal((0, 6), (Coins(g), g.Store.GetInt("magnet")));
        Assert.Equal(UImanager.UpgradeFull, g.Node("imgSuperMagnet").Child("txtseo")!.GetComponent<UiText>()!.Text);

        // Full: with coins to spare, another press neither spends nor raises the level.
        g.Store.SetInt("coin", 5000);
        g.Click("BuyitemSuperMagnet");
        Assert.Equal((5000, 6), (Coins(g), g.Store.GetInt("magnet")));
        Assert.Equal(6f, g.Node("imgSuperMagnet").Child("Slider")!.GetComponent<UiSlider>()!.Value);
    }

    /// <summary>
    /// Tests both sides of the price limit: with 299 coins the hoverboard is refused, with 300 it
    /// is sold and the balance ends at 0.
    /// </summary>
    [Theory]
    [InlineData("ClicBuyHoverboardInShop", 300, "van", "counHoverboard")]
    [InlineData("ClicBuyHesdstart", 2000, "fly", "showyouhaveHeadstar")]
    public void A_consumable_bought_with_exactly_its_price_leaves_zero_and_one_coin_short_changes_nothing(string button, int price,
        string key, string count)
    {
        var g = OpenShop(s => s.SetInt("coin", price - 1));
        g.Click(button);
        Assert.Equal((price - 1, 0), (Coins(g), g.Store.GetInt(key)));
        Assert.Equal("You have 0", g.Text(count));
        Assert.True(Shown(g.Ui.txtnotenough!.Object));

        // Written straight to the store with the shop still open, so the second press must work
        // from the saved balance, not one remembered at opening.
        g.Store.SetInt("coin", price);
        g.Click(button);
        Assert.Equal((0, 1), (Coins(g), g.Store.GetInt(key)));
        // The wording differs by path: the count set on opening has no colon, the one set after a
        // purchase has.
        Assert.Equal("You have : 1", g.Text(count));
        Assert.Equal("0", g.Text("txtcoininshop"));
    }

    [Fact]
    public void Opening_with_three_hoverboards_shows_three_and_one_more_bought_shows_four()
    {
        // Only the hoverboards are seeded; the 700 left at the end is the starting 1000 less the
        // price of 300.
        var g = OpenShop(s => s.SetInt("van", 3));
        Assert.Equal("You have 3", g.Text("counHoverboard"));
        g.Click("ClicBuyHoverboardInShop");
        Assert.Equal("You have : 4", g.Text("counHoverboard"));
        Assert.Equal(700, Coins(g));
    }

    [Fact]
    public void A_mystery_box_bought_in_the_shop_opens_and_closes_back_to_the_shop()
    {
        // Exactly the price of one box, so the balance must reach 0.
        var g = OpenShop(s => s.SetInt("coin", 500));
        g.Click("ClicBuyMysteryBox");
        Assert.True(Shown(g.Ui.panelbox));
        // Marks where the box was opened from; closing must return to the shop, not the game-over
        // panel, and clear the mark again.
        Assert.True(g.Ui.isboxfromshop);
        int afterprice = Coins(g);
        Assert.Equal(0, afterprice);

        g.Click("tabtothebox");
        g.StepSeconds(2.1f);
        g.Click("tabtoclosebox");

        Assert.False(Shown(g.Ui.panelbox));
        Assert.True(Shown(g.Ui.shoppanel));
        Assert.False(Shown(g.Ui.panellost));
        Assert.False(g.Ui.isboxfromshop);
    }

    [Fact]
    public void A_tapped_row_opens_its_detail_and_tells_what_it_gives_and_the_row_open_before_closes()
    {
        // Level 5 is one below the top, so a single purchase reaches the level with no next
        // length. The coins cover its price of 100000.
        var g = OpenShop(s => { s.SetInt("magnet", 5); s.SetInt("coin", 1_000_000); });
        var magnet = g.Node("imgSuperMagnet").GetComponent<RectTransform>()!;
        var box = g.Node("MysteryBox").GetComponent<RectTransform>()!;
        g.Click("imgSuperMagnet");
        g.StepSeconds(0.3f);
        // An open row is enlarged to 1.03 and a closed one returns to 1, compared to three
        // decimals after 0.3 s for the change to finish.
        Assert.Equal(1.03f, magnet.Scale.X, 3);
        Assert.Equal("COIN MAGNET: lasts 25 s, 28 s at the next level.", g.Text("txtdetail"));
        Assert.True(g.Shown("txtdetail"));
        // Bought while open, the detail tells the new lengths; the top level has no next one.
        g.Click("BuyitemSuperMagnet");
        Assert.Equal("COIN MAGNET: lasts 28 s, the top level.", g.Text("txtdetail"));

        g.Click("MysteryBox");
        g.StepSeconds(0.3f);
        Assert.Equal(1f, magnet.Scale.X, 3);
        Assert.Equal(1.03f, box.Scale.X, 3);
        Assert.StartsWith("MYSTERY BOX", g.Text("txtdetail"));

        // Closed and opened again, the shop shows no detail.
        g.Key(Key.Escape);
        g.Click("btnopenshopinthemain");
        g.StepSeconds(0.3f);
        Assert.False(g.Shown("txtdetail"));
        // Closing the shop must also reset the enlarged row, not just hide the detail text.
        Assert.Equal(1f, box.Scale.X, 3);
    }

    /// <summary>Every row shows a picture of what it sells, each its own: painted, opaque in its middle, clear at its edge.</summary>
    [Fact]
    public void Every_row_of_the_shop_shows_its_own_picture()
    {
        var g = OpenShop();
        string[] rows = ["imgjetpack", "imgSuperSneakers", "imgSuperMagnet", "imgX2Coin", "imgHoverboard", "imgheadstart", "MysteryBox"];
        // Single throws unless the row has exactly one direct child named icon, so a missing or
        // doubled picture fails here.
        var pictures = rows.Select(r => g.Node(r).Transform.Children.Single(c => c.Object.Name == "icon").Object
            .GetComponent<UiImage>()!.Sprite).ToList();
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(rows.Length, pictures.Select(p => p!.Name).Distinct().Count());
        foreach (var p in pictures)
        {
            // Pixels are stored row by row, so the index is row times width plus column: in a 64
            // by 64 picture the middle is 32 * 64 + 32 = 2080. Index 0 is a corner.
            int mid = p!.Height / 2 * p.Width + p.Width / 2;
            Assert.Equal(255, p.Pixels[mid].A);
            Assert.Equal(0, p.Pixels[0].A);
            // Something drawn on the disc: more than the disc's one colour, over a fair share of it.
            var disc = p.Pixels[p.Width / 2 + 4 * p.Width];
            // Counts only fully opaque pixels, so blended edge pixels do not pass for drawing. A
            // 64 by 64 picture needs at least 410 of its 4096.
            int drawn = p.Pixels.Count(c => c.A == 255 && c != disc);
            Assert.True(drawn > p.Pixels.Length / 10, $"{p.Name} is a plain disc");
        }
    }

    [Fact]
    public void Escape_closes_the_shop_back_to_the_menu_and_the_banner_returns_when_no_run_was_started()
    {
        var g = OpenShop();
        Assert.True(Shown(g.Ui.shoppanel));
        Assert.False(Shown(g.Ui.panelmain));
        // The banner is hidden while the shop is open, which makes its return below meaningful.
        Assert.False(max.Instance!.bannershown);
        g.StepSeconds(0.6f);

        g.Key(Key.Escape);

        Assert.False(Shown(g.Ui.shoppanel));
        Assert.True(Shown(g.Ui.panelmain));
        Assert.True(max.Instance.bannershown);
    }

    [Fact]
    public void The_earn_coins_page_replaces_the_main_page_and_names_the_sign_in_reward()
    {
        var g = OpenShop();
        g.Click("onpenshopEarm");
        Assert.True(Shown(g.Ui.panel_Earm_Coin));
        Assert.False(Shown(g.Ui.panel_main_shop));
        Assert.Equal("Login to get coins", g.Text("showtextog_facebook"));
        // Changing the flag alone is not relied on to update the text; the tab is pressed again
        // before it is read.
        g.Store.SetInt("alowgetcoin", 1);
        g.Click("onpenshopEarm");
        Assert.Equal("You got", g.Text("showtextog_facebook"));
        g.Click("onpenshop");
        Assert.True(Shown(g.Ui.panel_main_shop));
        Assert.False(Shown(g.Ui.panel_Earm_Coin));
    }

    [Fact]
    public void The_menu_offer_sells_a_hoverboard_and_refreshes_the_menu_counters()
    {
        // Starts the game directly because the offer sits on the menu and the shop must stay
        // closed.
        var g = new TestGame();
        g.WaitForMenu();
        g.Click("btnbuyvan");
        Assert.True(Shown(g.Ui.showbuyvaninthemain));
        g.Click("clicthebtnbuyvan");
        Assert.Equal((700, 1), (Coins(g), g.Store.GetInt("van")));
        // Two labels show the hoverboard count and one the coins; the purchase must refresh them
        // while the offer is still open.
        Assert.Equal(("1", "1", "700"), (g.Text("showvan"), g.Text("showvan1"), g.Text("showcoin")));
        g.Click("closebuyvan");
        Assert.False(Shown(g.Ui.showbuyvaninthemain));
    }
}
