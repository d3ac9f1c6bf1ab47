using System.Collections;
using System.Numerics;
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

    /// <summary>The car.</summary>
    public SceneObject? CarmuVingitro;
    /// <summary>Not used.</summary>
    public Transform? taget;
    /// <summary>A wheel of the car.</summary>
    public SceneObject? banhxe;
    public SceneObject? bus;
    /// <summary>One figure per character name, shown beside the car after the accident.</summary>
    public List<SceneObject> tho = new();
    /// <summary>The figure riding on the car.</summary>
    public SceneObject? thotrenxe;

    /// <summary>The car stops once its z is no longer above this.</summary>
    public const float CarStopZ = -7f;
    public const float CarSpeed = 3f, WheelTurn = 200f, BusSpeed = 30f;

    public override void Start()
    {
        Intance = this;
        startmuvingbus = false;
        foreach (var figure in tho) figure.SetActive(false);
        thotrenxe?.SetActive(true);
    }

    public override void Step()
    {
        float dt = Time.DeltaTime;
        if (alowmuving && CarmuVingitro is not null && CarmuVingitro.Transform.Position.Z > CarStopZ)
        {
            CarmuVingitro.Transform.Translate(new Vector3(0f, 0f, -CarSpeed * dt), world: true);
            banhxe?.Transform.Rotate(new Vector3(WheelTurn * dt, 0f, 0f));
        }
        if (startmuvingbus) bus?.Transform.Translate(new Vector3(0f, 0f, -BusSpeed * dt), world: true);
    }

    /// <summary>The backdrop accident at a run start: the wheel flies off, the car lurches, its rider is thrown beside it,
    /// and the car goes.</summary>
    public void TaiNan()
    {
        if (banhxe is not null)
        {
            var body = banhxe.GetComponent<Rigidbody>() ?? banhxe.AddComponent<Rigidbody>();
            if (banhxe.GetComponent<SphereCollider>() is null) banhxe.AddComponent<SphereCollider>().Radius = 0.3f;
            banhxe.Transform.Rotate(RandomTurn());
            body.AddForce(new Vector3(0f, 500f, 500f));
        }
        StartSequence(accident());
    }

    Vector3 RandomTurn()
    {
        var random = Scene.Random;
        return new Vector3(random.Range(-20, 20), random.Range(-20, 20), random.Range(-20, 20));
    }

    IEnumerator accident()
    {
        yield return Wait.Seconds(0.3f);
        CarmuVingitro?.Transform.Rotate(RandomTurn());
        yield return Wait.Seconds(0.3f);
        string now = managerdata.manager?.Getnowcharacter() ?? "";
        foreach (var figure in tho)
            if (figure.Name == now) figure.SetActive(true);
        thotrenxe?.SetActive(false);
        yield return Wait.Seconds(2f);
        CarmuVingitro?.SetActive(false);
    }
}
