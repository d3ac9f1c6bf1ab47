/*
 * Drives the menu's backdrop through its static switches and TaiNan, and measures what moves: the
 * car rolls up while alowmuving is set, the bus leaves on startmuvingbus, and the accident plays
 * out in timed stages. Each movement is first shown not to happen while its switch is off.
 */
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

public class BackdropTests
{
    [Fact]
    public void The_car_drives_up_turning_its_wheel_and_stops_at_minus_seven()
    {
        var g = new TestGame();
        var backdrop = ManagernewSceen.Intance!;
        var car = backdrop.CarmuVingitro!.Transform;
        ManagernewSceen.alowmuving = false;
        float z = car.Position.Z;
        g.StepSeconds(0.5f);
        Assert.Equal(z, car.Position.Z);
        ManagernewSceen.alowmuving = true;
        var wheel = backdrop.banhxe!.Transform.LocalRotation;
        g.Step(60);
        // Sixty frames are one second, so the car does 3 units a second, or 0.05 a frame. That is
        // why it may come to rest slightly beyond -7 in the range below.
        Assert.Equal(z - 3f, car.Position.Z, 1);
        Assert.NotEqual(wheel, backdrop.banhxe.Transform.LocalRotation);
        g.StepSeconds(10f);
        Assert.InRange(car.Position.Z, -7.1f, -7f);
    }

    [Fact]
    public void The_bus_leaves_only_once_a_run_starts()
    {
        var g = new TestGame();
        var bus = ManagernewSceen.Intance!.bus!.Transform;
        float z = bus.Position.Z;
        g.Step(30);
        Assert.Equal(z, bus.Position.Z);
        ManagernewSceen.startmuvingbus = true;
        g.Step(60);
        // 30 units in one second, compared in whole units.
        Assert.Equal(z - 30f, bus.Position.Z, 0);
    }

    [Fact]
    public void The_accident_throws_the_wheel_shows_the_chosen_figure_and_the_car_goes()
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", "nvgau"));
        var backdrop = ManagernewSceen.Intance!;
        Assert.All(backdrop.tho, f => Assert.False(f.ActiveSelf));
        Assert.True(backdrop.thotrenxe!.ActiveSelf);
        var wheel = backdrop.banhxe!;
        float y = wheel.Transform.Position.Y;
        backdrop.TaiNan();
        g.Step(5);
        Assert.NotNull(wheel.GetComponent<Rigidbody>());
        Assert.True(wheel.Transform.Position.Y > y);
        // Together with the five frames above this is about 0.73 s: late enough for the figures to
        // have changed over, early enough for the car still to be there.
        g.StepSeconds(0.65f);
        Assert.Equal(["nvgau"], backdrop.tho.Where(f => f.ActiveSelf).Select(f => f.Name));
        Assert.False(backdrop.thotrenxe.ActiveSelf);
        Assert.True(backdrop.CarmuVingitro!.ActiveSelf);
        g.StepSeconds(2f);
        Assert.False(backdrop.CarmuVingitro.ActiveSelf);
    }
}
