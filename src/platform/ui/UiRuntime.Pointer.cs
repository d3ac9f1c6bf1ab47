using System.Numerics;

namespace Lanerunner.Platform;

// The pointer: a press goes to the top-most target under it; a button clicks when the press is released over it.
public sealed partial class UiRuntime
{
    /// <summary>How far, in reference pixels, a press inside a scroll view moves before it drags the view instead.</summary>
    public const float DragThreshold = 12f;
    /// <summary>How far one notch of the wheel scrolls, in reference pixels.</summary>
    public const float WheelStep = 60f;

    UiButton? pressedButton;
    UiToggle? pressedToggle;
    UiSlider? draggedSlider;
    UiScrollView? pressScroll;
    bool scrolling;
    Vector2 pressAt, lastAt;

    /// <summary>Routes this frame's pointer and keys to the UI; runs right after the input is read, before any behaviour.
    /// Listeners of clicked buttons run here.</summary>
    public void Route(PlatformInput input)
    {
        LayoutIfResized(input);
        input.TakenByUi = modalFrom >= 0;
        RoutePointer(input);
        RouteKeys(input);
    }

    // The nodes [modalFrom, modalTo) of the top-most shown modal node; -1 when none is shown.
    int modalFrom = -1, modalTo = -1;

    /// <summary>The top-most shown modal node (it takes all input), or -1.</summary>
    public int ModalNode => modalFrom;

    // Found again by every layout: the indices are into its nodes.
    void FindModal()
    {
        modalFrom = modalTo = -1;
        for (int i = count - 1; i >= 0; i--)
        {
            if (!nodes[i].Modal) continue;
            modalFrom = i;
            modalTo = nodes[i].End;
            return;
        }
    }

    void RoutePointer(PlatformInput input)
    {
        var p = input.PointerPosition;
        // A press taken by the UI stays taken up to the frame of its release.
        if (!input.PointerHeld && !input.PointerWentUp) input.PointerConsumedByUi = false;
        if (input.PointerWentDown) Press(input, p);
        else if (input.PointerHeld) Drag(p);
        if (input.PointerWentUp) Release(p);
        if (input.ScrollWheel != 0f) Wheel(p, input.ScrollWheel);
        lastAt = p;
    }

    void Press(PlatformInput input, Vector2 p)
    {
        FocusVisible = false;   // the pointer is in use: the keys' focus ring goes
        ClearPress();
        int hit = HitAt(p);
        // Under a modal node every press is the UI's, even one beside its controls.
        input.PointerConsumedByUi = hit >= 0 || modalFrom >= 0;
        if (hit < 0) return;
        pressAt = lastAt = p;
        int handler = HandlerOf(hit);
        pressScroll = ScrollAround(hit);
        if (handler < 0) return;
        ref readonly var n = ref nodes[handler];
        if (n.Button is { } button)
        {
            pressedButton = button;
            button.Pressed = button.Interactable;
        }
        else if (n.Toggle is { } toggle) pressedToggle = toggle;
        else if (n.Slider is { Interactable: true } slider)
        {
            draggedSlider = slider;
            SlideTo(slider, n.Rect.DrawnRect, p);
        }
    }

    void Drag(Vector2 p)
    {
        if (pressScroll is { } view && !scrolling && draggedSlider is null
            && Vector2.Distance(p, pressAt) > DragThreshold * ScaleOf(view))
        {
            // The press turns into a drag of the view: the button under it will not click.
            scrolling = true;
            if (pressedButton is not null) pressedButton.Pressed = false;
            pressedButton = null;
            pressedToggle = null;
        }
        if (scrolling && pressScroll is { } dragged) ScrollBy(dragged, p - lastAt);
        if (draggedSlider is { } slider && slider.Object is { IsDestroyed: false }) SlideTo(slider, slider.Object.GetComponent<RectTransform>()!.DrawnRect, p);
        if (pressedButton is { } button) button.Pressed = button.Interactable && ButtonAt(p) == button;
        lastAt = p;
    }

