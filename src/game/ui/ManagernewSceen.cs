using Lanerunner.Platform;

namespace Lanerunner.Ui;

/// <summary>The menu backdrop: a car that drives up, a bus that leaves when a run starts, and the little accident.</summary>
public class ManagernewSceen : Behaviour
{
    public static ManagernewSceen? Intance;
    /// <summary>The car may drive up.</summary>
    public static bool alowmuving;
    /// <summary>The bus drives off.</summary>
    public static bool startmuvingbus;

    public override void Start() => Intance = this;

    /// <summary>The backdrop accident at a run start.</summary>
    public void TaiNan() { }
}
