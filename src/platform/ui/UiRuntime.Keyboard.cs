using System.Numerics;

namespace Lanerunner.Platform;

// The keys: Enter goes forward, Esc goes back, a button's shortcuts click it, a canvas's shortcuts act over its screens.
// Under a modal node the keys are all the UI's: the arrows move a focus between its buttons, the pad's A and B go forward
// and back. With none shown the arrows, A and B are the game's (the runner's moves, jump and roll).
public sealed partial class UiRuntime
{
    readonly List<int> selectable = new();

    /// <summary>The button or toggle the arrows last moved to; Enter or A clicks it while <see cref="FocusVisible"/>.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The focus ring shows: an arrow was used under the modal node since the pointer was last pressed.</summary>
    public bool FocusVisible { get; private set; }

    void RouteKeys(PlatformInput input)
    {
        bool modal = modalFrom >= 0;
        // The focus belongs to a modal screen: with none shown the arrows are the runner's, and so is the ring.
        if (FocusVisible && (!modal || !FocusStillThere())) FocusVisible = false;
        if (modal)
        {
            if (input.RawKeyWentDown(Key.Up)) MoveFocus(new Vector2(0f, 1f));
            if (input.RawKeyWentDown(Key.Down)) MoveFocus(new Vector2(0f, -1f));
            if (input.RawKeyWentDown(Key.Left)) MoveFocus(new Vector2(-1f, 0f));
            if (input.RawKeyWentDown(Key.Right)) MoveFocus(new Vector2(1f, 0f));
        }
        // One press is one action: a pad button sends several keys (Start is Enter too), and a click changes the screen
        // the rest of this frame's keys were meant for.
        bool acted = false;
        if (input.RawKeyWentDown(Key.Enter) || (modal && input.RawKeyWentDown(Key.GamepadA)))
        {
            if (FocusVisible && Focused is not null) acted = Activate(Focused);
            else if (TopReachable(primary: true) is { } primary) acted = primary.Click();
        }
        bool back = input.RawKeyWentDown(Key.Escape) || (modal && input.RawKeyWentDown(Key.GamepadB));
        if (!acted && back && TopReachable(primary: false) is { } cancel) acted = cancel.Click();
        if (!acted) ClickShortcut(input);
        FireShortcuts(input);
    }

