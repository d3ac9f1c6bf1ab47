using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>Spins a shop entry's "item" child while the entry is the focused one.</summary>
public class rotaychilditem : Behaviour
{
    /// <summary>Set while the entry is focused: its child turns.</summary>
    public bool istrue;
    /// <summary>The child named "item", the part that spins.</summary>
    internal SceneObject? itemchild;

    /// <summary>Degrees per frame: slower on the character page, where the entries are portraits.</summary>
    public const float CharacterTurn = 1.5f, BoardTurn = 4f;

    RectTransform? itemrect;

    public override void Start()
    {
        itemchild = Object.Child("item");
        itemrect = itemchild?.GetComponent<RectTransform>();
    }

    /// <summary>How far the item has turned, in degrees.</summary>
    public float turned;

    // Per frame, not per second, as the list has always turned.
    public override void Step()
    {
        if (itemchild is null) return;
        var rect = itemrect;
        if (!istrue)
        {
            // A picture left half-turned would stay squeezed: it faces the front again.
            if (rect is not null && turned != 0f) rect.Scale = new Vector2(1f, rect.Scale.Y);
            turned = 0f;
            return;
        }
        float turn = Canvatbuyshop.openshopcharacter ? CharacterTurn : BoardTurn;
        turned = (turned + turn) % 360f;
        // A flat picture turns about its upright axis, like a card on a stand, never upside down.
        if (rect is not null) rect.Scale = new Vector2(MathF.Max(0.05f, MathF.Abs(MathF.Cos(turned * MathF.PI / 180f))), rect.Scale.Y);
        else itemchild.Transform.Rotate(new Vector3(0f, turn, 0f));
    }
}
