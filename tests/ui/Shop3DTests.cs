/*
 * Plays through the 3D shop by clicks, taps and drags, and checks that label, preview, coins and
 * saved choice keep naming the same entry. Open3D enters through the flat shop, after which the
 * helpers read the shop from its static instance. The focused entry is the centre of it all: it
 * decides the price or state on the button, the model on the stage and what a click on ClicBuyvan
 * sells. Characters come up first, so board tests click BTNbuyvan before touching a board. The
 * purchase test also reads the disk and starts a run to see the choice worn.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The 3D shop: the list's focus and snap, the buy / "SELECT" / "SELECTED" button, and the choice on the runner.</summary>
public sealed class Shop3DTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and no
    /// saved purchase leaks into another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "shop-3d-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and tests that use no file store leave none
        // behind.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up at each use, not kept, because the instance is static and each test opens a shop
    /// of its own. It is there to read once Open3D has run.
    /// </summary>
    static Canvatbuyshop Shop => Canvatbuyshop.instance ?? throw new InvalidOperationException("no 3D shop");

    static TestGame Open3D(Action<IKeyValueStore>? seed = null, IKeyValueStore? store = null)
    {
        var g = ShopTests.OpenShop(seed, store);
        g.Click("openshop3d");
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Searches characters and boards together, so a name has to be unique across both lists;
    /// Single throws otherwise.
    /// </summary>
    static SceneObject Entry(string name) =>
        Shop.imgcharacter.Concat(Shop.img).Single(e => e.Object.Name == name).Object;

    /// <summary>
    /// The three frames let the list bring the entry into focus, so callers can read the label and
    /// preview straight away.
    /// </summary>
    static void Tap(TestGame g, string name)
    {
        Assert.True(Entry(name).GetComponent<UiButton>()!.Click());
        g.Step(3);
    }

    /// <summary>
    /// Holds either a price, for an entry not owned, or "SELECT" or "SELECTED" for an owned one.
    /// </summary>
    static string Label => Shop.cost!.Text;

    static string[] Shown(List<SceneObject> previews) => previews.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    [Fact]
    public void The_turning_board_preview_keeps_its_top_toward_the_camera_through_a_whole_turn()
    {
        var g = Open3D();
        g.Click("BTNbuyvan");
        var camera = g.Scene.MainCamera!.Transform;
        double least = double.MaxValue;
        // 40 degrees a second: a whole turn in 9 s.
        for (int frame = 0; frame < 9 * 60 + 30; frame++)
        {
            g.Step();
            foreach (var board in Shop.item.Where(b => b.ActiveInHierarchy))
                least = Math.Min(least, Vector3.Dot(board.Transform.Up, -camera.Forward));
        }
        Assert.True(least > 0.2, $"the board turned its underside up to the camera (least facing {least:0.00})");
    }

    /// <summary>
    /// The coins are seeded at exactly the price, the lowest sum that must still buy, so the
    /// balance has to end at 0. Boards and characters save their choice under different keys.
    /// </summary>
    [Theory]
    [InlineData("nvchinh", 75000, "nowcharacter", false)]
    [InlineData("nvgau", 100000, "nowcharacter", false)]
    [InlineData("vantron", 20000, "selectedvan", true)]
    [InlineData("vancamap", 15000, "selectedvan", true)]
    public void Bought_with_exactly_its_price_an_entry_is_owned_selected_saved_at_once_and_worn_in_the_next_run(string name,
        int price, string selectedKey, bool board)
    {
        var store = new FileStore(folder);
        var g = Open3D(s => s.SetInt("coin", price), store);
        if (board) g.Click("BTNbuyvan");
        Tap(g, name);
        Assert.Equal(price.ToString(), Label);
        // A price shows with its coin.
        Assert.True(Shop.costcoin!.ActiveInHierarchy);
        Assert.Equal([name], Shown(board ? Shop.item : Shop.itemcharacter));

        g.Click("ClicBuyvan");

        Assert.Equal("SELECTED", Label);
        Assert.False(Shop.costcoin.ActiveSelf);
        Assert.Equal("Getitem", g.Audio.Played[^1]);
        // A second store on the same folder sees only what has reached the disk. It is opened
        // straight after the click, with the first store still in use, so the purchase must have
        // been saved at once.
        var disk = new FileStore(folder);
        Assert.Equal((0, 1, name), (disk.GetInt("coin"), disk.GetInt(name), disk.GetString(selectedKey)));

        // The 3D shop lies over the flat one, so they are closed in that order before the run can
        // start.
        g.Click("closeshop3d");
        g.Click("CloseShop");
        g.StartRun();
        var runner = g.Runner;
        if (board)
            Assert.Equal([name], runner.vantranformlist.Where(b => b.ActiveSelf).Select(b => b.Name).Distinct().ToArray());
        else
            Assert.Equal([name], Lanerunner.Content.Mainlv.CharacterNames.Where(n => runner.Object.Child(n)!.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_3D_shop_is_seen_through_the_flat_view_up_to_its_stage_and_back_restores_the_view_and_leaves_the_banner_hidden()
    {
        var g = ShopTests.OpenShop();
        var camera = g.Scene.MainCamera!;
        Assert.False(camera.Orthographic);
        // Kept to prove that closing the shop gives the camera back its own far clip and not just
        // some perspective view.
        float far = camera.FarClip;
        g.Click("openshop3d");
        g.Step(2);
        Assert.True(camera.Orthographic);
        Assert.False(Lanerunner.Ads.max.Instance!.bannershown);
        // The stage's wall stands between the camera and the menu's world, within the flat view's reach.
        var wall = g.Find("shopstage").Transform.Children.Single(c => c.Object.Name == "wall").Object;
        // Projecting the offset onto the view direction gives the wall's depth, the same measure
        // the clip distances use, whatever its sideways offset.
        float behind = Vector3.Dot(wall.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        Assert.InRange(behind, camera.NearClip, 3f);
        // Nothing beyond it is drawn: the menu's world cannot show through, whatever flies in front of the camera.
        Assert.InRange(camera.FarClip, behind, behind + 1f);

        g.Key(Key.Escape);
        g.Step(2);
        Assert.False(camera.Orthographic);
        Assert.Equal(far, camera.FarClip);
        Assert.True(g.Ui.shoppanel!.ActiveInHierarchy);
        Assert.False(Lanerunner.Ads.max.Instance.bannershown);
    }

    [Fact]
    public void A_purchase_the_coins_do_not_cover_spends_nothing_owns_nothing_and_shows_the_cue()
    {
        // One coin short of 75000, the closest a purchase can come and still be refused.
        var g = Open3D(s => s.SetInt("coin", 74999));
        Tap(g, "nvchinh");
        g.Click("ClicBuyvan");
        Assert.Equal((74999, 0, "nvgirl"), (g.Store.GetInt("coin"), g.Store.GetInt("nvchinh"), g.Store.GetString("nowcharacter")));
        Assert.Equal("75000", Label);
        Assert.True(Shop.notenough!.Object.ActiveInHierarchy);
        Assert.Equal("74999", Shop.cointxt!.Text);
        // Beside the stage, not over the model: the previews stand within 160 px of the middle (1280 x 720).
        var cue = Shop.notenough.Object.GetComponent<RectTransform>()!.ScreenRect;
        // On a 1280 wide screen the cue's right edge may reach 640 - 160 = 480 px at most.
        Assert.True(cue.X + cue.Width <= g.Input.ScreenWidth / 2f - 160f, $"the cue {cue} reaches the model");
        // The strip is opaque: nothing of the 3D stage shows through it as stray lines.
        Assert.Equal(255, g.Node("panebuyall").GetComponent<UiImage>()!.Color.A);
    }

    [Fact]
    public void An_owned_entry_selects_without_spending_and_a_selected_one_changes_nothing()
    {
        // Owned but not selected: a 1 under the entry's name marks ownership, while nowcharacter
        // still names the girl. The coins stay at the 1000 of a first start throughout.
        var g = Open3D(s => s.SetInt("nvgau", 1));
        Assert.Equal("SELECTED", Label);   // the first entry is the selected girl
        g.Click("ClicBuyvan");
        Assert.Equal((1000, "nvgirl"), (g.Store.GetInt("coin"), g.Store.GetString("nowcharacter")));

        Tap(g, "nvgau");
        Assert.Equal("SELECT", Label);
        g.Click("ClicBuyvan");
        Assert.Equal((1000, "nvgau"), (g.Store.GetInt("coin"), g.Store.GetString("nowcharacter")));
        Assert.Equal("SELECTED", Label);

        g.Click("BTNbuyvan");
        Assert.Equal("SELECTED", Label);   // the first board is the selected one
        Tap(g, "vantron");
        // Tapping a board not yet owned brings the price back, so the label follows the focus and
        // not the last state shown.
        Assert.Equal("20000", Label);
    }

    [Fact]
    public void A_list_dragged_part_way_snaps_its_nearest_entry_to_the_focus_point_and_that_entry_is_previewed_and_sold()
    {
        var g = Open3D();
        var focus = Shop.Objectcheck!.GetComponent<RectTransform>()!.DrawnRect.Center;
        Assert.Equal(Shop.imgcharacter[0].Object, Shop.itemfocus);

        // 0.6 of an entry to the left: the second entry is nearer the focus point than the first.
        float drag = Canvatbuyshop.EntrySpacing * 0.6f;
        g.Press(focus);
        for (int i = 1; i <= 6; i++) g.Move(focus - new Vector2(drag * i / 6f, 0f));
        g.Release(focus - new Vector2(drag, 0f));
        g.StepSeconds(1f);

        var second = Shop.imgcharacter[1].Object;
        Assert.Equal(second, Shop.itemfocus);
        // The snap may stop a fraction of a pixel off, so 0.6 px is allowed; the scale below must
        // match exactly.
        Assert.Equal(focus.X, second.GetComponent<RectTransform>()!.DrawnRect.Center.X, 0.6f);
        Assert.Equal(new Vector2(Canvatbuyshop.FocusScale), second.GetComponent<RectTransform>()!.Scale);
        Assert.True(second.GetComponent<rotaychilditem>()!.istrue);
        Assert.False(Shop.imgcharacter[0].Object.GetComponent<rotaychilditem>()!.istrue);
        Assert.Equal([second.Name], Shown(Shop.itemcharacter));
        Assert.Equal("75000", Label);
    }

    [Fact]
    public void Between_two_entries_the_list_keeps_the_last_focused_one_so_buy_sells_the_entry_the_label_names()
    {
        var g = Open3D(s => s.SetInt("coin", 75000));
        Tap(g, "nvchinh");
        var focus = Shop.Objectcheck!.GetComponent<RectTransform>()!.DrawnRect.Center;
        var chinh = Entry("nvchinh");

        // Half an entry to the left and held there: no entry lies at the focus point and the list cannot snap.
        float drag = Canvatbuyshop.EntrySpacing * 0.5f;
        g.Press(focus);
        // The pointer stays down after the last move, which is what holds the list in the gap.
        for (int i = 1; i <= 5; i++) g.Move(focus - new Vector2(drag * i / 5f, 0f));
        g.Step(3);
        float off = Shop.imgcharacter.Min(e => MathF.Abs(e.Object.GetComponent<RectTransform>()!.DrawnRect.Center.X - focus.X));
        // Confirms the gap before anything is judged in it: even the nearest entry must be more
        // than a fifth of a spacing away.
        Assert.True(off > 0.2f * Canvatbuyshop.EntrySpacing, $"an entry is still {off} px from the focus point");
        // Nothing is enlarged or spins in the gap, but the label and the preview still name the last focused entry.
        Assert.All(Shop.imgcharacter, e => Assert.False(e.Object.GetComponent<rotaychilditem>()!.istrue));
        Assert.Equal(Vector2.One, chinh.GetComponent<RectTransform>()!.Scale);
        Assert.Equal("75000", Label);
        Assert.Equal(["nvchinh"], Shown(Shop.itemcharacter));

        // With no entry at the focus point, the sale has to go by the last focused one. The seeded
        // 75000 covers it exactly, so a sale of anything else would show in the coins or the
        // choice.
        g.Click("ClicBuyvan");

        Assert.Equal((0, 1, "nvchinh"), (g.Store.GetInt("coin"), g.Store.GetInt("nvchinh"), g.Store.GetString("nowcharacter")));
        Assert.Equal(Canvatbuyshop.Selected, Label);

        // Back on the same entry it grows and spins again.
        g.Release(focus - new Vector2(drag, 0f));
        for (int i = 4; i >= 0; i--) g.Move(focus - new Vector2(drag * i / 5f, 0f));
        g.StepSeconds(1f);
        Assert.Equal(chinh, Shop.itemfocus);
        Assert.Equal(new Vector2(1.5f), chinh.GetComponent<RectTransform>()!.Scale);
        Assert.True(chinh.GetComponent<rotaychilditem>()!.istrue);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 4f)]
    public void The_focused_entry_spins_its_item_by_a_fixed_angle_per_frame_and_the_others_stay_still(bool boards, float perFrame)
    {
        var g = Open3D();
        if (boards) g.Click("BTNbuyvan");
        g.Step(2);
        var list = boards ? Shop.img : Shop.imgcharacter;
        var focused = list[0].Object.GetComponent<rotaychilditem>()!;
        var other = list[1].Object.GetComponent<rotaychilditem>()!;
        // Taken after the opening frames, so only the next four count: 6 degrees for a character,
        // 16 for a board.
        float start = focused.turned;
        g.Step(4);
        Assert.Equal(start + 4 * perFrame, focused.turned, 3);
        // The picture turns about its upright axis: narrower, never upside down.
        var picture = list[0].Object.Child("item")!.GetComponent<RectTransform>()!;
        // The turn is shown by width alone, as the absolute cosine: 1 at 0 degrees, 0.5 at both 60
        // and 120, 0 at 90. The absolute value keeps the picture from being mirrored.
        Assert.Equal(MathF.Abs(MathF.Cos(focused.turned * MathF.PI / 180f)), picture.Scale.X, 3);
        Assert.Equal(0f, picture.Rotation);
        Assert.Equal((0f, 1f), (other.turned, list[1].Object.Child("item")!.GetComponent<RectTransform>()!.Scale.X));
    }
}
