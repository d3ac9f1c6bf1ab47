using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// Power-up effects on the runner: the looks and flags of each power-up, and the two flights (climb, cruise, landing).
public partial class Playermuving
{
    /// <summary>Times a hoverboard was put under the runner.</summary>
    internal int hoverboardrequests;

    /// <summary>How long the stand-in jetpack flight lasts, in seconds of game time (a trail of coins ends the real one).</summary>
    public const float StandInFlightSeconds = 10f;

    /// <summary>The coin-doubling badge over the head, shown while coins count double.</summary>
    public SceneObject? x2badge;

    // The badge follows the flag itself, so a repeat pickup's restart and every way the flag ends are shown alike.
    void followbadge()
    {
        if (x2badge is not null && x2badge.ActiveSelf != Manageritem.x2coin) x2badge.SetActive(Manageritem.x2coin);
    }

    /// <summary>The flash around the runner as it takes a pickup.</summary>
    public SceneObject? itemeffct;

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
        SetCapsule(RolledCentre, RolledRadius, RolledHeight);
        animationPlayer?.SetBool("rungiay", true);
        giayleft?.SetActive(true);
        giayrigh?.SetActive(true);
    }

    /// <summary>A spark between the magnet's tips, shown while the magnet is on.</summary>
    public SceneObject? magnet1;
    /// <summary>A second spark between the magnet's tips.</summary>
    public SceneObject? magnet2;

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

    /// <summary>The runner's rotation as the board was mounted, given back to the model when the board goes.</summary>
    internal Vector3 boardrotation;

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
        IkEmty.iklegth1 = 0f;
        IkEmty.iklegth = 0f;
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

    /// <summary>An empty marker on the runner, hidden during a flight and shown again as it ends.</summary>
    public SceneObject? Rightcheck;
    /// <summary>A second such marker, hidden and shown with <see cref="Rightcheck"/>.</summary>
    public SceneObject? LeftCheck;

    /// <summary>Cruise height of both flights.</summary>
    public const float FlightHeight = 14.9f;
    /// <summary>Climb rate of the jetpack, units per second of game time.</summary>
    public const float JetpackClimbRate = 7f;
    /// <summary>Climb rate of the long flight, units per second of game time.</summary>
    public const float LongFlightClimbRate = 20f;
    /// <summary>A climb that has not reached the cruise height after this many frames gives up on it.</summary>
    public const int ClimbSteps = 500;
    /// <summary>The body's mass while flying: the physics refuses a weightless body, so a feather-light one stands in.</summary>
    public const float FlightMass = 0.01f;

    /// <summary>Counts flights, so that a climb still running never moves the runner of a later flight.</summary>
    int flightnumber;

    /// <summary>The jetpack flight: the runner rises to the cruise height and flies on over the trail's coins.</summary>
    public IEnumerator flyup()
    {
        int flight = ++flightnumber;
        Perencamera.managerscen?.GetItemFly();
        Rightcheck?.SetActive(false);
        LeftCheck?.SetActive(false);
        setflightcollider(false);
        baycao?.SetActive(true);
        rigidbodyplayer.Mass = FlightMass;
        rigidbodyplayer.UseGravity = false;
        animationPlayer?.SetBool("bay", true);
        animationPlayer?.SetBool("down", false);
        emty.emtyplayer?.exittheactack();
        Camerafolow.speed = 4f;
        flighttakesboard();
        if (Manageritem.giay)
        {
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        if (position.Y >= 4f) Camerafolow.camfolowplayer?.dowcamwenFly();
        for (int steps = 0; steps < ClimbSteps; steps++)
        {
            if (flight != flightnumber || !isplay) yield break;
            if (position.Y >= FlightHeight)
            {
                reachcruise();
                yield return Wait.Seconds(1f);
                break;
            }
            Transform.Translate(new Vector3(0f, JetpackClimbRate * Time.DeltaTime, 0f));
            yield return Wait.Frame;
            // A climb that gives up rests as long as one that arrived, without taking the cruise height.
            if (steps == ClimbSteps - 1) yield return Wait.Seconds(1f);
        }
        if (flight != flightnumber) yield break;
        Camerafolow.speed = 1f;
    }

    // The top of a climb: the runner holds the cruise height exactly and meets the trail's coins.
    void reachcruise()
    {
        Perencamera.managerscen?.DeleteIItemFly();
        rigidbodyplayer.Velocity = Vector3.Zero;
        var p = position;
        position = new Vector3(p.X, FlightHeight, p.Z);
        setflightcollider(true);
    }

    void setflightcollider(bool on)
    {
        if (capsule is not null) capsule.Enabled = on;
    }

    /// <summary>The end of a jetpack flight; another jetpack is accepted a second later.</summary>
    public IEnumerator exitdelaydestroiitem()
    {
        landingafterfly = true;
        Rightcheck?.SetActive(true);
        LeftCheck?.SetActive(true);
        // A climb that gave up left the capsule off; without it the runner would fall through the track.
        setflightcollider(true);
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

    /// <summary>The long flight: a fast climb to the cruise height, where the flight timer starts.</summary>
    public IEnumerator delaydestroiitemlong()
    {
        int flight = ++flightnumber;
        setflightcollider(false);
        Rightcheck?.SetActive(false);
        LeftCheck?.SetActive(false);
        Manageritem.baylongcoin = true;
        animationPlayer?.SetBool("van", false);
        showflylong(true);
        animationPlayer?.SetBool("flylong", true);
        animationPlayer?.SetBool("down", false);
        rigidbodyplayer.Mass = FlightMass;
        rigidbodyplayer.UseGravity = false;
        flighttakesboard();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        if (position.Y >= 4f) Camerafolow.camfolowplayer?.dowcamwenFly();
        emty.emtyplayer?.exittheactack();
        rigidbodyplayer.Velocity = Vector3.Zero;
        Camerafolow.speed = 4f;
        var rig = Perencamera.managerscen;
        rig?.ShowEffcts(true);
        Perencamera.heightDamping = 100f;
        speedmuving += 13f;
        for (int steps = 0; steps < ClimbSteps; steps++)
        {
            if (flight != flightnumber || !isplay) yield break;
            showvan(false);
            animationPlayer?.SetBool("van", false);
            if (position.Y >= FlightHeight)
            {
                var ui = UImanager.uimanager;
                ui?.StartSequence(ui.delayslideritembay(50));
                speedmuving = 30f;
                reachcruise();
                Perencamera.heightDamping = 2f;
                yield return Wait.Seconds(2f);
                break;
            }
            Transform.Translate(new Vector3(0f, LongFlightClimbRate * Time.DeltaTime, 0f));
            yield return Wait.Frame;
            if (steps == ClimbSteps - 1)
            {
                Perencamera.heightDamping = 2f;
                yield return Wait.Seconds(2f);
            }
        }
        if (flight != flightnumber) yield break;
        Camerafolow.speed = 1f;
    }

    /// <summary>The end of a long flight.</summary>
    public IEnumerator exitdelaydestroiitemlong()
    {
        landingafterfly = true;
        animationPlayer?.SetBool("flylong", false);
        Perencamera.managerscen?.ShowEffcts(false);
        setflightcollider(true);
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
