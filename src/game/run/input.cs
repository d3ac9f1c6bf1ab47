using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Run;

/// <summary>Reads the double tap every frame (it mounts a hoverboard) and offers <see cref="Swipe"/> to a full-screen input surface.</summary>
public class input : Behaviour
{
    public SceneObject? fly;
    internal int swipearmed;
    internal Vector2 startpoint;
    internal Vector2 swipedirection;
    internal float tapclock;
    internal int firsttap;
    internal int released;
    internal float firsttaptime;

    public override void Start()
    {
        swipearmed = 0;
        tapclock = 0f;
        firsttap = 0;
        released = 0;
    }

    public override void Step()
    {
        if (Playermuving.player is null || !Playermuving.isplay) return;
        if (!Manageritem.van) checkdoubletap();
    }

    void checkdoubletap()
    {
        float dt = Time.DeltaTime;
        tapclock += dt;
        if (!HoverboardAllowed(dt)) return;
        // Taps on the UI (the pause button) are no taps on the track.
        if (Input.PointerConsumedByUi) return;
        if (Input.PointerWentDown && firsttap == 0)
        {
            firsttap = 1;
            firsttaptime = tapclock;
        }
        if (Input.PointerWentUp && released == 0) released = 1;
        if (Input.PointerWentDown && firsttap == 1 && released == 1)
        {
            if (tapclock - firsttaptime <= 0.2f && !Manageritem.baycoin) StartSequence(inthevanite());
            StartSequence(delayclicagain());
        }
    }

    static bool HoverboardAllowed(float dt)
    {
        var p = Playermuving.player!.Transform.Position;
        return !Manageritem.van && !Manageritem.baycoin && p.Y < Playermuving.HoverboardBelow && p.Z > -2f && UImanager.getvan && dt != 0f;
    }

    /// <summary>The hoverboard key: what a double tap does, under the same conditions.</summary>
    public void Hoverboardkey()
    {
        if (Playermuving.player is null || !Playermuving.isplay || Manageritem.van) return;
        if (!HoverboardAllowed(Time.DeltaTime)) return;
        StartSequence(inthevanite());
    }

    public IEnumerator inthevanite()
    {
        yield return Wait.Seconds(0f);
        var runner = Playermuving.player;
        if (runner is not null && runner.Object.ActiveInHierarchy) runner.StartSequence(runner.delayfordestroiitemmain());
    }

    public IEnumerator delayclicagain()
    {
        yield return Wait.Seconds(1f);
        firsttap = 0;
        released = 0;
    }

    /// <summary>Called by the input surface on the press and on every drag while the pointer is down.</summary>
    public void Swipe()
    {
        if (Input.PointerConsumedByUi) return;
        int h = Input.ScreenHeight;
        int e = h / 8;
        var p = Input.PointerPosition;
        if (!(p.Y > h - 7 * e && p.Y < h - e)) return;
        if (Input.PointerWentDown && swipearmed == 0)
        {
            startpoint = p;
            swipearmed = 1;
        }
        else if (swipearmed != 1) return;
        StartSequence(readswipe());
    }

    IEnumerator readswipe()
    {
        var p = Input.PointerPosition;
        var runner = Playermuving.player;
        if (!Approximately(p, startpoint) && runner is not null)
        {
            var d = Vector2.Normalize(p - startpoint);
            swipedirection = d;
            if (d.Y > 0f && d.X > -0.5f && d.X < 0.5f) { runner.Jump(); swipearmed = 0; }
            else if (d.Y < 0f && d.X > -0.5f && d.X < 0.5f) { runner.StartSequence(runner.Muvingdow()); swipearmed = 0; }
            else if (d.X < 0f && d.Y > -0.5f && d.Y < 0.5f) { runner.StartSequence(runner.Muvingright()); swipearmed = 0; }
            else if (d.X > 0f && d.Y > -0.5f && d.Y < 0.5f) { runner.StartSequence(runner.Muvingleft()); swipearmed = 0; }
        }
        yield return Wait.Seconds(0.005f);
    }

    /// <summary>Vector equality to within a squared distance of 1e-10, as the engine compares vectors.</summary>
    static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
