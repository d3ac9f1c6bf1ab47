using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>
/// Turns primary-button events into at most one press or release a frame, so a click that came and went
/// between two frames still shows as a press in one frame and a release in the next.
/// </summary>
public sealed class PointerQueue
{
    const int Capacity = 16;
    readonly Queue<bool> pending = new(Capacity);

    public int Pending => pending.Count;

    /// <summary>Records a button change in the order it happened (true = went down).</summary>
    public void Push(bool down)
    {
        if (pending.Count < Capacity) pending.Enqueue(down);
    }

    /// <summary>
    /// Delivers this frame's transition to <paramref name="input"/>. When nothing is queued the polled
    /// state wins, which both covers hosts without events and heals any event that went missing.
    /// </summary>
    public void Apply(PlatformInput input, Vector2 at, bool polledDown)
    {
        while (pending.Count > 0)
        {
            bool down = pending.Dequeue();
            if (down == input.PointerHeld) continue;   // no change: try the next one
            Deliver(input, at, down);
            return;
        }
        if (polledDown != input.PointerHeld) Deliver(input, at, polledDown);
    }

    static void Deliver(PlatformInput input, Vector2 at, bool down)
    {
        if (down) input.PointerDown(at);
        else input.PointerUp(at);
    }
}
