using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

/// <summary>Starts a run from the "TAP TO PLAY" label or the Enter key, until the menu takes this over.</summary>
public class Tapplay : Behaviour
{
    public ScreenLabel? label;
    public ScreenLabel? score;

    public override void Start()
    {
        if (label is not null) label.Text = "TAP TO PLAY";
        // Loading is over: the runner takes its menu pose and the music starts.
        Playermuving.player?.playagainanimation();
        Soundmanager.soundmanager?.PlayBackgroudSound();
        Perencamera.managerscen?.OpenUIAnimation();
        ManagernewSceen.alowmuving = true;
    }

    public override void Step()
    {
        // A crash ends the run for now: the label comes back and the next start begins a new run from the menu pose.
        if (!Playermuving.isplay && Playermuving.player is { crashed: true, worldresetpending: false } && label is not null && !label.Object.ActiveSelf)
            label.Object.SetActive(true);
        if (!Playermuving.isplay && Playermuving.player is not null && label is not null && label.Object.ActiveSelf)
        {
            bool clicked = Input.PointerWentDown && label.Contains(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
            if (clicked || Input.KeyWentDown(Key.Enter)) StartRun();
        }
        if (score is not null && Playermuving.isplay)
            score.SetNumber(UImanager.coinmuving, 6);
    }

    /// <summary>The runner's side of a run start: the run is on, slowly at first, with the siren.</summary>
    public void StartRun()
    {
        label?.Object.SetActive(false);
        score?.Object.SetActive(true);
        // The camera swings from the menu framing to behind the runner.
        Perencamera.managerscen?.animationCamera?.SetBool("play", true);
        Tutorial.mapitro.instance?.Muvingship();
        Playermuving.player?.backtostart();
        // A run sees as far as the culling zone reaches, so coins show their model before they come into view.
        Housekeeping.goodCPU.intance?.GetStartrotay(true);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        Playermuving.player?.muvingtomodelonthestart();
        Soundmanager.soundmanager?.PlayPoliceSound();
        // The chaser starts close: a bump before it falls back catches the runner.
        var chaser = emty.emtyplayer;
        if (chaser is not null)
        {
            emty.die = 1;
            chaser.StartSequence(chaser.animationrunplay());
        }
    }
}
