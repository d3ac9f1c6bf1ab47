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
    }

    public override void Step()
    {
        if (!Playermuving.isplay && Playermuving.player is not null && label is not null && label.Object.ActiveSelf)
        {
            bool clicked = Input.PointerWentDown && label.Contains(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
            if (clicked || Input.KeyWentDown(Key.Enter)) StartRun();
        }
        // Until the screens route keys themselves, Enter presses the primary button of the screen that is up.
        else if (!Playermuving.isplay && Input.KeyWentDown(Key.Enter)) ClickDefault();
        if (score is not null && Playermuving.isplay)
            score.SetNumber(UImanager.coinmuving, 6);
    }

    void ClickDefault()
    {
        foreach (var button in Scene.FindAll<UiButton>())
            if (button.IsDefault && button.Click()) return;
    }

    /// <summary>The runner's side of a run start: the run is on, slowly at first, with the siren.</summary>
    public void StartRun()
    {
        label?.Object.SetActive(false);
        score?.Object.SetActive(true);
        // A run sees as far as the culling zone reaches, so coins show their model before they come into view.
        Housekeeping.goodCPU.intance?.GetStartrotay(true);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        Playermuving.player?.muvingtomodelonthestart();
        Soundmanager.soundmanager?.PlayPoliceSound();
        // The chaser closes in at the start: a bump before it falls back catches the runner.
        var chaser = emty.emtyplayer;
        if (chaser is not null)
        {
            folow.distance = 10f;
            chaser.actac();
            emty.die = 1;
            chaser.StartSequence(chaser.animationrunplay());
        }
    }
}
