using Lanerunner.Platform;

namespace Lanerunner.Tests.Ui;

public sealed class SettingsTests
{
    [Theory]
    [InlineData(1, 0, "Sound OFF", true)]
    [InlineData(0, 1, "Sound On", false)]
    public void M_flips_the_saved_sound_setting_and_twice_returns_to_the_first_state(int first, int flipped, string label, bool marked)
    {
        var g = new TestGame(before: s => s.SetInt("setting", first));
        g.WaitForMenu();
        var ui = g.Ui;
        ui.cliconthesetting();
        string firstLabel = ui.showsown!.Text;
        bool firstMark = ui.notshowsound!.Object.ActiveSelf;
        int saves = ((MemoryStore)g.Store).SaveCount;
        g.Key(Key.M);
        Assert.Equal(flipped, g.Store.GetInt("setting"));
        Assert.True(((MemoryStore)g.Store).SaveCount > saves);
        Assert.Equal((label, marked), (ui.showsown.Text, ui.notshowsound.Object.ActiveSelf));
        Assert.Equal(flipped == 1, g.Find("backgroud").GetComponent<AudioSource>()!.IsPlaying);
        g.Key(Key.M);
        Assert.Equal(first, g.Store.GetInt("setting"));
        Assert.Equal((firstLabel, firstMark), (ui.showsown.Text, ui.notshowsound.Object.ActiveSelf));
        Assert.Equal(first == 1 ? "Sound On" : "Sound OFF", ui.showsown.Text);
    }

    [Fact]
    public void A_setting_that_is_neither_on_nor_off_stays_and_leaves_the_label_alone()
    {
        var g = new TestGame(before: s => s.SetInt("setting", 7));
        g.WaitForMenu();
        var ui = g.Ui;
        ui.cliconthesetting();
        string label = ui.showsown!.Text;
        ui.changesound();
        Assert.Equal(7, g.Store.GetInt("setting"));
        Assert.Equal(label, ui.showsown.Text);
    }

    [Fact]
    public void The_settings_open_from_the_menu_and_Esc_closes_them()
    {
        var g = new TestGame();
        g.WaitForMenu();
        var ui = g.Ui;
        Assert.True(g.Find("btnsetinginthemain").GetComponent<UiButton>()!.Click());
        g.Step();
        Assert.True(ui.showsetting!.ActiveInHierarchy);
        Assert.Equal("Sound On", ui.showsown!.Text);
        g.Key(Key.Escape);
        Assert.False(ui.showsetting.ActiveInHierarchy);
        Assert.True(ui.panelmain!.ActiveInHierarchy);
        Assert.False(Lanerunner.Run.Playermuving.isplay);
    }
}
