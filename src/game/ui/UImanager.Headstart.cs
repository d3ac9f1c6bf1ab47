using System.Collections;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

// The HUD's headstart offer: a bought long flight, pressable for a few seconds after a run starts.
public partial class UImanager
{
    /// <summary>How far ahead of the runner the headstart's coin trail begins.</summary>
    public const float HeadstartTrailAhead = 40f;
    /// <summary>Seconds after a press before the button takes another.</summary>
    public const float HeadstartRearm = 1f;
    /// <summary>How long after play-again's restart calls the button stays (from the last call to its hiding).</summary>
    public const float HeadstartAfterPlayAgain = 3f;

    /// <summary>HUD: the headstart button's panel; its controller's "clic" slides it away once a headstart is taken.</summary>
    public SceneObject? panelshowitem;
    /// <summary>The headstart button accepts a press.</summary>
    internal bool alowclicfly = true;

    /// <summary>Shows the headstart button when headstarts are owned (pressable once the runner is past z 10), and
    /// writes the count.</summary>
    public void showitembuyflylong()
    {
        int owned = data?.GetFly() ?? 0;
        if (owned > 0)
        {
            btnitemfly?.Object.SetActive(true);
            if (Playermuving.player is { } runner && runner.Transform.Position.Z > 10f) itemflyface(true);
        }
        else btnitemfly?.Object.SetActive(false);
        CountItemFly?.SetNumber(owned);
    }

    /// <summary>Holds the five power-up bars still while the revival prompt is open.</summary>
    public void stopslideritem()
    {
        timeriteam?.Object.SetActive(false);
        timeriteamhut?.Object.SetActive(false);
        timeriteamx2?.Object.SetActive(false);
        timeriteamgiay?.Object.SetActive(false);
        timeriteambay?.Object.SetActive(false);
    }

    /// <summary>The headstart button: spends one saved headstart and sends the runner up on a long flight over a trail
    /// laid 40 units ahead.</summary>
    public void ClicOnFly()
    {
        if (!alowclicfly || !Playermuving.isplay) return;
        var runner = Playermuving.player;
        // A press that the saved count does not cover (the count changed under the button) does nothing.
        if (runner is null || (data?.GetFly() ?? 0) <= 0)
        {
            Log.Write("Headstart pressed with none owned: nothing happens");
            return;
        }
        Perencamera.managerscen?.ShowEffcts(true);
        alowclicfly = false;
        StartSequence(rearmfly());
        Manageritem.usingbayitembuy = true;
        var maker = Makesupway.makemap;
        if (maker is not null && maker.Object.ActiveInHierarchy)
            maker.StartSequence(maker.createcoinforitemflylong(runner.Transform.Position.Z + HeadstartTrailAhead));
        panelshowitem?.GetComponent<Animator>()?.SetBool("clic", true);
        data?.SaveFly(-1);
        runner.StartSequence(runner.delaydestroiitemlong());
        CountItemFly?.SetNumber(data?.GetFly() ?? 0);
    }

    IEnumerator rearmfly()
    {
        yield return Wait.Seconds(HeadstartRearm);
        alowclicfly = true;
    }

    /// <summary>The button's face and its press switched together, as its image and button component would be.</summary>
    void itemflyface(bool on)
    {
        if (btnitemfly is null) return;
        btnitemfly.Interactable = on;
        var children = btnitemfly.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.SetActive(on);
        if (btnitemfly.TargetGraphic is { } face) face.Color = face.Color with { A = on ? (byte)255 : (byte)0 };
    }

    /// <summary>Play-again offers the headstart again: the panel comes back when headstarts remain.</summary>
    void releaseflypanel()
    {
        if ((data?.GetFly() ?? 0) > 0) panelshowitem?.GetComponent<Animator>()?.SetBool("clic", false);
    }

    /// <summary>The offer's pending hiding: a new offer (play-again) cancels the old one's, which would cut it short.</summary>
    Sequence? flyhide;

    /// <summary>Hides the headstart button after the offer's time, in place of any hiding still pending.</summary>
    void hideflylater(float seconds)
    {
        cancelflyhide();
        flyhide = StartSequence(hideitemfly(seconds));
    }

    void cancelflyhide() => flyhide?.Stop();

    IEnumerator hideitemfly(float seconds)
    {
        yield return Wait.Seconds(seconds);
        btnitemfly?.Object.SetActive(false);
    }
}
