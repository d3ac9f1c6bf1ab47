/*
 * Drives the settings through keys, buttons and pointer drags, then compares the stored value, the
 * label on the panel and the effect on sound or window, which must agree after each change.
 * Settings opens the panel from the menu, ClickShown presses its buttons and Saves counts writes,
 * so tests can tell a changed value from a saved one. Values are seeded through the before
 * callback, ahead of the game's start, and a second TestGame on the same store stands for a
 * restart. The last test follows the exit question over the pause panel and the game-over screen.
 */
using Lanerunner.Audio;
using Lanerunner.Platform;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public sealed class SettingsTests
{
    /// <summary>
    /// A saved 1 is sound on and 0 is off. The label names the state after the flip, and the mark
    /// shows only while sound is off: 1 becomes 0, "Sound OFF", marked.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Sound OFF", true)]
    [InlineData(0, 1, "Sound On", false)]
    public void M_flips_the_saved_sound_setting_and_twice_returns_to_the_first_state(int first, int flipped, string label, bool marked)
    {
        var g = new TestGame(before: s => s.SetInt("setting", first));
        g.WaitForMenu();
        var ui = g.Ui;
        ui.cliconthesetting();
        // Read before the first key press, as the reference for the state that the second press
        // must bring back.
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
        // Ties the label to the saved value itself; the comparison with firstLabel alone would
        // also hold for a label that was wrong both times.
        Assert.Equal(first == 1 ? "Sound On" : "Sound OFF", ui.showsown.Text);
    }

    [Fact]
    public void A_setting_that_is_neither_on_nor_off_stays_and_leaves_the_label_alone()
    {
        // The switch turns 1 into 0 and 0 into 1. With 7 neither case applies, so value and label
        // must both come through changesound untouched.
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

    /// <summary>
    /// Leaves the game on the open settings panel. The half second matters to tests that take drawn
    /// positions from it, such as the volume bar's rectangle.
    /// </summary>
    static TestGame Settings(Action<IKeyValueStore>? before = null)
    {
        var g = new TestGame(before: before);
        g.WaitForMenu();
        Assert.True(g.Find("btnsetinginthemain").GetComponent<UiButton>()!.Click());
        g.StepSeconds(0.5f);   // the panel has popped in
        return g;
    }

    /// <summary>Clicks the shown button of that name (the menu, the pause panel and the game-over screen share names).</summary>
    static void ClickShown(TestGame g, string name)
    {
        // Single throws unless exactly one active button has the name, so a click cannot land on a
        // hidden namesake.
        var button = g.Scene.FindAll<UiButton>().Single(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
        Assert.True(button.Click(), name);
        g.Step();
    }

    /// <summary>
    /// Works only while the game runs on a MemoryStore, the one with a SaveCount; the cast throws
    /// for another store. Tests compare differences, since starting the game may save too.
    /// </summary>
    static int Saves(TestGame g) => ((MemoryStore)g.Store).SaveCount;

    [Fact]
    public void The_volume_buttons_move_a_volume_by_ten_percent_save_it_and_every_sound_of_its_group_follows()
    {
        var g = Settings();
        Assert.Equal(("100%", 100f), (g.Ui.musicvalue!.Text, g.Ui.musicslider!.Value));
        int saves = Saves(g);
        ClickShown(g, "musicless");
        ClickShown(g, "musicless");
        Assert.Equal((80, "80%", 80f), (g.Store.GetInt("musicvolume"), g.Ui.musicvalue.Text, g.Ui.musicslider.Value));
        // Two steps, 100 to 90 to 80, with one save for each.
        Assert.Equal(saves + 2, Saves(g));
        // The music's own volume (0.45) times the player's; the effects keep theirs.
        Assert.Equal(0.45f * 0.8f, g.Audio.VolumeOf("backgroud")!.Value, 1e-5f);
        // Ten clicks take the effects from 100 to 0; the last two check that the volume stops
        // there and does not go negative.
        for (int i = 0; i < 12; i++) ClickShown(g, "effectsless");
        Assert.Equal((0, "0%"), (g.Store.GetInt("effectsvolume"), g.Ui.effectsvalue!.Text));
        // The swipe is played anew after the change, so that the sound named slide has a current
        // volume to read.
        Soundmanager.soundmanager!.PlaySwipe();
        g.Step();
        Assert.Equal(0f, g.Audio.VolumeOf("slide")!.Value);
        Assert.Equal(0.45f * 0.8f, g.Audio.VolumeOf("backgroud")!.Value, 1e-5f);
        ClickShown(g, "effectsmore");
        Soundmanager.soundmanager.PlaySwipe();
        g.Step();
        // The swipe's own volume of 0.8 times the player's 10% gives 0.08.
        Assert.Equal(0.8f * 0.1f, g.Audio.VolumeOf("slide")!.Value, 1e-5f);
        // At the top a plus changes nothing and saves nothing.
        saves = Saves(g);
        // From 80 the first two clicks reach 90 and 100 and save; the third finds the top, which
        // is why two saves are expected and not three.
        ClickShown(g, "musicmore");
        ClickShown(g, "musicmore");
        ClickShown(g, "musicmore");
        Assert.Equal(100, g.Store.GetInt("musicvolume"));
        Assert.Equal(saves + 2, Saves(g));
    }

    [Fact]
    public void Dragging_a_volume_bar_is_heard_as_it_moves_and_saved_once_when_let_go()
    {
        var g = Settings();
        var bar = g.Ui.musicslider!.Object.GetComponent<RectTransform>()!.DrawnRect;
        int saves = Saves(g);
        // The volume follows the pointer's place along the bar: pressed at a quarter of its width
        // and moved to 0.6 of it, the music ends at 60.
        g.Press(new System.Numerics.Vector2(bar.X + bar.Width * 0.25f, bar.Y + bar.Height / 2f));
        g.Move(new System.Numerics.Vector2(bar.X + bar.Width * 0.6f, bar.Y + bar.Height / 2f));
        Assert.Equal(60, g.Store.GetInt("musicvolume"));
        Assert.Equal(0.6f, g.Scene.Mix[AudioGroup.Music], 1e-5f);
        Assert.Equal("60%", g.Ui.musicvalue!.Text);
        // The store already holds 60, but no save has been made. Saving waits for the release, so
        // a drag costs one write however many moves it has.
        Assert.Equal(saves, Saves(g));
        g.Release(new System.Numerics.Vector2(bar.X + bar.Width * 0.6f, bar.Y + bar.Height / 2f));
        g.Step();
        Assert.Equal(saves + 1, Saves(g));
        // A restart hears the music at the saved volume from its start.
        var h = new TestGame(g.Store);
        Assert.Equal(0.6f, h.Scene.Mix[AudioGroup.Music], 1e-5f);
        // Only the music was dragged, so the effects must still be at full volume after the
        // restart.
        Assert.Equal(1f, h.Scene.Mix[AudioGroup.Effects]);
    }

    [Fact]
    public void The_sound_switch_off_still_silences_every_sound_whatever_the_volumes()
    {
        var g = Settings(s => { s.SetInt("setting", 0); s.SetInt("effectsvolume", 100); });
        // Counted before the two play calls. Neither the swipe nor the music may add to the list
        // while the setting is 0, even with effects at 100.
        int played = g.Audio.Played.Count;
        Soundmanager.soundmanager!.PlaySwipe();
        Soundmanager.soundmanager.PlayBackgroudSound();
        g.Step();
        Assert.Equal(played, g.Audio.Played.Count);
    }

    /// <summary>
    /// The held value is an object so that one table can carry both wrong numbers and texts. The
    /// fallback belongs to the key: 100 for a volume, 0 for fullscreen.
    /// </summary>
    [Theory]
    [InlineData("musicvolume", 150, "not a volume from 0 to 100", 100)]
    [InlineData("effectsvolume", -1, "not a volume from 0 to 100", 100)]
    [InlineData("musicvolume", "loud", "holds a text", 100)]
    [InlineData("fullscreen", 2, "not 0 (a window) or 1 (fullscreen)", 0)]
    [InlineData("fullscreen", "yes", "holds a text", 0)]
    public void A_saved_setting_the_game_cannot_use_is_back_to_its_first_start_value_with_a_log_line(string key, object held,
        string said, int fallback)
    {
        var g = new TestGame(before: s =>
        {
            if (held is string text) s.SetString(key, text);
            else s.SetInt(key, (int)held);
        });
        // One single line must name the key, give the reason and end on the fallback; the parts
        // spread over several lines would not do.
        Assert.Contains(Log.Last(50), l => l.Contains($"Saved value \"{key}\"", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal)
            && l.EndsWith($"it is back to {fallback}", StringComparison.Ordinal));
        Assert.Equal(fallback, g.Store.GetInt(key));
        Assert.Equal(1f, g.Scene.Mix[AudioGroup.Music]);
        Assert.False(g.Scene.Display.Fullscreen);
    }

    [Fact]
    public void The_fullscreen_switch_and_F11_flip_the_saved_fullscreen_and_the_window_and_a_restart_keeps_it()
    {
        var g = Settings();
        var display = (KeptDisplay)g.Scene.Display;
        Assert.Equal(UImanager.FullscreenOffLabel, g.Ui.fullscreenlabel!.Text);
        ClickShown(g, "changefullscreen");
        Assert.Equal((1, true, "Fullscreen ON"), (g.Store.GetInt("fullscreen"), display.Fullscreen, g.Ui.fullscreenlabel.Text));
        // F11 on any screen, the settings open or a run under way.
        g.Key(Key.F11);
        Assert.Equal((0, false, "Fullscreen OFF"), (g.Store.GetInt("fullscreen"), display.Fullscreen, g.Ui.fullscreenlabel.Text));
        g.Key(Key.Escape);
        g.StartRun();
        g.Key(Key.F11);
        Assert.Equal((1, true), (g.Store.GetInt("fullscreen"), display.Fullscreen));
        // One switch for the button and one for each F11: on, off, on. A repeated call to the
        // display would show up here.
        Assert.Equal(3, display.Switches);
        var h = new TestGame(g.Store);
        Assert.True(h.Scene.Display.Fullscreen);
    }

    [Fact]
    public void EXIT_is_on_the_pause_panel_and_the_game_over_screen_and_asks_over_them_before_quitting()
    {
        // A best out of reach: the run ends on the game-over screen, with no new-high-score screen before it.
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        g.RunAtFullSpeed();
        g.Key(Key.P);
        Assert.True(g.Shown("panelpause"));
        Assert.True(g.Shown("gotohome"));
        ClickShown(g, "ExitGame");
        Assert.True(g.Shown("exitconfirm"));
        // ModalNode is an index into Nodes. Being shown is not enough: the question must also be
        // the modal node, above the panel it was opened from.
        Assert.Equal("exitconfirm", g.Scene.Ui.Nodes[g.Scene.Ui.ModalNode].Object.Name);
        // Esc answers no and closes only the question, so the pause panel below must still be
        // there.
        g.Key(Key.Escape);
        Assert.False(g.Shown("exitconfirm"));
        Assert.True(g.Shown("panelpause"));
        Assert.False(g.Scene.QuitRequested);

        ClickShown(g, "Resume");
        g.StepSeconds(2f);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        // The interstitial stands over the game-over screen and has to be closed before the exit
        // button there can be used.
        g.StepUntil(() => g.Shown("adclose"), 3f, "the interstitial's close button");
        g.Click("adclose");
        g.Step(2);
        Assert.True(g.Shown("gotohome"));
        ClickShown(g, "ExitGame");
        Assert.Equal("exitconfirm", g.Scene.Ui.Nodes[g.Scene.Ui.ModalNode].Object.Name);
        // Enter answers yes, the counterpart of Esc on the pause panel above.
        g.Key(Key.Enter);
        Assert.True(g.Scene.QuitRequested);
    }
}