    void Release(Vector2 p)
    {
        var button = pressedButton;
        var toggle = pressedToggle;
        ClearPress();
        if (button is not null && ButtonAt(p) == button) button.Click();
        else if (toggle is not null && HandlerAt(p) is { } h && ReferenceEquals(nodes[h].Toggle, toggle)) Flip(toggle);
    }

    void ClearPress()
    {
        if (pressedButton is not null) pressedButton.Pressed = false;
        pressedButton = null;
        pressedToggle = null;
        draggedSlider = null;
        pressScroll = null;
        scrolling = false;
    }

    void Wheel(Vector2 p, float notches)
    {
        int hit = HitAt(p);
        if (hit >= 0 && ScrollAround(hit) is { } view)
            ScrollBy(view, view.Horizontal ? new Vector2(notches * WheelStep * ScaleOf(view), 0f) : new Vector2(0f, -notches * WheelStep * ScaleOf(view)));
    }

    /// <summary>Moves the view's content with the pointer: dragged left, a row shows what lies to its right; dragged up,
    /// a column shows what lies below.</summary>
    static void ScrollBy(UiScrollView view, Vector2 delta)
    {
        if (view.OverflowPixels <= 0f) return;
        float along = view.Horizontal ? -delta.X : delta.Y;
        view.NormalizedPosition += along / view.OverflowPixels;
    }

    static void SlideTo(UiSlider slider, UiRect rect, Vector2 p)
    {
        bool upright = rect.Height > rect.Width;
        float f = upright ? (p.Y - rect.Y) / Math.Max(1f, rect.Height) : (p.X - rect.X) / Math.Max(1f, rect.Width);
        slider.Value = slider.MinValue + Math.Clamp(f, 0f, 1f) * (slider.MaxValue - slider.MinValue);
    }

    static bool Flip(UiToggle toggle)
    {
        if (!toggle.Interactable || !toggle.Object.ActiveInHierarchy) return false;
        toggle.IsOn = !toggle.IsOn;
        return true;
    }

    float ScaleOf(Component c)
    {
        for (var t = c.Object.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas) return canvas.ScaleFactor;
        return 1f;
    }

    /// <summary>The top-most (last drawn) target under the point, inside the scroll views it lies in; -1 when none. A modal
    /// node hides what is drawn under it, not what is drawn above it (an ad placed over a paused game).</summary>
    public int HitAt(Vector2 p)
    {
        int from = modalFrom >= 0 ? modalFrom : 0;
        for (int i = count - 1; i >= from; i--)
        {
            ref readonly var n = ref nodes[i];
            if (!n.IsTarget || !n.Rect.DrawnRect.Contains(p)) continue;
            if (n.Clipped && !n.Clip.Contains(p)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>The control that takes a press on node <paramref name="index"/>: the node or its nearest ancestor with one.</summary>
    int HandlerOf(int index)
    {
        for (int i = index; i >= 0; i = nodes[i].Parent)
            if (nodes[i].IsHandler) return i;
        return -1;
    }

    int? HandlerAt(Vector2 p)
    {
        int hit = HitAt(p);
        int h = hit < 0 ? -1 : HandlerOf(hit);
        return h < 0 ? null : h;
    }

    UiButton? ButtonAt(Vector2 p) => HandlerAt(p) is { } h ? nodes[h].Button : null;

    UiScrollView? ScrollAround(int index)
    {
        for (int i = index; i >= 0; i = nodes[i].Parent)
            if (nodes[i].Scroll is { } view) return view;
        return null;
    }

    /// <summary>Whether a click at the centre of node <paramref name="index"/> would reach its control: it is interactable, its
    /// centre is on the screen (a panel still sliding in from an edge is not there yet), and nothing that takes clicks is
    /// drawn over its centre.</summary>
    public bool Reachable(int index)
    {
        ref readonly var n = ref nodes[index];
        if (n.Button is { Interactable: false } || n.Toggle is { Interactable: false }) return false;
        if (!n.IsHandler) return false;
        var centre = n.Rect.DrawnRect.Center;
        if (!new UiRect(0f, 0f, laidWidth, laidHeight).Contains(centre)) return false;
        return HandlerAt(centre) == index;
    }
}
