using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// Power-up effects on the runner, as far as the pickups need them: the looks and flags of each power-up, and short
// stand-ins for the two flights (the runner stays on the ground; the flags come and go as a flight's would).
public partial class Playermuving
{
    /// <summary>Times a hoverboard was put under the runner.</summary>
    internal int hoverboardrequests;

    /// <summary>How long the stand-in jetpack flight lasts, in seconds of game time (a trail of coins ends the real one).</summary>
    public const float StandInFlightSeconds = 10f;

    /// <summary>The short glow around the runner when it takes a pickup.</summary>
    public IEnumerator EffectWenHavaeItem()
    {
        itemeffct?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        itemeffct?.SetActive(false);
    }

    static void Getitemplay() => Soundmanager.soundmanager?.Getitemplay();

    /// <summary>Super sneakers: the small collider, the sneaker run and the glowing shoes.</summary>
    public void GetGiay()
    {
        StartSequence(EffectWenHavaeItem());
        Getitemplay();
        SetCapsule(new Vector3(0f, -0.45f, 0f), 0.46f, 1f);
        animationPlayer?.SetBool("rungiay", true);
        giayleft?.SetActive(true);
        giayrigh?.SetActive(true);
    }

    /// <summary>Magnet: the right hand holds it up.</summary>
    public void GetIkmagnet()
    {
        StartSequence(EffectWenHavaeItem());
        Getitemplay();
        IKanimation.iklegth = 1f;
        IKanimation.IKMAGNET?.SetIKnamCham();
        magnet?.SetActive(true);
        magnet1?.SetActive(true);
        magnet2?.SetActive(true);
    }

    /// <summary>Mounts a hoverboard if one is owned.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        if ((managerdata.manager?.getvan() ?? 0) <= 0) yield break;
        setalowvan();
        var ui = UImanager.uimanager;
        ui?.StartSequence(ui.delayslideritem(40, "van"));
        yield return Wait.Frame;
    }

    /// <summary>Spends a saved hoverboard and puts it under the runner.</summary>
    public void setalowvan()
    {
        hoverboardrequests++;
        managerdata.manager?.savevan(-1);
        showvan(true);
        animationPlayer?.SetBool("van", true);
        boardrotation = Transform.EulerAngles;
        playermodol?.Transform.Translate(new Vector3(0f, 0.3f, 0f));
    }

    /// <summary>A timer's end: the parameter off, and the power-up of that kind undone.</summary>
    public void stopanimationitem(string parameter, string kind)
    {
        animationPlayer?.SetBool(parameter, false);
        switch (kind)
        {
            case "van":
                dropboard();
                break;
            case "giay":
                Manageritem.giay = false;
                animationPlayer?.SetBool("rungiay", false);
                giayleft?.SetActive(false);
                downvan?.SetActive(false);
                giayrigh?.SetActive(false);
                break;
            case "x2coin":
                Manageritem.x2coin = false;
                break;
            case "jupm":
                Manageritem.baycoin = false;
                break;
            case "hutcoin":
                magnet?.SetActive(false);
                magnet1?.SetActive(false);
                magnet2?.SetActive(false);
                IKanimation.iklegth = 0f;
                Manageritem.hutcoin = false;
                break;
        }
    }

    // The board's timer ended: the board goes and the figure steps down off it.
    void dropboard()
    {
        takeboardaway();
        playermodol?.Transform.Translate(new Vector3(0f, -0.8f, 0f));
    }

    void takeboardaway()
    {
        playermodol?.Transform.EulerAngles = boardrotation;
        Manageritem.van = false;
        animationPlayer?.SetBool("van", false);
        showvan(false);
    }

    /// <summary>A head-on crash takes every power-up's look off the runner (the flags stay).</summary>
    public void ExitAllItem()
    {
        IKanimation.iklegth = 0f;
        magnet1?.SetActive(false);
        magnet2?.SetActive(false);
        baycaodai?.SetActive(false);
        baycao?.SetActive(false);
        giayleft?.SetActive(false);
        giayrigh?.SetActive(false);
        showvan(false);
    }

    // Any flight takes the board away (it was paid for when mounted).
    void flighttakesboard()
    {
        if (Manageritem.van) takeboardaway();
    }

    /// <summary>The jetpack flight. Stand-in: the jetpack is worn and the flight's flags hold for a while on the
    /// ground, then it lands as a flight does; the climb and the coin trail come with the flight itself.</summary>
    public IEnumerator flyup()
    {
        emty.emtyplayer?.exittheactack();
        baycao?.SetActive(true);
        animationPlayer?.SetBool("bay", true);
        animationPlayer?.SetBool("down", false);
        flighttakesboard();
        if (Manageritem.giay)
        {
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        int flight = ++flightnumber;
        yield return Wait.Seconds(StandInFlightSeconds);
        // A later flight owns the flags now.
        if (flight != flightnumber) yield break;
        // A roof or a long flight may have cleared the flag already; the landing still re-arms the jetpack.
        if (!alowgetfly) StartSequence(exitdelaydestroiitem());
        // The camera clears the flag once a real flight is low and falling; the stand-in never leaves the ground.
        Manageritem.baycoin = false;
    }

    /// <summary>Counts flights, so that a stand-in flight's end never touches a later flight.</summary>
    int flightnumber;

    /// <summary>The end of a jetpack flight; another jetpack is accepted a second later.</summary>
    public IEnumerator exitdelaydestroiitem()
    {
        landingafterfly = true;
        Rightcheck?.SetActive(true);
        LeftCheck?.SetActive(true);
        IKanimation.IKMAGNET?.Deleteikbay();
        animationPlayer?.SetBool("bay", false);
        if (!Manageritem.baylongcoin)
        {
            rigidbodyplayer.Mass = 1f;
            rigidbodyplayer.UseGravity = true;
        }
        baycao?.SetActive(false);
        yield return Wait.Frame;
        if (Manageritem.giay)
        {
            animationPlayer?.SetBool("rungiay", true);
            giayleft?.SetActive(true);
            giayrigh?.SetActive(true);
        }
        yield return Wait.Seconds(1f);
        alowgetfly = true;
        yield return Wait.Seconds(1f);
    }

    /// <summary>The long flight. Stand-in: its flag, looks and timer, on the ground; the climb comes with the flight itself.</summary>
    public IEnumerator delaydestroiitemlong()
    {
        flightnumber++;
        Manageritem.baylongcoin = true;
        animationPlayer?.SetBool("van", false);
        showflylong(true);
        animationPlayer?.SetBool("flylong", true);
        animationPlayer?.SetBool("down", false);
        flighttakesboard();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        emty.emtyplayer?.exittheactack();
        var ui = UImanager.uimanager;
        ui?.StartSequence(ui.delayslideritembay(50));
        yield return Wait.Frame;
    }

    /// <summary>The end of a long flight.</summary>
    public IEnumerator exitdelaydestroiitemlong()
    {
        landingafterfly = true;
        animationPlayer?.SetBool("flylong", false);
        Rightcheck?.SetActive(true);
        LeftCheck?.SetActive(true);
        rigidbodyplayer.Mass = 1f;
        rigidbodyplayer.UseGravity = true;
        showflylong(false);
        Manageritem.baylongcoin = false;
        if (speedmuving >= 22f) speedmuving -= 12f;
        alowgetfly = true;
        yield return Wait.Seconds(2f);
    }
}
