/*
 * Records what each save writes and compares it with the live store. RecordingStore adds a
 * snapshot whenever the store persists; the purchase, box and run-end tests note the snapshot
 * count, act, and expect one more that already holds the whole change. Purchases are balanced
 * through Worth, and box prizes are looked up through UImanager.PrizeFor. The saturation tests
 * push counts past the 32-bit range, by calling the manager's save methods or by banking a run.
 */
using Lanerunner.Platform;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>A purchase, a box and a run's end each reach the disk as one save holding all of their change, and the saved
/// counts saturate instead of wrapping.</summary>
public sealed class PurchaseSaveTests
{
    /// <summary>A store that keeps a copy of what each save wrote.</summary>
    sealed class RecordingStore : MemoryStore
    {
        public readonly List<Dictionary<string, object>> Saved = new();
        /// <summary>
        /// Copies Values; a kept reference would make every entry show the latest state and hide
        /// what an earlier save lacked.
        /// </summary>
        protected override void Persist() => Saved.Add(new(Values));
    }

    static readonly string[] upgrades = ["itemfly", "giay", "magnet", "x2"];
    static readonly (string key, int price)[] entries =
        [("nvgirl", 50000), ("nvchinh", 75000), ("nvgau", 100000), ("vanchinh", 10000), ("vancamap", 15000), ("vantron", 20000)];
    /// <summary>
    /// Entry n is the price of going from level n to n + 1, so an upgrade at level 3 has cost 500 +
    /// 1500 + 3000 = 5000.
    /// </summary>
    static readonly int[] levelprices = [500, 1500, 3000, 10000, 30000, 100000];

