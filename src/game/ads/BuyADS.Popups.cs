using System.Collections;
using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Ads;

// The popups: the reward popup, the no-internet popup and the short note, on a veil that takes the page's input while
// one shows.
public partial class BuyADS
{
    /// <summary>The layer the popups show on: a veil over the page that takes its pointer and keys while a popup runs
    /// (a press dropped while one runs would otherwise look like a dead button).</summary>
    public SceneObject? popups;
    /// <summary>The short note's text.</summary>
    public UiText? infortext;

    /// <summary>Popups running on the veil.</summary>
    int covering;

    /// <summary>The reward popup: slides in with its message, stays, and slides away; a second one asked for while it
    /// runs is dropped.</summary>
    public IEnumerator StartAnimationdelay(string text)
    {
        if (!isfree) yield break;
        isfree = false;
        // Shown under a full-screen ad it would slide by unseen: it waits for the ad to close.
        while (Scene.Ads?.FullScreenShowing == true) yield return Wait.Frame;
        cover(amin?.Object, true);
        amin?.Enabled = true;
        amin?.Play("open");
        Showbtn();
        Information?.Text = text;
        for (var slide = slideinandaway(amin); slide.MoveNext();) yield return slide.Current;
        cover(amin?.Object, false);
        refreshaftergrant();
        isfree = true;
    }

    /// <summary>The no-internet popup now running: a second one asked for meanwhile would only say it again.</summary>
    Sequence? nointernetshowing;

    void nointernet()
    {
        if (nointernetshowing is { Running: true }) return;
        nointernetshowing = StartSequence(nointernetpopup());
    }

    IEnumerator nointernetpopup()
    {
        var card = showbtnssnotinternet;
        cover(card, true);
        // Still switched off: the card takes its first pose, above the screen, and moves once switched on.
        aminnotinternet?.Play("open");
        for (var slide = slideinandaway(aminnotinternet); slide.MoveNext();) yield return slide.Current;
        cover(card, false);
    }

    /// <summary>How both popups' cards move once they show: switched on (again) after half a second, sent away 1.5 s
    /// later, and switched off when 1.5 s more have passed.</summary>
    static IEnumerator slideinandaway(Animator? card)
    {
        yield return Wait.Realtime(0.5f);
        card?.Enabled = true;
        yield return Wait.Realtime(1.5f);
        card?.SetBool("open", true);
        yield return Wait.Realtime(1.5f);
        card?.SetBool("open", false);
        card?.Enabled = false;
    }

    /// <summary>Shows the note for 2 s.</summary>
    public IEnumerator delayforcoloe()
    {
        var note = showinfor;
        cover(note, true);
        yield return Wait.Realtime(2f);
        cover(note, false);
    }

    /// <summary>Shows the note with this text.</summary>
    public void shownotice(string text)
    {
        infortext?.Text = text;
        StartSequence(delayforcoloe());
    }

    /// <summary>Shows or hides a popup's card, and the veil while any card shows.</summary>
    void cover(SceneObject? card, bool on)
    {
        card?.SetActive(on);
        covering = Math.Max(0, covering + (on ? 1 : -1));
        popups?.SetActive(covering > 0);
    }

    /// <summary>Hides the veil and every card (their sequences stopped with the page).</summary>
    void putaway()
    {
        covering = 0;
        amin?.Object.SetActive(false);
        showbtnssnotinternet?.SetActive(false);
        showinfor?.SetActive(false);
        popups?.SetActive(false);
    }

    /// <summary>Parks a panel above the screen: its y, counted from the screen's bottom in the canvas's units, becomes
    /// the screen's height and a tenth of it (whole units); x is kept. Pivoted at its bottom edge, none of it shows.
    /// Parked, it is also switched off, so it takes no clicks where it is not seen.</summary>
    void park(SceneObject? panel)
    {
        if (panel?.GetComponent<RectTransform>() is not { } rect) return;
        int height = screenheight();
        // The page spans the screen, so a node's y from the screen's bottom is its anchor's share of the height and its own y.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, height + height / 10 - rect.AnchorMin.Y * height);
        panel.SetActive(false);
    }

    /// <summary>The screen's height in the canvas's units.</summary>
    int screenheight()
    {
        float scale = 1f;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas)
            {
                scale = canvas.ScaleFactor;
                break;
            }
        return (int)MathF.Round(Scene.Input.ScreenHeight / (scale > 0f ? scale : 1f));
    }
}
