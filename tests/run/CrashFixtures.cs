using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Run;

/// <summary>Crashes and the run-end screens, for the flow tests.</summary>
static class CrashFixtures
{
    public static UImanager Ui => UImanager.uimanager ?? throw new InvalidOperationException("no UImanager");

    /// <summary>A standing train across the runner's lane a few units ahead, and the steps until the run stops.</summary>
    public static void CrashIntoTrain(this TestGame g, float ahead = 6f)
    {
        var p = g.RunnerPosition;
        var train = g.Copy(Names.StandingTrain1, new Vector3(Playermuving.NearestLane(p.X),
            Catalogue.StoppedTrain.Y.For(Laneemty.betten, 0f), p.Z + ahead));
        g.StepUntil(() => !Playermuving.isplay, 2f, "the crash");
        // Gone, so that a revived run does not meet it again.
        g.Scene.Destroy(train);
    }

    public static bool Shown(this TestGame g, string name) => g.Scene.Find(name) is { ActiveInHierarchy: true };

    /// <summary>The object of that name, shown or not.</summary>
    public static SceneObject Node(this TestGame g, string name) =>
        g.Scene.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name) ?? throw new InvalidOperationException($"no object {name}");

    public static string Text(this TestGame g, string name) => g.Node(name).GetComponent<UiText>()!.Text;

    public static void Click(this TestGame g, string name)
    {
        Assert.True(g.Node(name).GetComponent<UiButton>()!.Click(), $"{name} could not be clicked");
        g.Step();
    }
}