    /// <summary>
    /// A missing key or a value that is not an int counts as 0, so a store can be valued without
    /// every key being present.
    /// </summary>
    static int Int(IReadOnlyDictionary<string, object> values, string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;

    /// <summary>The coins owned plus what the coins paid for everything owned: a purchase moves value, never loses it.</summary>
    static long Worth(IReadOnlyDictionary<string, object> v)
    {
        // One "van" more and 300 coins fewer leave the sum unchanged. The L suffixes make the
        // arithmetic long, so large counts do not wrap.
        long worth = Int(v, "coin") + 300L * Int(v, "van") + 2000L * Int(v, "fly");
        // Take stops at the six listed prices, so a level above 6 adds nothing further.
        foreach (var key in upgrades) worth += levelprices.Take(Int(v, key)).Sum();
        foreach (var (key, price) in entries) worth += price * (long)Int(v, key);
        return worth;
    }

    static Dictionary<string, object> Now(IKeyValueStore store) => store.Entries().ToDictionary(e => e.Key, e => e.Value);

    /// <summary>
    /// Each row holds a label, the clicks that lead up to the purchase, and the button that makes
    /// it.
    /// </summary>
    public static TheoryData<string, string[], string> Purchases() => new()
    {
        { "hoverboard in the shop", [], "ClicBuyHoverboardInShop" },
        { "headstart", [], "ClicBuyHesdstart" },
        { "jetpack level", [], "BuyitemJetpack" },
        { "magnet level", [], "BuyitemSuperMagnet" },
        { "character", ["openshop3d", "nvchinh"], "ClicBuyvan" },
        { "board", ["openshop3d", "BTNbuyvan", "vantron"], "ClicBuyvan" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Each_purchase_is_one_save_that_holds_the_coins_and_what_they_bought(string what, string[] before, string button)
    {
        _ = what;
        var store = new RecordingStore();
        var g = ShopTests.OpenShop(s => s.SetInt("coin", 200000), store);
        foreach (var step in before)
        {
            // A step can name a 3D shop entry or an ordinary node. Entries are found by object
            // name and clicked through their own button; when there is no shop instance or no
            // match, the step goes to g.Click.
            if (Canvatbuyshop.instance is { } shop && shop.imgcharacter.Concat(shop.img).FirstOrDefault(e => e.Object.Name == step) is { } entry)
                Assert.True(entry.GetComponent<UiButton>()!.Click());
            else g.Click(step);
            g.Step(3);
        }
        // The baseline is taken after the lead-up clicks, so any save made on the way is not
        // counted as part of the purchase.
        var was = Now(store);
        int count = store.Saved.Count;

        g.Click(button);

        Assert.Equal(count + 1, store.Saved.Count);
        var saved = store.Saved[^1];
        // Equality with the live store shows that no part of the change was left in memory after
        // the save.
        Assert.Equal(Now(store), saved);
        // Worth would also balance if nothing had been bought, so the coins must be seen to fall.
        Assert.True(Int(saved, "coin") < Int(was, "coin"), "the purchase was made");
        Assert.Equal(Worth(was), Worth(saved));
    }

    [Fact]
    public void A_box_is_paid_for_and_given_in_one_save_and_its_tap_only_shows_the_prize()
    {
        var store = new RecordingStore();
        var g = ShopTests.OpenShop(s => s.SetInt("coin", 2000), store);
        var was = Now(store);
        int count = store.Saved.Count;

        g.Click("ClicBuyMysteryBox");

        Assert.Equal(count + 1, store.Saved.Count);
        var saved = store.Saved[^1];
        g.Click("tabtothebox");
        Assert.Equal(count + 1, store.Saved.Count);
        // The prize drawn is not known beforehand, so it is identified by the text on screen.
        // Single fails unless exactly one of the four prizes carries that text.
        var prize = new[] { 0, 1, 2, 3 }.Select(UImanager.PrizeFor).Single(p => p.Text == g.Text("yourrandumitembox"));
        // The box costs 500, so a prize without coins leaves 1500 of the 2000.
        Assert.Equal((2000 - 500 + prize.Coins, Int(was, "van") + prize.Hoverboards, Int(was, "key") + prize.Keys),
            (Int(saved, "coin"), Int(saved, "van"), Int(saved, "key")));
        Assert.Equal(saved, Now(store));
    }

    [Fact]
    public void A_box_closed_before_its_tap_keeps_its_prize_to_itself()
    {
        var store = new RecordingStore();
        var g = ShopTests.OpenShop(s => s.SetInt("coin", 2000), store);
        g.Click("ClicBuyMysteryBox");
        // This baseline already includes the first box's prize, so handing that prize out again
        // later would upset the totals below.
        var saved = Now(store);
        g.Click("tabtoclosebox");
        Assert.False(g.Shown("panelbox"));

        // The next box opened (as one picked up in a run) draws and gives its own prize at its tap.
        g.Ui.isboxfromshop = true;
        g.Ui.openbox();
        g.Step();
        // Counted after openbox, because this box was not bought and its one save is expected at
        // the tap.
        int count = store.Saved.Count;
        g.Click("tabtothebox");
        Assert.Equal(count + 1, store.Saved.Count);
        var prize = new[] { 0, 1, 2, 3 }.Select(UImanager.PrizeFor).Single(p => p.Text == g.Text("yourrandumitembox"));
        // No 500 is taken off here: openbox was called directly, without the buying button.
        Assert.Equal((Int(saved, "coin") + prize.Coins, Int(saved, "van") + prize.Hoverboards, Int(saved, "key") + prize.Keys),
            (store.GetInt("coin"), store.GetInt("van"), store.GetInt("key")));
    }

    [Fact]
    public void A_run_end_saves_the_first_game_flag_the_best_score_and_the_coins_at_once()
    {
        var store = new RecordingStore();
        var g = new TestGame(store);
        g.RunAtFullSpeed();
        int coins = store.GetInt("coin");
        Assert.False(store.HasKey("hd"));
        int count = store.Saved.Count;
        // Setting the run's coins by hand makes the banked amount known, so the purse must end at
        // coins + 37.
        UImanager.coin = 37;

        g.CrashIntoTrain();
        g.StepUntil(() => store.Saved.Count > count, 2f, "the run's save");
        // The extra half second gives a second, separate save time to appear before the count is
        // compared.
        g.StepSeconds(0.5f);

        Assert.Equal(count + 1, store.Saved.Count);
        var saved = store.Saved[^1];
        Assert.Equal((1, UImanager.coinmuving, coins + 37), (Int(saved, "hd"), Int(saved, "coinmuving"), Int(saved, "coin")));
        Assert.True(UImanager.coinmuving > 0, "the run scored");
    }

    /// <summary>
    /// Rows are key, count held, amount added and count expected. 2147483640 + 9 would be two past
    /// int.MaxValue, and -2147483640 - 9 one below int.MinValue, so both stop at the limit.
    /// </summary>
    public static TheoryData<string, int, int, int> Ends() => new()
    {
        { "coin", 2147483640, 9, int.MaxValue },
        { "coin", int.MaxValue, int.MaxValue, int.MaxValue },
        { "coin", -2147483640, -9, int.MinValue },
        { "key", int.MinValue, -1, int.MinValue },
        { "van", 2147483647, 1, int.MaxValue },
        { "fly", -2147483647, -2, int.MinValue },
        { "itemfly", 2147483646, 3, int.MaxValue },
        { "x2", int.MinValue + 1, int.MinValue, int.MinValue },
        // Below zero but short of the end a balance is stored as it is.
        { "coin", 100, -350, -250 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_saved_count_stops_at_the_end_of_the_32_bit_range(string key, int held, int amount, int expected)
    {
        var store = new RecordingStore();
        // The game is built only for its effects: the held count goes into the store, and the
        // manager used next is taken from it.
        _ = new TestGame(store, before: s => s.SetInt(key, held));
        var m = managerdata.manager!;
        // The default arm serves "x2", the one key in Ends without an arm of its own.
        Action<int> add = key switch
        {
            "coin" => m.savecoin,
            "key" => m.savekey,
            "van" => m.savevan,
            "fly" => m.SaveFly,
            "itemfly" => m.SaveDataItemFly,
            _ => m.SaveDataItemX2,
        };
        add(amount);
        Assert.Equal(expected, store.Saved[^1][key]);
    }

    [Fact]
    public void A_run_banked_onto_a_full_purse_stops_at_the_top()
    {
        var store = new RecordingStore();
        var g = new TestGame(store, before: s => s.SetInt("coin", 2147483640));
        g.RunAtFullSpeed();
        // The purse is 7 short of int.MaxValue, so banking 9 would pass it by 2.
        UImanager.coin = 9;
        g.CrashIntoTrain();
        // Waits for any change of the balance, so a wrapped, negative sum would reach the
        // assertion instead of timing out.
        g.StepUntil(() => store.GetInt("coin") != 2147483640, 2f, "the banking");
        Assert.Equal(int.MaxValue, store.Saved[^1]["coin"]);
    }
}
