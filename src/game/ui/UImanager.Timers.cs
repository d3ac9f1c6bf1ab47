using System.Collections;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Ui;

/// <summary>Where a power-up's clock stands: shown by its bar, read by the state dump.</summary>
public sealed class PowerTimer
{
    /// <summary>The power-up's name in the state dump (its flag's name).</summary>
    public readonly string Kind;
    /// <summary>The timer is counting.</summary>
    public bool Running;
    /// <summary>Ticks of 0.1 s counted so far.</summary>
    public int Ticks;
    /// <summary>Ticks at which the power-up ends.</summary>
    public int Max;

    public PowerTimer(string kind) => Kind = kind;
}

// The five power-up timers: each bar on the HUD is its power-up's clock, and a full bar ends the power-up.
public partial class UImanager
{
    /// <summary>One timer tick, in seconds of game time.</summary>
    public const float Tick = 0.1f;
    /// <summary>The hoverboard always lasts this many ticks.</summary>
    public const int HoverboardTicks = 300;
    /// <summary>How long after a flight's timer runs out the runner lands.</summary>
    public const float FlightLandingDelay = 3f;

    /// <summary>A timed power-up's length in ticks: 100, and 30 more per upgrade level.</summary>
    public static int gettimeitem(int level) => 100 + 30 * level;

    /// <summary>The clocks of the hoverboard, magnet, double coins, sneakers and flight, in that order.</summary>
    public readonly PowerTimer[] powertimers =
        [new("van"), new("hutcoin"), new("x2coin"), new("giay"), new("baylongcoin")];

    /// <summary>The super-sneakers timer (the argument is the caller's and is not used: the saved level sets the length).</summary>
    public IEnumerator delayslideritemgiay(int value) =>
        powerup(powertimers[3], timeriteamgiay, panelslidergiay, () => Manageritem.giay, v => Manageritem.giay = v,
            data?.GetDataItemGiay() ?? 0, () => Playermuving.player?.GetGiay(), () => delayslideritemgiay(value), false);

    /// <summary>The double-coins timer.</summary>
    public IEnumerator delayslideritemx2(int value) =>
        powerup(powertimers[2], timeriteamx2, panelsliderx2, () => Manageritem.x2coin, v => Manageritem.x2coin = v,
            data?.GetDataItemX2() ?? 0, null, () => delayslideritemx2(value), true);

    /// <summary>The magnet timer.</summary>
    public IEnumerator delayslideritemhut(int value) =>
        powerup(powertimers[1], timeriteamhut, panelsliderhut, () => Manageritem.hutcoin, v => Manageritem.hutcoin = v,
            data?.GetDataItemMagnet() ?? 0, () => Playermuving.player?.GetIkmagnet(), () => delayslideritemhut(value), false);

    // A second pickup of a running power-up clears its flag (the running timer ends at its next tick),
    // then re-arms the look and starts over from zero.
    IEnumerator powerup(PowerTimer clock, UiSlider? bar, SceneObject? frame, Func<bool> flag, Action<bool> set, int level,
        Action? rearm, Func<IEnumerator> again, bool checkbeforewait)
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
        var owner = startbar(clock, bar, frame, max);
        while (clock.Ticks < max)
        {
            tickbar(bar);
            if (checkbeforewait && !flag()) break;
            yield return Wait.Seconds(Tick);
            if (!flag()) break;
            clock.Ticks++;
        }
        endbar(clock, owner, bar, frame);
        string kind = clock.Kind;
        Playermuving.player?.stopanimationitem(kind, kind);
    }

    /// <summary>The hoverboard timer may undo the board when it ends (cleared while a second board replaces the first).</summary>
    internal bool alowstopvan = true;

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
        var clock = powertimers[0];
        var owner = startbar(clock, timeriteam, panelslidervan, HoverboardTicks);
        while (clock.Ticks < HoverboardTicks)
        {
            tickbar(timeriteam);
            yield return Wait.Seconds(Tick);
            if (!Manageritem.van || Manageritem.baylongcoin) break;
            clock.Ticks++;
        }
        endbar(clock, owner, timeriteam, panelslidervan);
        if (alowstopvan) Playermuving.player?.stopanimationitem("van", "van");
    }

    /// <summary>The long flight's timer: 100 ticks and 30 more per jetpack level, then the landing 3 s later.</summary>
    public IEnumerator delayslideritembay(int value)
    {
        Perencamera.managerscen?.GetItemFly();
        int max = gettimeitem(data?.GetDataItemFly() ?? 0);
        var clock = powertimers[4];
        var owner = startbar(clock, timeriteambay, panelsliderbay, max);
        // The flight takes the board, and with it the board's bar.
        timeriteam?.Object.SetActive(false);
        panelslidervan?.SetActive(false);
        while (clock.Ticks < max)
        {
            // The pause panel asks the flight to hold while the game resumes.
            if (inthepanelpause.fixFlylong)
            {
                yield return Wait.Seconds(3f);
                inthepanelpause.fixFlylong = false;
            }
            tickbar(timeriteambay);
            yield return Wait.Seconds(Tick);
            if (!Manageritem.baylongcoin) break;
            clock.Ticks++;
        }
        if (!Manageritem.baylongcoin)
        {
            endbar(clock, owner, timeriteambay, panelsliderbay);
            yield break;
        }
        // The full bar stays up until the landing starts. Its frame goes with it: an empty frame would stay on the HUD.
        yield return Wait.Seconds(FlightLandingDelay);
        var runner = Playermuving.player;
        if (runner is not null) runner.StartSequence(runner.exitdelaydestroiitemlong());
        endbar(clock, owner, timeriteambay, panelsliderbay);
    }

    /// <summary>Each clock's count of starts: an older sequence that ends later must not hide the new one's bar.</summary>
    readonly int[] barowner = new int[5];

    int startbar(PowerTimer clock, UiSlider? bar, SceneObject? frame, int max)
    {
        int i = Array.IndexOf(powertimers, clock);
        clock.Running = true;
        clock.Ticks = 0;
        clock.Max = max;
        frame?.SetActive(true);
        if (bar is not null)
        {
            bar.Object.SetActive(true);
            bar.MinValue = 0f;
            bar.MaxValue = max;
            bar.Value = 0f;
        }
        return ++barowner[i];
    }

    static void tickbar(UiSlider? bar)
    {
        if (bar is null) return;
        // The revival prompt hides the bars; the next tick brings them back.
        bar.Object.SetActive(true);
        bar.Value += 1f;
    }

    void endbar(PowerTimer clock, int owner, UiSlider? bar, SceneObject? frame)
    {
        int i = Array.IndexOf(powertimers, clock);
        if (barowner[i] != owner) return;
        clock.Running = false;
        bar?.Object.SetActive(false);
        frame?.SetActive(false);
    }
}
