/*
 * Feeds PointerQueue button events and a polled button state, and checks what PlatformInput then
 * reports. Queued changes come out one per frame, and when none is waiting the polled state
 * decides. Run writes a frame as "down" or "up" for an edge, then "+" while held or "-" when not.
 */
using System.Numerics;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

public class PointerQueueTests
{
    static readonly Vector2 At = new(100f, 200f);

    /// <summary>Runs frames; each frame is the events that arrived before it and the polled state after them.</summary>
    static List<string> Run(params (bool[] events, bool polled)[] frames)
    {
        var queue = new PointerQueue();
        var input = new PlatformInput();
        var seen = new List<string>();
        foreach (var (events, polled) in frames)
        {
            // Last frame's edges must be cleared before Apply sets new ones, and events pushed
            // before Apply can take effect in the same frame.
            input.BeginFrame();
            foreach (bool e in events) queue.Push(e);
            queue.Apply(input, At, polled);
            seen.Add((input.PointerWentDown ? "down" : "") + (input.PointerWentUp ? "up" : "") + (input.PointerHeld ? "+" : "-"));
        }
        return seen;
    }

    [Fact]
    public void A_click_within_one_frame_is_a_press_then_a_release()
    {
        Assert.Equal(["down+", "up-", "-"], Run(([true, false], false), ([], false), ([], false)));
    }

    [Fact]
    public void Two_clicks_within_one_frame_come_out_over_four_frames()
    {
        // Four events need four frames. The third still reports a press although the polled state
        // is up, because waiting events come first.
        Assert.Equal(["down+", "up-", "down+", "up-", "-"],
            Run(([true, false, true, false], false), ([], false), ([], false), ([], false), ([], false)));
    }

    [Fact]
    public void A_slow_click_passes_straight_through()
    {
        Assert.Equal(["down+", "+", "up-"], Run(([true], true), ([], true), ([false], false)));
    }

    [Fact]
    public void Without_events_the_polled_state_drives_it()
    {
        Assert.Equal(["-", "down+", "+", "up-"], Run(([], false), ([], true), ([], true), ([], false)));
    }

    [Fact]
    public void A_lost_release_is_healed_from_the_polled_state_and_repeats_are_ignored()
    {
        // The second press changes nothing and is dropped, so frame two shows only "+". Frame
        // three has no event, and the polled state alone gives the release.
        Assert.Equal(["down+", "+", "up-"], Run(([true, true], true), ([], true), ([], false)));
    }

    [Fact]
    public void The_press_is_at_the_pointer()
    {
        var queue = new PointerQueue();
        var input = new PlatformInput();
        queue.Push(true);
        queue.Apply(input, At, polledDown: false);
        Assert.Equal(At, input.PointerPosition);
        Assert.Equal(0, queue.Pending);
    }
}
