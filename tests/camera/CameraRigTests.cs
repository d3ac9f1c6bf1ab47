/*
 * Drives a headless game through TestGame and checks where the follow rig and the camera end up,
 * and which flags, speeds and clock scales they leave behind. Each test builds its own TestGame
 * first, since the rig and camera are reached through static references, then sets static run
 * state, steps frames or seconds and compares. Following swaps the followed transform for a plain
 * object, so the follow arithmetic can be checked against exact numbers. Other tests play real
 * runs, restarts and crashes instead. StepSeconds counts real seconds, so waits given in game time
 * are divided by the time scale.
 */
using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;
using Lanerunner.Tutorial;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Camera;

public class CameraRigTests
{
    /// <summary>
    /// Read from the static on each use, with the null check waived, so a TestGame has to be built
    /// before this is touched. The same goes for Cam.
    /// </summary>
    static Perencamera Rig => Perencamera.managerscen!;

    /// <summary>
    /// Compares by straight-line distance with a tolerance of 0.001 units, so small errors on
    /// several axes add up instead of being judged axis by axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    static Camerafolow Cam => Camerafolow.camfolowplayer!;

    /// <summary>The rig following a stand-in target that the test places, with a run on.</summary>
    static (TestGame g, SceneObject target) Following(Vector3 at)
    {
        var g = new TestGame();
        var target = g.Scene.Create("target");
        target.Transform.Position = at;
        // From here the rig follows this object rather than the runner, so only the test decides
        // the target's position.
        Rig.target = target.Transform;
        Perencamera.isfolowwenstartnew = true;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 0f;
        return (g, target);
    }

    /// <summary>
    /// Both ends of the band from 4 to 5 give 3, and 5.01 already gives 2. Below the band, 3.9
    /// expects the 1.5 planted before the step.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 3f)]
    [InlineData(4f, 3f)]
    [InlineData(5f, 3f)]
    [InlineData(5.01f, 2f)]
    [InlineData(3.9f, 1.5f)]
    public void The_rig_picks_its_height_from_the_runners_height(float y, float expected)
    {
        var (g, _) = Following(new Vector3(0f, y, 20f));
        Rig.height = 1.5f;
        g.Step();
        Assert.Equal(expected, Rig.height);
    }

    [Fact]
    public void During_a_flight_the_rig_keeps_the_height_it_was_given()
    {
        // At a height of 8, well above 5, the rig would otherwise be given 2, as the 5.01 case
        // above shows; the flight flag is what keeps the planted 1.5.
        var (g, _) = Following(new Vector3(0f, 8f, 20f));
        Manageritem.baycoin = true;
        Rig.height = 1.5f;
        g.Step();
        Assert.Equal(1.5f, Rig.height);
    }

    [Fact]
    public void The_follow_damps_height_and_side_and_holds_z_rigidly_once_smoothing_is_off()
    {
        var (g, target) = Following(new Vector3(2f, 0.8f, 20f));
        Rig.Transform.Position = new Vector3(0f, 0f, 0f);
        Rig.height = 3f;
        Rig.height1 = 0f;
        float dt = TestGame.Dt;
        g.Step();
        var p = Rig.Transform.Position;
        // One damped step covers rate × dt of the way left. Height aims at 0.8 + 3 = 3.8 and side
        // at 2, both at rate 2; z aims at 20 less a distance behind of 5, so 15, at rate 3.
        Assert.Equal(3.8f * 2f * dt, p.Y, 4);
        Assert.Equal(2f * 2f * dt, p.X, 4);
        Assert.Equal(15f * 3f * dt, p.Z, 4);
        Rig.smoothz = false;
        target.Transform.Position = new Vector3(2f, 0.8f, 30f);
        g.Step();
        // With smoothing off, a single step lands on the full value: the target's jump from 20 to
        // 30 is followed at once instead of by a fraction.
        Assert.Equal(30f - Rig.distancebehind, Rig.Transform.Position.Z, 4);
    }

