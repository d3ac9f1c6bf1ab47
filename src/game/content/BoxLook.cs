using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The mystery box on its panel: the lid rises and tips back while the box's controller says "open".</summary>
public sealed class BoxLook : Behaviour
{
    /// <summary>The lid.</summary>
    public RectTransform? lid;
    /// <summary>The box panel's controller ("open").</summary>
    public Animator? box;

    Vector2 closedAt;
    float openness;

    public override void Start()
    {
        if (lid is not null) closedAt = lid.AnchoredPosition;
    }

    public override void Step()
    {
        if (lid is null) return;
        float goal = box is not null && box.GetBool("open") ? 1f : 0f;
        openness += (goal - openness) * (1f - MathF.Exp(-8f * Time.DeltaTime));
        lid.AnchoredPosition = closedAt + new Vector2(-30f * openness, 70f * openness);
        lid.Rotation = 25f * openness;
    }
}
