using System.Collections;
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner.Tutorial;

/// <summary>The hint on the tutorial overlay: which swipe it shows, or none.</summary>
public enum Hint { None, Right, Left, Up, Down }

/// <summary>The first run's tutorial, on its overlay: one hint picture that slides across the screen in the swipe
/// direction and fades, shown once for each of the four swipes as the runner passes fixed distances. It does not wait for
/// the swipe.</summary>
public class howtoplay : Behaviour
{
    /// <summary>The instance, set at start-up.</summary>
    public static howtoplay? Howtoplay;

    /// <summary>The sliding hint: the overlay's child "stylemuving".</summary>
    public SceneObject? howtostyle;
    /// <summary>The hint's picture, the child "img" of <see cref="howtostyle"/>: turned to point the swipe's way and faded.</summary>
    public SceneObject? howtostylerotay;
    /// <summary>The swipe-right hint is still to be shown.</summary>
    public bool showright = true;
    /// <summary>The swipe-left hint is still to be shown.</summary>
    public bool showleft = true;
    /// <summary>The swipe-up hint is still to be shown.</summary>
    public bool showup = true;
    /// <summary>The swipe-down hint is still to be shown.</summary>
    public bool showdown = true;

    /// <summary>The hint sliding now.</summary>
    public Hint hint;
    /// <summary>The hint's place in window pixels, (0, 0) at the bottom-left; drawn at it on the overlay's canvas.</summary>
    public Vector2 position;
    /// <summary>The picture's alpha as last applied.</summary>
    public float alpha = 1f;

    /// <summary>Runner z past which each hint starts.</summary>
    public const float RightAt = 7.89f, LeftAt = 28f, UpAt = 40f, DownAt = 55f;
    /// <summary>Window pixels a hint moves per step.</summary>
    public const float MoveStep = 20f;
    /// <summary>The up and down hints slide down the window's middle, where the runner stands: they are drawn this far right
    /// of their place (reference pixels), clear of its figure. Their place itself is kept.</summary>
    public const float VerticalHintAside = 190f;
    /// <summary>The time scale the run goes on at once the last hint is over.</summary>
    public const float AfterTutorialTimeScale = 0.8f;

    UiImage? picture;

    public override void Start()
    {
        Howtoplay = this;
        howtostyle = Object.Child("stylemuving");
        howtostylerotay = howtostyle?.Child("img");
        picture = howtostylerotay?.GetComponent<UiImage>();
        if (howtostyle is null || picture is null) Log.Write("Tutorial: the overlay has no hint picture");
    }

    public override void Step()
    {
        if (Makesupway.isnewgame && Playermuving.isplay && Playermuving.player is { } runner)
        {
            float z = runner.Transform.Position.Z;
            if (z > RightAt && showright)
            {
                showright = false;
                StartSequence(ringht());
            }
            if (z > LeftAt && showleft)
            {
                showleft = false;
                StartSequence(left());
            }
            if (z > UpAt && showup)
            {
                showup = false;
                StartSequence(up());
            }
            if (z > DownAt && showdown)
            {
                showdown = false;
                StartSequence(down());
            }
        }
        // Hiding the overlay also ends the hint under way.
        if (!Playermuving.isplay) Object.SetActive(false);
    }

    // The overlay's canvas is scaled from its reference size: the window pixels become canvas pixels here, once a frame,
    // so a hint stays where it is in the window even as the window changes size.
    public override void LateStep()
    {
        var rect = howtostyle?.GetComponent<RectTransform>();
        var canvas = GetComponent<Canvas>();
        if (rect is null || canvas is null) return;
        var aside = hint is Hint.Up or Hint.Down ? new Vector2(VerticalHintAside, 0f) : Vector2.Zero;
        rect.AnchoredPosition = position / canvas.ScaleFor(Input.ScreenWidth, Input.ScreenHeight) + aside;
    }

    public override void OnDisable() => Finish(hint);

    /// <summary>The swipe-right hint: from the left edge, rightwards.</summary>
    public IEnumerator ringht() =>
        Slide(Hint.Right, new Vector2(0, Input.ScreenHeight / 2), 0f, new Vector2(MoveStep, 0f), 70, () => !showleft);

    /// <summary>The swipe-left hint: from the right edge, leftwards.</summary>
    public IEnumerator left() =>
        Slide(Hint.Left, new Vector2(Input.ScreenWidth, Input.ScreenHeight / 2), 180f, new Vector2(-MoveStep, 0f), 70, () => !showup);

    // The up hint would run on under the down one, both moving the one picture (at the run's speed the down hint starts
    // about 60 frames into the up hint's 100), so the down hint ends it as the left hint ends the right one.
    /// <summary>The swipe-up hint: from the bottom edge, upwards.</summary>
    public IEnumerator up() =>
        Slide(Hint.Up, new Vector2(Input.ScreenWidth / 2, 0), 90f, new Vector2(0f, MoveStep), 100, () => !showdown);

    /// <summary>The swipe-down hint: from the top edge, downwards; after it the run goes on at time scale 0.8 and the
    /// overlay goes.</summary>
    public IEnumerator down()
    {
        Begin(Hint.Down, new Vector2(Input.ScreenWidth / 2, Input.ScreenHeight), -90f);
        float a = 1f;
        for (int n = 0; n < 100; n++)
        {
            yield return Wait.Seconds(0.0015f);
            a -= 0.005f;
            Apply(a);
            position.Y -= MoveStep;
        }
        Time.TimeScale = AfterTutorialTimeScale;
        Object.SetActive(false);
    }

    // Right, left and up: a first wait of 0.001 s and 0.004 s, then a move, and the fade, every 0.004 s (once a frame).
    IEnumerator Slide(Hint which, Vector2 from, float turn, Vector2 move, int moves, Func<bool> overtaken)
    {
        Begin(which, from, turn);
        float a = 1f;
        yield return Wait.Seconds(0.001f);
        for (int n = 0; n < moves; n++)
        {
            yield return Wait.Seconds(0.004f);
            // The next hint has taken the picture over.
            if (overtaken()) yield break;
            position += move;
            a -= 0.01f;
            Apply(a);
        }
        Finish(which);
    }

    void Begin(Hint which, Vector2 from, float turn)
    {
        hint = which;
        position = from;
        if (howtostylerotay?.GetComponent<RectTransform>() is { } rect) rect.Rotation = turn;
        Apply(1f);
        howtostyle?.SetActive(true);
    }

    void Apply(float a)
    {
        alpha = a;
        picture?.Color = new Rgba(255, 255, 255, (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));
    }

    // A hint that has run its course leaves nothing on the screen: the picture goes until the next hint.
    void Finish(Hint which)
    {
        if (hint != which) return;
        hint = Hint.None;
        howtostyle?.SetActive(false);
    }
}
