using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

// The power-up timers that end each power-up; their bars on the HUD come with the power-up work.
public partial class UImanager
{
    /// <summary>One timer tick, in seconds of game time.</summary>
    public const float Tick = 0.1f;
    /// <summary>The hoverboard always lasts this many ticks.</summary>
    public const int HoverboardTicks = 300;

    /// <summary>A timed power-up's length in ticks: 100, and 30 more per upgrade level.</summary>
    public static int gettimeitem(int level) => 100 + 30 * level;

    static managerdata? data => managerdata.manager;

    /// <summary>The super-sneakers timer (the argument is the caller's and is not used: the saved level sets the length).</summary>
    public IEnumerator delayslideritemgiay(int value) =>
        powerup(() => Manageritem.giay, v => Manageritem.giay = v, data?.GetDataItemGiay() ?? 0, "giay",
            () => Playermuving.player?.GetGiay(), () => delayslideritemgiay(value));

    /// <summary>The double-coins timer.</summary>
    public IEnumerator delayslideritemx2(int value) =>
        powerup(() => Manageritem.x2coin, v => Manageritem.x2coin = v, data?.GetDataItemX2() ?? 0, "x2coin",
            null, () => delayslideritemx2(value));

    /// <summary>The magnet timer.</summary>
    public IEnumerator delayslideritemhut(int value) =>
        powerup(() => Manageritem.hutcoin, v => Manageritem.hutcoin = v, data?.GetDataItemMagnet() ?? 0, "hutcoin",
            () => Playermuving.player?.GetIkmagnet(), () => delayslideritemhut(value));

    // A second pickup of a running power-up clears its flag (the running timer ends at its next tick),
    // then re-arms the look and starts over from zero.
    IEnumerator powerup(Func<bool> flag, Action<bool> set, int level, string kind, Action? rearm, Func<IEnumerator> again)
    {
        if (flag())
        {
            set(false);
            yield return Wait.Seconds(0.2f);
            rearm?.Invoke();
            StartSequence(again());
            yield break;
        }
        set(true);
        int max = gettimeitem(level);
        for (int ticks = 0; ticks < max; ticks++)
        {
            yield return Wait.Seconds(Tick);
            if (!flag()) break;
        }
        Playermuving.player?.stopanimationitem(kind, kind);
    }

    /// <summary>The hoverboard timer: 30 s, or until a long flight takes the board.</summary>
    public IEnumerator delayslideritem(int value, string name)
    {
        if (Manageritem.van)
        {
            alowstopvan = false;
            Manageritem.van = false;
            yield return Wait.Seconds(0.2f);
            alowstopvan = true;
            StartSequence(delayslideritem(value, name));
            Playermuving.player?.setalowvan();
            yield break;
        }
        Manageritem.van = true;
        for (int ticks = 0; ticks < HoverboardTicks; ticks++)
        {
            yield return Wait.Seconds(Tick);
            if (!Manageritem.van || Manageritem.baylongcoin) break;
        }
        if (alowstopvan) Playermuving.player?.stopanimationitem("van", "van");
    }

    /// <summary>The long flight's timer: 100 ticks and 30 more per jetpack level, then the landing 3 s later.</summary>
    public IEnumerator delayslideritembay(int value)
    {
        int max = gettimeitem(data?.GetDataItemFly() ?? 0);
        for (int ticks = 0; ticks < max; ticks++)
        {
            yield return Wait.Seconds(Tick);
            if (!Manageritem.baylongcoin) yield break;
        }
        if (!Manageritem.baylongcoin) yield break;
        yield return Wait.Seconds(3f);
        var runner = Playermuving.player;
        if (runner is not null) runner.StartSequence(runner.exitdelaydestroiitemlong());
    }
}
