using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

// Clearing the world around the runner after a crash, a hoverboard loss, a key revival or the boost's end.
public partial class Makesupway
{
    /// <summary>Shift along z applied to every pattern object when clearing.</summary>
    public float distanceback = -300f;
    /// <summary>A hoverboard-loss clean-up may run (cleared while one runs).</summary>
    public bool alowbackvan = true;

    /// <summary>The clean-up after a finished run: patterns pushed back and off, coins and pickups cleared, a fresh
    /// pattern and coin group ahead, the runner 45 units before the next checkpoint.</summary>
    public IEnumerator MuvingbackAllemtyWendie()
    {
        Playermuving.isplay = false;
        yield return Wait.Frame;
        ShiftBack();
        Enable();
        StartSequence(hideallcoinitem());
        randumtheemty();
        MapHowToPlay?.SetActive(false);
        var runner = Playermuving.player;
        if (runner is null) yield break;
        StartSequence(createcoinrevive(runner.Transform.Position.Z + PatternAhead));
        runner.StartSequence(runner.backtotruposison());
        PutRunner(runner, 45f);
    }

    /// <summary>The clean-up after a hoverboard loss or the boost's end (<paramref name="checkvan"/> true: the run goes
    /// on) or a key revival (false: the run stops while clearing).</summary>
    public IEnumerator MuvingbackAllemtyWenhaveitemVan(bool checkvan)
    {
        if (!alowbackvan) yield break;
        alowbackvan = false;
        if (!checkvan) Playermuving.isplay = false;
        yield return Wait.Seconds(0.02f);
        ShiftBack();
        yield return Wait.Seconds(0.2f);
        Enable();
        StartSequence(hideallcoinitem());
        randumtheemty();
        Playermuving.isplay = true;
        MapHowToPlay?.SetActive(false);
        var runner = Playermuving.player;
        if (runner is not null) StartSequence(createcoinrevive(runner.Transform.Position.Z + PatternAhead));
        StartSequence(delayplay(checkvan));
        if (runner is null) yield break;
        runner.StartSequence(runner.backtotruposison());
        PutRunner(runner, 30f);
    }

    IEnumerator delayplay(bool cv)
    {
        yield return Wait.Seconds(0.2f);
        alowbackvan = true;
        Playermuving.isplay = true;
    }

    void ShiftBack()
    {
        foreach (var o in allemty) o.Transform.Translate(new Vector3(0f, 0f, distanceback));
    }

    /// <summary>Puts the runner back ahead of the cleared world. Forward motion goes by position, so a push along z left
    /// in its body (a moving train driving into a board it took away) is dropped, or the runner drifts backwards for good.</summary>
    static void PutRunner(Playermuving runner, float beforeCheckpoint)
    {
        var p = runner.Transform.Position;
        runner.Transform.Position = new Vector3(0f, p.Y, checkshowx - beforeCheckpoint);
        if (runner.GetComponent<Rigidbody>() is { } body) body.Velocity = body.Velocity with { Z = 0f };
    }

    /// <summary>Switches off the hidden coin holders and the whole coin pool, and removes the placed pickups.</summary>
    IEnumerator hideallcoinitem()
    {
        foreach (var h in hidecoin) h.SetActive(false);
        yield return Wait.Frame;
        foreach (var c in ManagerAllcoin) c.SetActive(false);
        // Kept for later placements, switched off.
        for (int i = ManagerAllitem.Count - 1; i >= 0; i--) Putaway(ManagerAllitem[i]);
        ManagerAllitem.Clear();
    }
}