    /// <summary>The top-most reachable button with a shortcut pressed this frame is clicked.</summary>
    void ClickShortcut(PlatformInput input)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (nodes[i].Button is not { Shortcuts.Length: > 0 } b) continue;
            bool pressed = false;
            foreach (var key in b.Shortcuts) pressed |= input.RawKeyWentDown(key);
            if (pressed && Reachable(i) && b.Click()) return;
        }
    }

    void FireShortcuts(PlatformInput input)
    {
        for (int i = 0; i < count; i++)
        {
            if (nodes[i].Shortcut is not { } s || !input.RawKeyWentDown(s.Key)) continue;
            if (modalFrom < 0 || (i >= modalFrom && i < modalTo) || (i <= modalFrom && nodes[i].End > modalFrom)) s.Fire();
        }
    }

    /// <summary>The top-most reachable button that is the screen's primary action (or its way back).</summary>
    UiButton? TopReachable(bool primary)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (nodes[i].Button is not { } b || (primary ? !b.IsDefault : !b.IsCancel)) continue;
            if (Reachable(i)) return b;
        }
        return null;
    }

    static bool Activate(Component c)
    {
        if (c is UiButton b) return b.Click();
        return c is UiToggle t && Flip(t);
    }

    bool FocusStillThere()
    {
        FindSelectable();
        foreach (int i in selectable)
            if (ReferenceEquals(Control(i), Focused)) return true;
        return false;
    }

    void MoveFocus(Vector2 direction)
    {
        FindSelectable();
        if (selectable.Count == 0)
        {
            Focused = null;
            FocusVisible = false;
            return;
        }
        int from = -1;
        foreach (int i in selectable)
            if (ReferenceEquals(Control(i), Focused)) from = i;
        if (!FocusVisible || from < 0)
        {
            // The first arrow shows where the focus is: on the primary action, or the first control.
            int first = selectable[0];
            foreach (int i in selectable)
                if (nodes[i].Button is { IsDefault: true }) { first = i; break; }
            Focused = Control(first);
            FocusVisible = true;
            ScrollIntoView(first);
            return;
        }
        var at = nodes[from].Rect.DrawnRect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        foreach (int i in selectable)
        {
            if (i == from) continue;
            var d = nodes[i].Rect.DrawnRect.Center - at;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            // Straight on counts more than off to the side, so a row's neighbour beats a nearer button a row away.
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (across > 2f * along) continue;   // far off to the side is not "that way"
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best < 0) return;
        Focused = Control(best);
        ScrollIntoView(best);
    }

    /// <summary>Scrolls the views around a control just far enough that all of it shows (its top, when it is taller than
    /// the view). The layout at the end of the frame moves the content.</summary>
    void ScrollIntoView(int index)
    {
        int v = ScrollNodeAround(index);
        if (v < 0 || nodes[v].Scroll is not { OverflowPixels: > 0f } view) return;
        var r = nodes[index].Rect.DrawnRect;
        var c = nodes[v].Rect.DrawnRect;
        if (view.Horizontal)
        {
            float right = r.X + r.Width - (c.X + c.Width), left = c.X - r.X;
            if (right > 0f) view.NormalizedPosition += right / view.OverflowPixels;
            if (left > 0f) view.NormalizedPosition -= left / view.OverflowPixels;
        }
        else
        {
            float below = c.Y - r.Y, above = r.Y + r.Height - (c.Y + c.Height);
            if (below > 0f) view.NormalizedPosition += below / view.OverflowPixels;
            if (above > 0f) view.NormalizedPosition -= above / view.OverflowPixels;
        }
    }

    /// <summary>The node of the nearest scroll view the node lies in (not the node itself), or -1.</summary>
    int ScrollNodeAround(int index)
    {
        for (int i = nodes[index].Parent; i >= 0; i = nodes[i].Parent)
            if (nodes[i].Scroll is not null) return i;
        return -1;
    }

    /// <summary>A control the arrows may move to: one a click reaches now, or one in a scroll view that is itself in reach
    /// (nothing covers it), scrolled out of sight or not: the view scrolls to it.</summary>
    bool Selectable(int index)
    {
        if (Reachable(index)) return true;
        ref readonly var n = ref nodes[index];
        if (n.Button is { Interactable: false } || n.Toggle is { Interactable: false } || !n.IsHandler) return false;
        int v = ScrollNodeAround(index);
        if (v < 0) return false;
        var centre = nodes[v].Rect.DrawnRect.Center;
        if (!new UiRect(0f, 0f, laidWidth, laidHeight).Contains(centre)) return false;
        int hit = HitAt(centre);
        return hit >= v && hit < nodes[v].End;
    }

    Component? Control(int i) => (Component?)nodes[i].Button ?? nodes[i].Toggle;

    /// <summary>The selectable buttons and toggles of the top-most panel that has any, in draw order.</summary>
    void FindSelectable()
    {
        selectable.Clear();
        int panel = int.MinValue;
        // Under a modal node the arrows move among its own controls, never to something merely drawn above it.
        int from = modalFrom >= 0 ? modalFrom : 0, to = modalFrom >= 0 ? modalTo : count;
        for (int i = to - 1; i >= from; i--)
        {
            if (nodes[i].Button is null && nodes[i].Toggle is null) continue;
            if (!Selectable(i)) continue;
            int own = PanelOf(i);
            if (panel == int.MinValue) panel = own;
            if (own == panel) selectable.Add(i);
        }
        selectable.Reverse();
    }

    /// <summary>A control's panel: its nearest ancestor with an image that stops clicks (a backdrop), or -1 for the canvas.
    /// A scroll view is part of its panel, not one of its own.</summary>
    int PanelOf(int index)
    {
        for (int i = nodes[index].Parent; i >= 0; i = nodes[i].Parent)
            if (nodes[i].Image is { RaycastTarget: true } && nodes[i].Scroll is null) return i;
        return -1;
    }
}
