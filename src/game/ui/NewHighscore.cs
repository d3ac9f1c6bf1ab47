using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>The "NEW HIGH SCORE" label: it slides along its own z toward its resting place and is pushed back a little
/// when the screen is left. On the canvas a unit of z is <see cref="PixelsPerUnit"/> reference pixels upward.</summary>
public class NewHighscore : Behaviour
{
    public static NewHighscore? newhigh;
    /// <summary>The label's resting place.</summary>
    public Transform? getnewPosition;

    /// <summary>How far a unit of the label's z moves it on the canvas.</summary>
    public const float PixelsPerUnit = 60f;

    RectTransform? rect;
    Vector2 anchored;

    public override void Start()
    {
        newhigh = this;
        rect = GetComponent<RectTransform>();
        if (rect is not null) anchored = rect.AnchoredPosition;
    }

    public override void Step()
    {
        if (getnewPosition is not null && Vector3.Distance(Transform.Position, getnewPosition.Position) > 1f)
            Transform.Translate(new Vector3(0f, 0f, -Time.DeltaTime));
        if (rect is not null) rect.AnchoredPosition = anchored + new Vector2(0f, Transform.LocalPosition.Z * PixelsPerUnit);
    }

    /// <summary>The label has come to rest: its slide is over.</summary>
    public bool Landed => getnewPosition is null || Vector3.Distance(Transform.Position, getnewPosition.Position) <= 1f;

    /// <summary>Moves the label back along its own z, ready to slide in again.</summary>
    public void backtotranform() => Transform.Translate(new Vector3(0f, 0f, 0.6f));
}
