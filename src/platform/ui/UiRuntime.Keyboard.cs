using System.Numerics;

namespace Lanerunner.Platform;

// The keys: Enter or the pad's A takes the primary action, Esc or B goes back, the arrows move a focus between buttons.
public sealed partial class UiRuntime
{
    readonly List<int> selectable = new();

    /// <summary>Whether the arrow keys (and the d-pad, which sends them) move the focus between buttons. The game switches
    /// it off while a run is playing, when the arrows belong to the runner.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Whether the pad's A and B take the screen's primary action and its way back. The game switches it off while
    /// a run is playing, when the same buttons are the runner's jump and roll.</summary>
    public bool PadButtons { get; set; } = true;

    /// <summary>The button or toggle the arrows last moved to; Enter or A clicks it while <see cref="FocusVisible"/>.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The focus ring shows: an arrow was used since the pointer was last pressed.</summary>
    public bool FocusVisible { get; private set; }

    void RouteKeys(PlatformInput input)
    {
        if (FocusVisible && !FocusStillThere()) FocusVisible = false;
        // A modal panel's buttons are reached by the arrows and the pad whatever the game has switched.
        bool modal = modalFrom >= 0;
        if (KeyboardNavigation || modal)
        {
            if (input.RawKeyWentDown(Key.Up)) MoveFocus(new Vector2(0f, 1f));
            if (input.RawKeyWentDown(Key.Down)) MoveFocus(new Vector2(0f, -1f));
            if (input.RawKeyWentDown(Key.Left)) MoveFocus(new Vector2(-1f, 0f));
            if (input.RawKeyWentDown(Key.Right)) MoveFocus(new Vector2(1f, 0f));
        }
        if (input.RawKeyWentDown(Key.Enter) || ((PadButtons || modal) && input.RawKeyWentDown(Key.GamepadA)))
        {
            if (FocusVisible && Focused is not null) Activate(Focused);
            else if (TopReachable(primary: true) is { } primary) primary.Click();
        }
        bool back = input.RawKeyWentDown(Key.Escape) || ((PadButtons || modal) && input.RawKeyWentDown(Key.GamepadB));
        if (back && TopReachable(primary: false) is { } cancel) cancel.Click();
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

    static void Activate(Component c)
    {
        if (c is UiButton b) b.Click();
        else if (c is UiToggle t) Flip(t);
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
        if (best >= 0) Focused = Control(best);
    }

    Component? Control(int i) => (Component?)nodes[i].Button ?? nodes[i].Toggle;

    /// <summary>The reachable buttons and toggles of the top-most panel that has any, in draw order.</summary>
    void FindSelectable()
    {
        selectable.Clear();
        int panel = int.MinValue;
        for (int i = count - 1; i >= 0; i--)
        {
            if (nodes[i].Button is null && nodes[i].Toggle is null) continue;
            if (!Reachable(i)) continue;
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
