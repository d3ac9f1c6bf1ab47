using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tutorial;

/// <summary>The intro title: its letters rise one after another, hold, and slide off to the left; then the title's
/// own animation fades it.</summary>
public class openitrotxt : Behaviour
{
    /// <summary>The parent of the letters.</summary>
    public SceneObject? load;
    /// <summary>The letters, in order (the children of <see cref="load"/>).</summary>
    public List<SceneObject> text = new();
    /// <summary>The title's controller; "exir" ends the title.</summary>
    public Animator? amin;
    /// <summary>How many letter rises have been launched.</summary>
    public int risecount;

    /// <summary>Pixels a letter rises per move.</summary>
    public const float RiseStep = 15f;
    /// <summary>Pixels a letter slides left per move.</summary>
    public const float SlideStep = 10f;

    bool waiting = true;

    public override void Start()
    {
        amin = GetComponent<Animator>();
        if (load is null) return;
        var children = load.Transform.Children;
        for (int i = 0; i < children.Count; i++) text.Add(children[i].Object);
    }

    // The title opens once the loading screen has gone: its controller's "open" state calls startopen.
    public override void Step()
    {
        if (!waiting) return;
        var loading = UImanager.uimanager?.paneloading;
        if (loading is not null && loading.ActiveInHierarchy) return;
        waiting = false;
        if (amin is not null) amin.SetBool("open", true);
        else startopen();
    }

    /// <summary>Plays the letter animation.</summary>
    public void startopen() => StartSequence(rises());

    IEnumerator rises()
    {
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(0.05f);
            StartSequence(rise(text[i]));
        }
    }

    /// <summary>The height a letter rises to: four tenths of the screen, in whole pixels.</summary>
    public int RiseTop => Input.ScreenHeight / 10 * 4;

    IEnumerator rise(SceneObject letter)
    {
        risecount++;
        var rect = letter.GetComponent<RectTransform>();
        for (int i = 0; i < 100 && rect is not null; i++)
        {
            if (ScreenY(rect) >= RiseTop) break;
            rect.AnchoredPosition += new System.Numerics.Vector2(0f, RiseStep);
            yield return Wait.Seconds(0.001f);
        }
        if (risecount != text.Count) yield break;
        yield return Wait.Seconds(1.5f);
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(0.05f);
            StartSequence(slide(text[i]));
        }
        amin?.SetBool("exir", true);
    }

    // The letter's height above the bottom of the screen in pixels (the canvas scales reference pixels to the screen).
    float ScreenY(RectTransform rect)
    {
        float scale = 1f;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas) { scale = canvas.ScaleFactor; break; }
        return rect.AnchoredPosition.Y * scale;
    }

    static IEnumerator slide(SceneObject letter)
    {
        var rect = letter.GetComponent<RectTransform>();
        if (rect is null) yield break;
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.01f);
            rect.AnchoredPosition += new System.Numerics.Vector2(-SlideStep, 0f);
        }
    }
}
