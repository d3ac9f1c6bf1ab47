using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Run;

/// <summary>The swipe reader the scene uses: polls the pointer and sends one move per press to the runner.</summary>
public class SwipeControls : Behaviour
{
    internal float swipedivisor = 15f;
    internal Vector2 touchstart;
    internal Vector2 touchnow;
    internal Vector2 swipedelta;
    internal float swipeslope;
    internal float swipelength;
    internal int swipestate;
    public SwipeDirection sSwipeDirection;

    public override void Start()
    {
        swipestate = 0;
        sSwipeDirection = SwipeDirection.Null;
        swipedelta = Vector2.Zero;
        touchnow = Vector2.Zero;
        touchstart = Vector2.Zero;
    }

    public override void Step()
    {
        if (!Accepting)
        {
            // A gesture held while the run stopped ends with it; its release may never be seen here.
            swipestate = 0;
            return;
        }
        int h = Input.ScreenHeight;
        int e = h / 8;
        var p = Input.PointerPosition;
        if (!(p.Y >= h - e || p.Y <= 0f))
        {
            // A press on a button or panel is the UI's, not the start of a swipe.
            if (swipestate == 0 && Input.PointerWentDown && !Input.PointerConsumedByUi)
            {
                touchstart = p;
                swipestate = 1;
                sSwipeDirection = SwipeDirection.Null;
            }
            if (swipestate == 1)
            {
                touchnow = p;
                sSwipeDirection = detectswipe();
                // A release ends the gesture whether or not it made a move, so a tap never leaves a stale start point.
                if (sSwipeDirection != SwipeDirection.Null || Input.PointerWentUp) swipestate = 0;
            }
        }
        // A release over the HUD strip or off the window is not read as a move, but it still ends the gesture.
        else if (Input.PointerWentUp) swipestate = 0;
        if (sSwipeDirection != SwipeDirection.Null)
        {
            var direction = sSwipeDirection;
            sSwipeDirection = SwipeDirection.Null;
            Send(direction);
        }
    }

    /// <summary>Whether moves are taken now: a run is on and the runner is past its start.</summary>
    public static bool Accepting =>
        Playermuving.isplay && Playermuving.player is not null && Playermuving.player.Transform.Position.Z > 1f;

    /// <summary>Sends a move to the runner; the screen's left means toward −x.</summary>
    public static void Send(SwipeDirection direction)
    {
        var runner = Playermuving.player;
        if (runner is null) return;
        switch (direction)
        {
            case SwipeDirection.Duck: runner.StartSequence(runner.Muvingdow()); break;
            case SwipeDirection.Jump: runner.Jump(); break;
            case SwipeDirection.Right: runner.StartSequence(runner.Muvingleft()); break;
            case SwipeDirection.Left: runner.StartSequence(runner.Muvingright()); break;
        }
    }

    public SwipeDirection getSwipeDirection() => sSwipeDirection;

    internal SwipeDirection detectswipe()
    {
        swipedelta = touchnow - touchstart;
        swipeslope = swipedelta.Y / swipedelta.X;
        swipelength = swipedelta.Length();
        return Classify(swipedelta, Input.ScreenWidth / swipedivisor);
    }

    /// <summary>Four 90° sectors around the axes; a swipe must be longer than the minimum; exact diagonals send nothing.</summary>
    public static SwipeDirection Classify(Vector2 delta, float minimumLength)
    {
        float dx = delta.X, dy = delta.Y;
        float slope = dy / dx;
        if (delta.Length() <= minimumLength) return SwipeDirection.Null;
        if ((dx >= 0f && dy > 0f && slope > 1f) || (dx <= 0f && dy > 0f && slope < -1f)) return SwipeDirection.Jump;
        if (dx > 0f && ((dy >= 0f && slope >= 0f && slope < 1f) || (dy <= 0f && slope > -1f && slope <= 0f))) return SwipeDirection.Right;
        if (dx < 0f && ((dy >= 0f && slope > -1f && slope <= 0f) || (dy <= 0f && slope >= 0f && slope < 1f))) return SwipeDirection.Left;
        if ((dx >= 0f && dy < 0f && slope < -1f) || (dx <= 0f && dy < 0f && slope > 1f)) return SwipeDirection.Duck;
        return SwipeDirection.Null;
    }
}
