using System.Collections;
using System.Numerics;
using Lanerunner.Audio;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// What the runner does when it touches things: trigger contacts take coins and pickups and read the map's zones;
// collisions ground the runner, bump it off train sides and barriers, and end the run on a fatal face.
public partial class Playermuving
{
    /// <summary>Pickups (not coins) taken in this run.</summary>
    public static int pickupstaken;

    /// <summary>Above this height a collision only grounds the runner: nothing up there bumps or crashes it.</summary>
    public const float ContactCeiling = 7f;
    /// <summary>A collision below this height ends the landing after a flight.</summary>
    public const float LandingHeight = 5f;

    static Soundmanager? sound => Soundmanager.soundmanager;
    static void setrigheight(float height) => Perencamera.managerscen?.height = height;

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        // Taken already in this step (through the runner's other collider): a coin or pickup counts once.
        if (!o.ActiveInHierarchy) return;
        var maker = Makesupway.makemap;
        switch (o.Tag)
        {
            case Tags.BackMap:
                setrigheight(1f);
                maker?.StartSequence(maker.CreaTeCoinInmap5());
                break;
            case Tags.Down:
                animationPlayer?.SetBool("jump", true);
                break;
            case Tags.Coin:
                takecoin(o);
                break;
            case Tags.Sneakers:
                GetGiay();
                takepickup(o);
                startuitimer(ui => ui.delayslideritemgiay(5 * (managerdata.manager?.GetDataItemGiay() ?? 0) + 40));
                break;
            case Tags.DoubleCoins:
                StartSequence(EffectWenHavaeItem());
                Getitemplay();
                takepickup(o);
                startuitimer(ui => ui.delayslideritemx2(10 * (managerdata.manager?.GetDataItemX2() ?? 0) + 40));
                break;
            case Tags.Magnet:
                GetIkmagnet();
                takepickup(o);
                startuitimer(ui => ui.delayslideritemhut(10 * (managerdata.manager?.GetDataItemMagnet() ?? 0) + 40));
                break;
            case Tags.Jetpack when alowgetfly:
                takepickup(o);
                StartSequence(EffectWenHavaeItem());
                IKanimation.iklegth = 1f;
                IKanimation.iklegth1 = 1f;
                Getitemplay();
                velocity = Vector3.Zero;
                alowgetfly = false;
                StartSequence(flyup());
                maker?.StartSequence(maker.creacoinforitemfly(o.Transform.Position.Z + 40f));
                Manageritem.baycoin = true;
                break;
            case Tags.MysteryBox:
                StartSequence(EffectWenHavaeItem());
                Getitemplay();
                Manageritem.box = true;
                takepickup(o);
                break;
            case Tags.Key:
                Getitemplay();
                StartSequence(EffectWenHavaeItem());
                managerdata.manager?.savekey(1);
                takepickup(o);
                break;
            case Tags.LongJetpack:
                animationPlayer?.SetBool("van", false);
                maker?.StartSequence(maker.createcoinforitemflylong(o.Transform.Position.Z + 50f));
                if (Manageritem.baycoin)
                {
                    Manageritem.baycoin = false;
                    IKanimation.IKMAGNET?.Deleteikbay();
                    animationPlayer?.SetBool("bay", false);
                    rigidbodyplayer.Mass = 1f;
                    rigidbodyplayer.UseGravity = false;
                    baycao?.SetActive(false);
                }
                StartSequence(EffectWenHavaeItem());
                Getitemplay();
                alowgetfly = false;
                takepickup(o);
                StartSequence(delaydestroiitemlong());
                break;
            case Tags.Hoverboard:
                StartSequence(EffectWenHavaeItem());
                Getitemplay();
                managerdata.manager?.savevan(1);
                StartSequence(delayfordestroiitemmain());
                takepickup(o);
                break;
            case Tags.DownLeft:
                setrigheight(0f);
                break;
        }
    }

    static void startuitimer(Func<UImanager, IEnumerator> timer)
    {
        var ui = UImanager.uimanager;
        if (ui is not null) ui.StartSequence(timer(ui));
    }

    void takecoin(SceneObject o)
    {
        sound?.PlayCoinSound();
        if (o.Name == Names.CoinEnd) StartSequence(exitdelaydestroiitem());
        else if (o.Name == Names.CoinEndLong) StartSequence(exitdelaydestroiitemlong());
        o.SetActive(false);
        var upkeep = o.GetComponent<Chekdestroi>();
        upkeep?.Enabled = false;
        if (o.Transform.ChildCount > 0) o.Transform.GetChild(0).Object.SetActive(false);
        UImanager.coin += Manageritem.x2coin ? 2 : 1;
        Slideraxspeed.instance?.Getvalue();
    }

    // The pickup is switched off at once, so that nothing takes it twice, and kept for a later placement of its kind.
    // Its position stays readable.
    void takepickup(SceneObject o)
    {
        Makesupway.Putaway(o);
        pickupstaken++;
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Object;
        if (o.Tag == Tags.BackMap) setrigheight(1f);
        else if (o.Tag == Tags.Coin) dropuntakencoin(o);
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        switch (o.Tag)
        {
            case Tags.BackMap:
            case Tags.DownLeft:
                setrigheight(3f);
                break;
            case Tags.Coin:
                dropuntakencoin(o);
                break;
        }
    }

    // A coin still touching the runner is removed. A taken coin is switched off, and the exit that switching raises
    // must not destroy it: it belongs to the pool and is laid again.
    void dropuntakencoin(SceneObject o)
    {
        if (o.ActiveInHierarchy) Scene.Destroy(o);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.Tag;
        if (tag == Tags.SpeedItem) Scene.Destroy(collision.Object);
        canjump = true;
        if (!isplay && !Slideraxspeed.IntheuseingItem) return;
        float y = position.Y;
        if (y < LandingHeight) landingafterfly = false;
        animationPlayer?.SetBool("down", true);
        if (tag == Tags.Wall) runamin();
        if (y >= ContactCeiling) return;

        if (tag == Tags.Roof)
        {
            runamin();
            // A jetpack flight ends on a roof.
            Manageritem.baycoin = false;
        }

        if (tag == Tags.Die) headon();

        bool side = tag is Tags.Ship or Tags.ShipNotDie or Tags.Barrier or Tags.Bridge;
        if (side)
        {
            Camerafolow.camfolowplayer?.Effect();
            StartSequence(touchshipanimation());
            velocity = Vector3.Zero;
            velocity = new Vector3(-lanevelocity, 0f, 0f);
            if (lanevelocity > 0f) StartSequence(returnfromleft());
            else if (lanevelocity < 0f) StartSequence(returnfromright());
            bumpedinlane = true;
        }

        if (side || tag == Tags.HeadShip)
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartSequence(backtotruposison());
            if (side) StartSequence(checkhaveitemvan());
        }

        if (tag == Tags.UpCamera)
        {
            backtodie();
            rigidbodyplayer.UseGravity = false;
        }

        if (side) callchaser();
    }

    void headon()
    {
        sound?.PlayPoliceSound();
        if (flying) return;
        downvan?.SetActive(false);
        if (Manageritem.van)
        {
            StartSequence(checkhaveitemvan());
            return;
        }
        ExitAllItem();
        Camerafolow.camfolowplayer?.Effect();
        if (emty.emtyplayer is { } chaser) summon(chaser);
        enterthedie();
    }

    // The chaser counts the impact, refuses calls for a moment and closes in.
    static void summon(emty chaser)
    {
        chaser.startatact();
        chaser.StartSequence(chaser.alowcalltheactact());
        chaser.StartSequence(chaser.animationrunplay());
    }

    // The first bump calls the chaser close; a second one while it is close catches the runner.
    void callchaser()
    {
        var chaser = emty.emtyplayer;
        if (flying || chaser is null || !emty.alowcallhere) return;
        sound?.PlayPoliceSound();
        if (!Manageritem.van) summon(chaser);
    }

    public override void OnCollisionStay(Collision collision)
    {
        // Leaning on a wall or a train's front counts as standing, so the side walls keep clear of the lanes.
        if (collision.Tag is Tags.Wall or Tags.HeadShip)
        {
            canjump = true;
            runamin();
        }
        else if (collision.Tag == Tags.CrossTrain) backtodie();
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag == Tags.UpCamera) rigidbodyplayer.UseGravity = true;
    }

    /// <summary>The short flinch of a bump.</summary>
    public IEnumerator touchshipanimation()
    {
        animationPlayer?.SetBool("touchship", true);
        yield return Wait.Seconds(0.1f);
        animationPlayer?.SetBool("touchship", false);
    }
}
