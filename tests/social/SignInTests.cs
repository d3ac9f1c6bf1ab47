/*
 * Checks the log-in offer on the earn page of a TestGame when no social account can sign in. The
 * saved int "alowgetcoin" decides whether the offer shows, and start-up must seed it in its one
 * save. Pressing the offer only brings up a timed notice, while the caption comes from whatever
 * account Scene.Social holds.
 */
using Lanerunner.Platform;
using Lanerunner.Platform.Social;
using Lanerunner.Tests.Run;
using static Lanerunner.Tests.Ads.OfferFixtures;

namespace Lanerunner.Tests.Social;

/// <summary>The sign-in stand-in: no social account on this machine, so the player is never signed in and the gift is
/// never given.</summary>
public sealed class SignInTests
{
    [Theory]
    [InlineData(null, 0, true)]    // missing: seeded 0 at the first start
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]      // received once: the log-in offer stays hidden after start-up
    public void The_gift_flag_is_seeded_0_only_when_missing_and_the_log_in_offer_shows_while_it_is_0(int? saved, int flag, bool offer)
    {
        // A null row writes nothing, so the key is really missing at start-up; the 0 and 1 rows
        // must come through unchanged.
        var g = new TestGame(before: s => { if (saved is { } v) s.SetInt("alowgetcoin", v); });
        Assert.True(g.Store.HasKey("alowgetcoin"));
        Assert.Equal(flag, g.Store.GetInt("alowgetcoin"));
        g.OpenEarnPage();
        Assert.Equal(offer, g.Shown("showbtn"));
        Assert.Equal(flag == 1 ? "You got" : "Login to get coins", g.Text("showtextog_facebook"));
        Assert.Equal("Log to get coin", g.Text("GetEarm"));
    }

    [Fact]
    public void The_first_starts_one_save_holds_the_seeded_flag()
    {
        var store = new MemoryStore();
        _ = new TestGame(store);
        Assert.Equal(1, store.SaveCount);
        var disk = new MemoryStore();
        // Only int entries are copied, so the flag must have been stored as an int. HasKey is
        // checked too, since a 0 alone could be the default for a missing key.
        foreach (var (key, value) in store.Entries())
            if (value is int i) disk.SetInt(key, i);
        Assert.Equal(0, disk.GetInt("alowgetcoin"));
        Assert.True(disk.HasKey("alowgetcoin"));
    }

    [Fact]
    public void Pressing_the_log_in_offer_says_sign_in_is_not_available_for_2_s_and_grants_nothing()
    {
        var g = new TestGame();
        g.OpenEarnPage();
        var saved = g.Store.Entries();
        g.TapNode("showbtn");
        Assert.True(Showing(Buy.showinfor));
        Assert.Equal("Sign-in is not available", g.Text("infortext"));
        Assert.Contains("Sign-in: no social account is available", Log.Last(10));
        // Brackets the 2 s: two frames short of it the notice still shows, and three frames later,
        // one past it, it is gone.
        g.StepSeconds(2f - 2 * TestGame.Dt);
        Assert.True(Showing(Buy.showinfor));
        g.StepSeconds(3 * TestGame.Dt);
        Assert.False(Showing(Buy.showinfor));
        Assert.False(g.Shown("offerpopups"));
        Assert.Equal(saved, g.Store.Entries());
        Assert.Equal("Log to get coin", g.Text("GetEarm"));
        Assert.DoesNotContain(Log.Last(100), l => l.StartsWith("Web:", StringComparison.Ordinal));
    }

    /// <summary>An account that says it is signed in: what a real social account would answer once signed in.</summary>
    sealed class Account(bool signedIn) : ISocialAccount
    {
        public bool SignedIn => signedIn;
        public bool SignIn() => signedIn;
    }

    [Theory]
    [InlineData(false, "Log to get coin")]
    [InlineData(true, "You Got")]
    public void The_log_in_offers_caption_follows_the_accounts_answer(bool signedIn, string caption)
    {
        var g = new TestGame();
        // The account is replaced after start-up, so the caption must come from asking it again in
        // Showbtn and not from an answer kept earlier.
        g.Scene.Social = new Account(signedIn);
        g.OpenEarnPage();
        Buy.Showbtn();
        Assert.Equal(caption, g.Text("GetEarm"));
        // The same in both rows: the signed-out account reports false and its SignIn fails too.
        Assert.True(new SignedOutAccount() is { SignedIn: false } account && !account.SignIn());
    }
}
