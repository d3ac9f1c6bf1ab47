using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Track;

/// <summary>The upkeep of one coin: spins it, ends a flight when a trail's end marker passes behind the runner,
/// and pulls the coin to the runner while the magnet is on.</summary>
public class Chekdestroi : Behaviour
{
    /// <summary>Pull speed of the magnet, units per second; grows 30 % a frame during a long flight.</summary>
    public float speedmagnet = 10f;
    /// <summary>The coin's model child "Coincon", the part that spins.</summary>
    public SceneObject? coin;
    /// <summary>The model spins (set after a random wait so the coins of a trail do not turn in step).</summary>
    public bool alowrotay;

    /// <summary>How close a coin must be to be pulled: strictly nearer than this.</summary>
    public const float MagnetReach = 9f;
    /// <summary>How far ahead of the runner a coin may lie and still be pulled.</summary>
    public const float MagnetAhead = 7f;

    /// <summary>Degrees a second the model spins about its own y.</summary>
    const float SpinSpeed = 150f;

    /// <summary>The turn of one frame, worked out once a frame for every coin copied from the same template (copies share
    /// it), not once a coin: a trail holds dozens.</summary>
    sealed class SpinTurn
    {
        int degreesBits = -1;
        Quaternion turn;

        public Quaternion For(float degrees)
        {
            int bits = BitConverter.SingleToInt32Bits(degrees);
            if (bits != degreesBits)
            {
                turn = EulerMath.FromEuler(new Vector3(0f, degrees, 0f));
                degreesBits = bits;
            }
            return turn;
        }
    }

    readonly SpinTurn spin = new();

    public override void Start()
    {
        if (Tag != Tags.Coin) return;
        coin = Object.Child(Names.CoinModel);
        StartSequence(delayrotate(Scene.Random.Value));
    }

    IEnumerator delayrotate(float seconds)
    {
        yield return Wait.Seconds(seconds);
        alowrotay = true;
    }

    public override void Step()
    {
        var runner = Playermuving.player;
        if (runner is null || Tag != Tags.Coin) return;
        string name = Name;
        bool longEnd = name == Names.CoinEndLong;
        bool marker = longEnd || name == Names.CoinEnd;
        // Where the coin and the runner are is worked out only when asked: most coins only spin.
        if (marker)
        {
            if (Transform.Position.Z < runner.Transform.Position.Z)
            {
                runner.StartSequence(longEnd ? runner.exitdelaydestroiitemlong() : runner.exitdelaydestroiitem());
                Object.SetActive(false);
                return;
            }
        }
        else if (Manageritem.hutcoin)
        {
            var r = runner.Transform.Position;
            var p = Transform.Position;
            if (p.Z <= r.Z + MagnetAhead && Vector3.Distance(p, r) < MagnetReach) pull(r);
        }
        if (alowrotay && coin is not null)
        {
            // The same turn as Rotate about the own y axis, without working out the same sines for every coin.
            var t = coin.Transform;
            t.LocalRotation = t.LocalRotation * spin.For(SpinSpeed * Time.DeltaTime);
        }
    }

    // Each axis re-reads the position after the previous move; the pull catches up faster from behind than from ahead.
    void pull(Vector3 r)
    {
        speedmagnet = Manageritem.baylongcoin ? speedmagnet * 1.3f : 10f;
        float step = speedmagnet * Time.DeltaTime;
        var t = Transform;
        if (t.Position.Z < r.Z) t.Translate(new Vector3(0f, 0f, 4f * step));
        else if (t.Position.Z > r.Z) t.Translate(new Vector3(0f, 0f, -2f * step));
        if (t.Position.X < r.X) t.Translate(new Vector3(step, 0f, 0f));
        else if (t.Position.X > r.X) t.Translate(new Vector3(-step, 0f, 0f));
        if (t.Position.Y < r.Y) t.Translate(new Vector3(0f, step, 0f));
        else if (t.Position.Y > r.Y) t.Translate(new Vector3(0f, -step, 0f));
    }
}