    /// <summary>The follow runs on game time: at a time scale of 0 (paused) the rig stays, at 0.5 it goes half as far.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_follow_moves_on_game_time(float scale)
    {
        // The start values match the single-step test, so the ways to go are again 3.8, 2 and 15.
        var (g, _) = Following(new Vector3(2f, 0.8f, 20f));
        Rig.Transform.Position = new Vector3(0f, 0f, 0f);
        Rig.height = 3f;
        Rig.height1 = 0f;
        g.Scene.Clock.TimeScale = scale;
        float dt = TestGame.Dt * scale;
        // After each frame 1 - rate × dt of the way is left, so three frames leave its cube. At
        // scale 0, dt is 0, Left gives 0 and the rig must still be at the origin.
        g.Step(3);
        // Three frames of the damped follow, each a fixed fraction of the way left.
        float Left(float rate) => 1f - MathF.Pow(1f - rate * dt, 3);
        var p = Rig.Transform.Position;
        Assert.Equal(3.8f * Left(2f), p.Y, 4);
        Assert.Equal(2f * Left(2f), p.X, 4);
        Assert.Equal(15f * Left(3f), p.Z, 4);
    }

    [Fact]
    public void With_no_run_on_neither_moves_but_the_camera_still_turns_to_its_look_target()
    {
        var (g, target) = Following(new Vector3(0f, 0.8f, 20f));
        Playermuving.isplay = false;
        var look = g.Scene.Create("look");
        // Ten units to the right and one ahead: facing it fully would make Forward.X about 0.995,
        // so the upper bound of 0.9 below shows that the turn is still under way after ten frames.
        look.Transform.Position = Cam.Transform.Position + new Vector3(10f, 0f, 1f);
        Cam.tagetlockat = look.Transform;
        var rigAt = Rig.Transform.Position;
        var camAt = Cam.Transform.Position;
        var turn = Cam.Transform.Rotation;
        g.Step(10);
        Assert.Equal(rigAt, Rig.Transform.Position);
        Assert.Equal(camAt, Cam.Transform.Position);
        Assert.NotEqual(turn, Cam.Transform.Rotation);
        // Turned right towards it, a little at a time.
        Assert.True(Cam.Transform.Forward.X > 0.05f && Cam.Transform.Forward.X < 0.9f, $"{Cam.Transform.Forward}");
    }

    /// <summary>
    /// The drop is 1.8 units. Calls at 0.2 and 0.7 seconds after the first are ignored, while one
    /// at 1.5 seconds is taken and brings the total to 3.6. No run is on, so the follow adds no
    /// movement of its own.
    /// </summary>
    [Fact]
    public void A_second_take_off_drop_while_one_runs_or_rests_does_nothing()
    {
        var g = new TestGame();
        var start = Cam.Transform.Position;
        Cam.dowcamwenFly();
        g.StepSeconds(0.2f);
        Cam.dowcamwenFly();
        g.StepSeconds(0.5f);
        Assert.Equal(1.8f, Vector3.Distance(start, Cam.Transform.Position), 3);
        Cam.dowcamwenFly();
        g.StepSeconds(0.5f);
        Assert.Equal(1.8f, Vector3.Distance(start, Cam.Transform.Position), 3);
        g.StepSeconds(0.3f);
        Cam.dowcamwenFly();
        g.StepSeconds(0.5f);
        Assert.Equal(3.6f, Vector3.Distance(start, Cam.Transform.Position), 1);
    }

    /// <summary>
    /// Both conditions must hold: 4.1 is low enough and 4.2 is not, and a fall of 1.5 is fast
    /// enough while 1 is not. The giay flag is cleared in every case, whatever the height or fall.
    /// </summary>
    [Theory]
    [InlineData(4.1f, -1.5f, true)]
    [InlineData(4.2f, -3f, false)]
    [InlineData(3f, 0f, false)]
    [InlineData(3f, -1f, false)]
    public void The_camera_clears_a_flight_flag_only_when_the_runner_is_low_and_falling(float y, float vy, bool cleared)
    {
        var g = new TestGame();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 0f;
        var body = g.Runner.rigidbodyplayer;
        // Without gravity the body keeps the vertical speed the case gives it; a pull during the
        // step could carry the -1 case towards the limit.
        body.UseGravity = false;
        Manageritem.baycoin = true;
        Manageritem.baylongcoin = true;
        Manageritem.giay = true;
        g.Runner.Transform.Position = new Vector3(0f, y, 5f);
        body.Velocity = new Vector3(0f, vy, 0f);
        g.Step();
        Assert.Equal(!cleared, Manageritem.baycoin);
        Assert.Equal(!cleared, Manageritem.baylongcoin);
        Assert.False(Manageritem.giay);
    }

