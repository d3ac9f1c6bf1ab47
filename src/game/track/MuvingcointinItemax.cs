using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Track;

/// <summary>A small coin image that flies across the max-speed dial to the needle and reports its arrival.</summary>
public class MuvingcointinItemax : Behaviour
{
    /// <summary>Where it flies to (a sibling on the same dial).</summary>
    public RectTransform? dic;

    /// <summary>Sets where it flies to.</summary>
    public void GetDich(RectTransform target) => dic = target;

    RectTransform? rect;

    public override void Start() => rect = GetComponent<RectTransform>();

    public override void Step()
    {
        if (dic is null || rect is null) return;
        var to = dic.AnchoredPosition;
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, to, MathF.Min(1f, 15f * Time.DeltaTime));
        var at = rect.AnchoredPosition;
        // Arrived when both whole positions agree (halves go to the even number).
        if (MathF.Round(at.X) == MathF.Round(to.X) && MathF.Round(at.Y) == MathF.Round(to.Y))
            Slideraxspeed.instance?.Muvingojecttotranform(Object);
    }
}
