/*
 * Checks the saved progress in a MemoryStore: what a first start seeds, when changes are saved,
 * and the rules for best score, coins and upgrade prices. Starting a TestGame on a store seeds it
 * and makes managerdata.manager work on it, so the tests start the game first and then call the
 * manager.
 */
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public class ManagerdataTests
{
    /// <summary>
    /// The complete content of a freshly seeded store: a default added to the game fails the
    /// first-start test until it is listed here.
    /// </summary>
    public static readonly Dictionary<string, object> FirstStart = new()
    {
        ["coin"] = 1000,
        ["key"] = 4,
        ["coinmuving"] = 0,
        ["van"] = 0,
        ["setting"] = 1,
        ["fly"] = 0,
        ["itemfly"] = 0,
        ["giay"] = 0,
        ["magnet"] = 0,
        ["x2"] = 0,
        ["vanchinh"] = 1,
        ["vantron"] = 0,
        ["vancamap"] = 0,
        ["selectedvan"] = "vanchinh",
        ["nvchinh"] = 0,
        ["nvgirl"] = 1,
        ["nvgau"] = 0,
        ["nowcharacter"] = "nvgirl",
        // Seeded by the sign-in panel: the sign-in gift not received.
        ["alowgetcoin"] = 0,
    };

    [Fact]
    public void First_start_seeds_exactly_the_defaults_and_a_second_start_changes_nothing()
    {
        var store = new MemoryStore();
        _ = new TestGame(store);
        // Compared as sequences, so the expected pairs are put in ordinal key order first; a
        // missing or an extra key fails.
        Assert.Equal(FirstStart.OrderBy(p => p.Key, StringComparer.Ordinal), store.Entries());

        managerdata.manager!.savecoin(-250);
        managerdata.manager.Setnowcharacter("nvgau");
        // Taken after two values have left their defaults, so a second start that seeded again
        // would show: the coins stand at 1000 - 250 = 750.
        var before = store.Entries();
        _ = new TestGame(store);
        Assert.Equal(before, store.Entries());
        Assert.Equal(750, store.GetInt("coin"));
    }

    [Fact]
    public void Every_change_is_saved_at_once()
    {
        var store = new MemoryStore();
        _ = new TestGame(store);
        int saves = store.SaveCount;
        managerdata.manager!.savekey(1);
        Assert.Equal(saves + 1, store.SaveCount);
        managerdata.manager.Savevanuser("vantron");
        Assert.Equal(saves + 2, store.SaveCount);
    }

    [Theory]
    [InlineData(500, 500, 500)]   // equal: unchanged
    [InlineData(500, 501, 501)]   // higher replaces
    [InlineData(500, 499, 500)]   // lower ignored
    public void Best_score_only_rises(int stored, int score, int expected)
    {
        var store = new MemoryStore();
        _ = new TestGame(store, before: s => s.SetInt("coinmuving", stored));
        managerdata.manager!.savemuving(score);
        Assert.Equal(expected, managerdata.manager.getmuving());
    }

    /// <summary>
    /// Only levels 0 to 5 have a price; any level tried outside them, negative or huge, gives 0 and
    /// does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    [InlineData(3, 10000)]
    [InlineData(4, 30000)]
    [InlineData(5, 100000)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Upgrade_prices(int level, int price) => Assert.Equal(price, managerdata.Price(level));

    [Fact]
    public void Adders_have_no_lower_bound_and_texts_read_empty_when_absent()
    {
        var store = new MemoryStore();
        // Must come before the game starts, since seeding fills this key.
        Assert.Equal("", store.GetString("nowcharacter"));
        _ = new TestGame(store);
        managerdata.manager!.savecoin(-5000);
        // 1000 seeded coins less 5000.
        Assert.Equal(-4000, managerdata.manager.Getcoin());
        Assert.NotEqual("", managerdata.manager.Getnowcharacter());
        Assert.NotEqual("", managerdata.manager.Getvanuser());
    }
}