    /// <summary>
    /// The split lies at z 10, which itself already counts as further on.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void A_restart_close_to_the_start_ramps_the_follow_and_further_on_swings_the_camera(float z, bool swing)
    {
        var g = new TestGame();
        g.Runner.Transform.Position = new Vector3(0f, 0.8f, z);
        Playermuving.speedmuving = 5f;
        Rig.playallgame();
        Assert.True(Perencamera.isfolowwenstartnew);
        Assert.Equal(0.6f, g.Scene.Clock.TimeScale);
        if (swing)
        {
            // The swing starts with the camera's speed at 100 and the rig 5 units ahead of its
            // target (a negative distance behind). After 1.2 game seconds, 2 real ones here, the
            // everyday values are back.
            Assert.Equal(100f, Camerafolow.speed);
            Assert.Equal(3f, Rig.height1);
            Assert.Equal(-5f, Rig.distancebehind);
            // Game time runs at 0.6 here.
            g.StepSeconds(1.2f / 0.6f);
            Assert.Equal(5f, Camerafolow.speed);
            Assert.Equal((0f, 5f), (Rig.height1, Rig.distancebehind));
            Assert.True(Rig.smoothz);
        }
        else
        {
            // Near the start the ramp ends within 30 frames: z is then held rigidly, and the run
            // speed has risen from the planted 5 to 16.
            Assert.Equal(1.5f, Camerafolow.speed);
            g.Step(30);
            Assert.False(Rig.smoothz);
            Assert.Equal(20f, Perencamera.heightDamping2);
            Assert.Equal(16f, Playermuving.speedmuving);
        }
    }

    [Fact]
    public void A_restart_closes_the_gate_disables_the_menu_animation_after_a_second_and_a_half_and_reopens()
    {
        // With "hd" stored as 1 the restart runs at a time scale of 0.8, against 0.6 in the test
        // above, which stores nothing.
        var g = new TestGame(before: s => s.SetInt("hd", 1));
        g.WaitForMenu();
        Rig.playallgame();
        Assert.Equal(0.8f, g.Scene.Clock.TimeScale);
        Assert.Equal(2000, UImanager.coinforuplv);
        Assert.False(Rig.alow);
        // While alow is false a restart is ignored. The planted height of 1 would show it if the
        // second call set the height again.
        Rig.height = 1f;
        Rig.playallgame();
        Assert.Equal(1f, Rig.height);
        // The two waits come to 1.4 and then 1.6 game seconds, either side of the second and a
        // half at which the animation goes off and the gate reopens.
        g.StepSeconds(1.4f / 0.8f);
        Assert.True(Rig.animationCamera!.Enabled);
        g.StepSeconds(0.2f / 0.8f);
        Assert.False(Rig.animationCamera.Enabled);
        Assert.True(Rig.alow);
    }

    [Fact]
    public void In_a_restarted_run_the_camera_rides_on_the_rigs_anchor()
    {
        var g = new TestGame();
        g.StartRun();
        Rig.playallgame();
        g.StepSeconds(3f);
        var anchor = Cam.folowtofly!.Transform.Position;
        Near(anchor, Cam.Transform.Position);
        // Precision 0 compares z rounded to whole units, which leaves room for the runner's
        // movement between updates; the camera itself must sit on the anchor to within 0.001.
        Assert.Equal(g.RunnerPosition.Z + Rig.offsetz, anchor.Z, 0);
    }

