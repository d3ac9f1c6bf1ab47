using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Tutorial;

/// <summary>A train passing through the menu's intro map; one heading right comes round again from far left.</summary>
public class ShipMuvinginItro : Behaviour
{
    /// <summary>Units per second along the train's own z.</summary>
    public float muvingspeed = 10f;

    public override void Start()
    {
        if (Name == "Shipmuvingright") muvingspeed = -10f;
        else if (Name == "Shipmuvingleft") muvingspeed = 10f;
    }

    public override void Step()
    {
        Transform.Translate(new Vector3(0f, 0f, muvingspeed * Time.DeltaTime));
        if (Transform.Position.X >= 10f) Transform.Translate(new Vector3(-100f, 0f, 0f), world: true);
    }
}
