using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Run;

/// <summary>Small scene pieces for contact tests: tagged boxes and copies of the game's own templates.</summary>
static class ContactFixtures
{
    /// <summary>A static box with a collider and a tag, its centre and full size in world units.</summary>
    public static SceneObject Box(this TestGame g, string tag, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var o = g.Scene.Create("fixture-" + tag);
        o.Tag = tag;
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    /// <summary>A copy of one of the game's templates placed in the world.</summary>
    public static SceneObject Copy(this TestGame g, string template, Vector3 at)
    {
        var source = Obstacles.Template(g.Scene, template) ?? throw new InvalidOperationException($"no template {template}");
        var copy = g.Scene.Instantiate(source);
        copy.Transform.Position = at;
        return copy;
    }

    /// <summary>A running runner at full speed, past the start, on a track the generator leaves empty: a test places
    /// what it meets. The first run's tutorial is taken off: its end slows the game to time scale 0.8, and the times
    /// measured on this track are game time counted in frames.</summary>
    public static void RunAtFullSpeed(this TestGame g)
    {
        g.EmptyTrack();
        g.StartRun();
        Lanerunner.Run.Playermuving.speedmuving = 15f;
        g.Ui.UIHowToPlay?.SetActive(false);
    }

    /// <summary>Leaves the track empty ahead: the generator stops building and opening, switches off what it built and
    /// draws no pattern from now on; it still lays the ring and runs its clean-ups.</summary>
    public static void EmptyTrack(this TestGame g)
    {
        var maker = Lanerunner.Track.Makesupway.makemap ?? throw new InvalidOperationException("no track generator");
        maker.StopAllSequences();
        foreach (var n in Enumerable.Range(1, 15))
            foreach (var o in maker.Pattern(n)) o.SetActive(false);
        // The draw re-arms only after a draw, so it stays shut.
        maker.alowrandum = false;
    }

    /// <summary>A point <paramref name="ahead"/> units in front of the runner, at a height, in a lane.</summary>
    public static Vector3 Ahead(this TestGame g, float ahead, float y = 0.8f, float x = 0f) =>
        new(x, y, g.RunnerPosition.Z + ahead);
}