    /// <summary>The rig hangs wherever the first run left it; a restart puts it where the camera is first, so the view
    /// glides from where the player sees it instead of jumping to the rig.</summary>
    [Fact]
    public void Play_again_starts_the_follow_from_the_view_the_player_has()
    {
        var g = new TestGame(before: s => s.SetInt("coinmuving", 1_000_000));
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("Playagainshowhide"), 5f, "the game-over screen");
        g.StepSeconds(1.1f);
        var at = Cam.Transform.Position;
        // The rig hangs at the runner's feet, some 6 units from the view.
        Assert.True(Vector3.Distance(at, Rig.Transform.Position) > 3f);
        g.Click("Playagainshowhide");
        Assert.True(Perencamera.isfolowwenstartnew);
        // The first comparison comes before the loop steps a frame, so a jump made by the click
        // itself is caught too. After that the view may move less than 0.3 units per frame.
        for (int i = 0; i < 30; i++)
        {
            var now = Cam.Transform.Position;
            Assert.True(Vector3.Distance(at, now) < 0.3f, $"frame {i}: the view jumped from {at} to {now}");
            at = now;
            g.Step();
        }
    }

    /// <summary>
    /// The swing takes between 0.5 and 1.1 seconds, and the intro map stays visible until some
    /// point within that span. The animator clears "again" by itself once the swing back is done,
    /// so the test never resets it.
    /// </summary>
    [Fact]
    public void The_menu_animation_swings_to_behind_the_runner_hides_the_intro_map_and_again_swings_back()
    {
        var g = new TestGame();
        g.WaitForMenu();
        var moved = Rig.Object.Child(CameraRig.MovedPath)!;
        Assert.Equal(CameraRig.MenuPose, moved.Transform.LocalPosition);
        var map = mapitro.instance!.mapitroativer!;
        Assert.True(map.ActiveSelf);
        var animator = Rig.animationCamera!;
        animator.SetBool("play", true);
        g.StepSeconds(0.5f);
        Assert.True(map.ActiveSelf);
        g.StepSeconds(0.6f);
        Assert.False(map.ActiveSelf);
        Assert.Equal(CameraRig.RunPose, moved.Transform.LocalPosition);
        // Back to the menu: "again" on, "play" off, or the menu framing swings straight back to the run.
        animator.SetBool("again", true);
        animator.SetBool("play", false);
        g.StepSeconds(1.1f);
        Assert.Equal(CameraRig.MenuPose, moved.Transform.LocalPosition);
        Assert.False(animator.GetBool("again"));
    }

    [Fact]
    public void In_the_first_run_the_camera_travels_with_the_runner()
    {
        var g = new TestGame();
        g.StartRun();
        g.StepSeconds(3f);
        var cam = Cam.Transform.Position;
        var runner = g.RunnerPosition;
        // Z is relative to the runner, but height is compared with the run pose alone: the
        // runner's own height is not added.
        Assert.Equal(runner.Z + CameraRig.RunPose.Z, cam.Z, 1);
        Assert.Equal(CameraRig.RunPose.Y, cam.Y, 1);
        Assert.Equal(75f, g.Scene.MainCamera!.FieldOfView);
        Assert.Equal(15f, g.Scene.MainCamera.LayerCullDistances[10]);
    }

    [Fact]
    public void The_impact_effect_rides_in_front_of_the_lens_and_is_gone_after_half_a_second()
    {
        var g = new TestGame();
        Cam.Intanceectff();
        var effect = Cam.Transform.Find("Effects(Clone)")!;
        Assert.True(effect.Object.ActiveInHierarchy);
        Near(Cam.Transform.Position + new Vector3(0f, -2f, 5f), effect.Position);
        double start = g.Scene.Clock.GameTime;
        g.StepUntil(() => Cam.Transform.Find("Effects(Clone)") is null, 1f, "the effect gone");
        // Measured on the game clock from the frame the effect appeared, with 0.02 seconds of
        // slack because its removal only shows at a frame boundary.
        Assert.Equal(0.5, g.Scene.Clock.GameTime - start, 0.02);
    }

    [Fact]
    public void After_a_prompt_ran_out_the_view_eases_over_to_the_fallen_runner()
    {
        var g = new TestGame();
        g.StartRun();
        g.StepSeconds(1f);
        Playermuving.isplay = false;
        // The game-over screen may slow the clock; the move runs on real time.
        g.Scene.Clock.TimeScale = 0.25f;
        // At a scale of 0.25 only a quarter of the wait passes as game time, so a move timed on
        // the game clock would not have arrived by the check.
        Rig.delayfolowcameradie();
        g.StepSeconds(Perencamera.FallenViewSeconds + 0.1f);
        Near(g.RunnerPosition + Perencamera.FallenViewOffset, Cam.Transform.Position);
    }

    [Fact]
    public void The_fly_item_slows_the_height_follow_and_its_end_quickens_it_two_seconds_on()
    {
        var g = new TestGame();
        Rig.GetItemFly();
        Assert.Equal(1f, Perencamera.heightDamping);
        Rig.DeleteIItemFly();
        // The quicker damping waits for a delay: 1.9 seconds after the item ends the rate is still
        // 1, and at 2.1 seconds it is 5.
        g.StepSeconds(1.9f);
        Assert.Equal(1f, Perencamera.heightDamping);
        g.StepSeconds(0.2f);
        Assert.Equal(5f, Perencamera.heightDamping);
        Rig.ShowEffcts(true);
        // Shown is checked through the hierarchy, so the effect's parents must be active as well;
        // hidden is checked on the object's own switch.
        Assert.True(Rig.EffctsFly!.ActiveInHierarchy);
        Rig.ShowEffcts(false);
        Assert.False(Rig.EffctsFly.ActiveSelf);
    }
}
