using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Desktop;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;
using Raylib_cs;

namespace Lanerunner.Tests.Ui;

/// <summary>A whole run played with one device only: from the menu through moves, a pause with the settings, two crashes
/// and the revival prompt to game over and the next run. Each press is one press: a key that two handlers took would
/// show here as a second run start, a pause undone in its own frame, or keys spent twice.</summary>
public sealed class WholeRunTests
{
    public enum Device { Keyboard, Gamepad }
    enum Act { Confirm, Back, Pause, Left, Right, Down, Jump, Roll }

    /// <summary>The keyboard's keys go straight in; the pad's buttons go through the window's own mapping, so a button
    /// sends every key it sends in the program.</summary>
    sealed class Player(TestGame g, Device device)
    {
        readonly FakeDevices pad = new() { Gamepad = 0 };
        RaylibInput? window;

        static Key KeyFor(Act act) => act switch
        {
            Act.Confirm => Key.Enter,
            Act.Back or Act.Pause => Key.Escape,
            Act.Left => Key.Left,
            Act.Right => Key.Right,
            Act.Jump => Key.Up,
            _ => Key.Down,
        };

        static GamepadButton ButtonFor(Act act) => act switch
        {
            Act.Confirm or Act.Jump => GamepadButton.RightFaceDown,   // A
            Act.Back or Act.Roll => GamepadButton.RightFaceRight,   // B
            Act.Pause => GamepadButton.MiddleRight,   // Start
            Act.Left => GamepadButton.LeftFaceLeft,
            Act.Right => GamepadButton.LeftFaceRight,
            _ => GamepadButton.LeftFaceDown,
        };

        public void Press(Act act)
        {
            if (device == Device.Keyboard)
            {
                g.Key(KeyFor(act));
                return;
            }
            window ??= new RaylibInput(pad);
            pad.Buttons.Add(ButtonFor(act));
            g.Step(feed: window.Read);
            pad.Buttons.Remove(ButtonFor(act));
            g.Step(feed: window.Read);
        }
    }

    static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    static inthepanelpause Pause => inthepanelpause.pauses!;

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_whole_run_plays_with_one_device_only(Device device)
    {
        // A best no run reaches: game over follows the prompt with no new-best screen between.
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        var player = new Player(g, device);
        g.WaitForMenu();
        g.EmptyTrack();
        int keys = g.Store.GetInt("key");

        player.Press(Act.Confirm);
        g.StepUntil(() => Playermuving.isplay && g.RunnerPosition.Z > 1.2f, 3f, "the run");
        Assert.Equal(1, g.Audio.Played.Count(s => s == "xe"));   // one run-start sequence
        player.Press(Act.Left);
        g.StepUntil(() => g.RunnerPosition.X == -2.5f, 1f, "the lane change");
        Assert.Equal(15f, Playermuving.speedmuving);
        player.Press(Act.Roll);
        Assert.True(g.Runner.GetComponent<CapsuleCollider>()!.Height < 1.77f, "no roll");
        Assert.False(Shown(Pause.panelpause));

        player.Press(Act.Pause);
        Assert.True(Shown(Pause.panelpause));
        g.Step(3);
        Assert.Equal(0f, g.Scene.Clock.TimeScale);
        // The settings from the pause panel, reached with the arrows and closed again: the pause panel stays.
        player.Press(Act.Down);
        player.Press(Act.Down);
        player.Press(Act.Confirm);
        Assert.True(Shown(g.Ui.showsetting));
        // The settings take the pause card's place: no PAUSED title or pause buttons showing through their shade.
        Assert.False(Shown(Pause.panelpause!.Child("card")));
        Assert.False(g.Shown("btnmoregames"), "the menu's MORE GAMES shows behind the in-run settings");
        player.Press(Act.Back);
        Assert.False(Shown(g.Ui.showsetting));
        Assert.False(Shown(g.Ui.panelmain));
        Assert.True(Shown(Pause.panelpause));
        Assert.True(Shown(Pause.panelpause.Child("card")));
        player.Press(Act.Pause);
        Assert.False(Shown(Pause.panelpause));
        Assert.False(Pause.resumeready);   // one countdown under way
        g.StepSeconds(1.6f);
        Assert.Equal(15f, Playermuving.speedmuving);
        player.Press(Act.Right);
        g.StepUntil(() => g.RunnerPosition.X == 0f, 1f, "the lane change back");
        float ground = g.RunnerPosition.Y;
        player.Press(Act.Jump);
        g.StepUntil(() => g.RunnerPosition.Y > ground + 1f, 1f, "the jump");
        g.StepSeconds(1.5f);

        // A crash: the prompt takes one press and spends its one key once.
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the prompt");
        player.Press(Act.Confirm);
        g.StepUntil(() => Playermuving.isplay, 1f, "the run going on");
        Assert.Equal(keys - 1, g.Store.GetInt("key"));
        g.StepSeconds(1f);

        // A second crash with one key where two are needed: the notice, then game over with the key kept.
        g.Store.SetInt("key", 1);
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("panelseleckey"), 0.5f, "the second prompt");
        Assert.Equal("x2", g.Text("yourkeyneed"));
        Assert.Equal("USE KEYS\nNEED 2 KEYS", g.Ui.usekeyslabel!.Text);
        player.Press(Act.Confirm);
        Assert.True(g.Shown("notinapkey"));
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        g.StepSeconds(1.1f);
        Assert.Equal(1, g.Store.GetInt("key"));
        // The interstitial over the game-over screen closes with the same device once its close button shows.
        g.StepUntil(() => g.Shown("adclose"), 3f, "the interstitial's close button");
        player.Press(Act.Confirm);
        g.Step(2);
        Assert.False(g.Shown("adinterstitial"));

        player.Press(Act.Confirm);
        Assert.True(Playermuving.isplay);
        Assert.False(g.Shown("panellost"));
        Assert.False(g.Animator.GetBool("jump"), "the press that played again also jumped");
        float z = g.RunnerPosition.Z;
        g.StepSeconds(1.5f);
        Assert.True(Playermuving.isplay);
        Assert.True(g.RunnerPosition.Z > z + 12f, $"ran {g.RunnerPosition.Z - z}");
    }
}
