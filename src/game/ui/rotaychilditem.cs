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

    public override void Start()
    {
        itemchild = Object.Child("item");
    }

    // Per frame, not per second, as the list has always turned.
    public override void Step()
    {
        if (!istrue || itemchild is null) return;
        float turn = Canvatbuyshop.openshopcharacter ? CharacterTurn : BoardTurn;
        if (itemchild.GetComponent<RectTransform>() is { } rect) rect.Rotation += turn;
        else itemchild.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, turn));
    }
}
