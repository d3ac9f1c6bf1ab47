using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>How panels come on screen: each factory gives a panel an animator whose default clip plays whenever the
/// panel is shown, on unscaled time so it moves while the game is paused.</summary>
public static class UiMotion
{
    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Seconds a panel takes to come in.</summary>
    public const float Seconds = 0.3f;
    /// <summary>How far off its place a sliding panel starts, in reference pixels.</summary>
    public const float SlideDistance = 900f;

    public static Animator SlideIn(SceneObject panel, Edge from)
    {
        var rect = panel.GetComponent<RectTransform>();
        var home = rect?.AnchoredPosition ?? Vector2.Zero;
        var offset = from switch
        {
            Edge.Left => new Vector2(-SlideDistance, 0f),
            Edge.Right => new Vector2(SlideDistance, 0f),
            Edge.Top => new Vector2(0f, SlideDistance),
            _ => new Vector2(0f, -SlideDistance),
        };
        var clip = new AnimationClip("slidein");
        // Quick at first, settling into place.
        clip.Track("", AnimatedProperty.AnchoredPosition)
            .Key(0f, home + offset).Key(Seconds * 0.6f, home + offset * 0.08f).Key(Seconds, home);
        return Attach(panel, clip);
    }

    public static Animator Pop(SceneObject panel)
    {
        var clip = new AnimationClip("pop");
        clip.Track("", AnimatedProperty.RectScale)
            .Key(0f, new Vector2(0.6f)).Key(Seconds * 0.65f, new Vector2(1.05f)).Key(Seconds, Vector2.One);
        return Attach(panel, clip);
    }

    /// <summary>The panel fades in with everything on it; each keeps its own alpha at the end (a see-through shade stays
    /// see-through).</summary>
    public static Animator FadeIn(SceneObject panel)
    {
        if (panel.GetComponent<UiGroup>() is null) panel.AddComponent<UiGroup>();
        var clip = new AnimationClip("fadein");
        clip.Track("", AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(Seconds, 1f);
        return Attach(panel, clip);
    }

    static Animator Attach(SceneObject panel, AnimationClip clip)
    {
        var animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.AddState(clip.Name, clip);
        animator.DefaultState = clip.Name;
        return animator;
    }

    /// <summary>The panels that come in, and how.</summary>
    static readonly (string name, Func<SceneObject, Animator> motion)[] panels =
    [
        ("panelmain", p => FadeIn(p)),
        ("panellost", p => SlideIn(p, Edge.Bottom)),
        ("panelseleckey", Pop),
        ("panelpause", Pop),
        ("panelbox", Pop),
        ("opennewHideSocore", p => SlideIn(p, Edge.Top)),
        ("showsetting", Pop),
        ("shoppanel", p => SlideIn(p, Edge.Right)),
    ];

    /// <summary>Gives every panel of that list found under the canvas its motion; panels not there are passed over.</summary>
    public static int AttachAll(SceneObject canvas)
    {
        int attached = 0;
        foreach (var (name, motion) in panels)
        {
            var t = canvas.Transform.FindDeep(name);
            if (t is null) continue;
            motion(t.Object);
            attached++;
        }
        return attached;
    }
}
