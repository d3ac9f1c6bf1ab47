using System.Numerics;
using Lanerunner.Camera;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Tests.Run;
using Lanerunner.Track;

namespace Lanerunner.Tests.Camera;

/// <summary>The officer runs behind and beside the runner, so the player sees the whole runner while it chases.</summary>
public class ChaserViewTests
{
    const float Aspect = 1280f / 720f;

    /// <summary>Where a figure shows on the screen: the box (0 to 1 across and up) round the corners of its shown parts,
    /// cut to the screen; null when none of it is in front of the camera.</summary>
    internal static (Vector2 Min, Vector2 Max)? ScreenBox(SceneObject figure, Lanerunner.Platform.Camera camera, float aspect = Aspect)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var part in ShownParts(figure))
        {
            var world = part.WorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                if (camera.WorldToViewport(Vector3.Transform(corner, world), aspect) is not { } at) continue;
                (min, max, any) = (Vector2.Min(min, at), Vector2.Max(max, at), true);
            }
        }
        if (!any) return null;
        (min, max) = (Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
        return max.X > min.X && max.Y > min.Y ? (min, max) : null;
    }

    static IEnumerable<MeshPart> ShownParts(SceneObject o)
    {
        if (!o.ActiveInHierarchy) yield break;
        foreach (var c in o.Components)
            if (c is MeshPart part) yield return part;
        foreach (var child in o.Transform.Children)
            foreach (var part in ShownParts(child.Object)) yield return part;
    }

    static float Area((Vector2 Min, Vector2 Max) box) => (box.Max.X - box.Min.X) * (box.Max.Y - box.Min.Y);

    /// <summary>Watches every frame: while the officer is shown, nearer the camera than the runner and not grabbing it, the
    /// share of the runner's box that the officer's box covers.</summary>
    sealed class Watch(TestGame g)
    {
        public float Worst;
        public string WorstAt = "";
        /// <summary>Frames in which the officer stood nearer the camera with both on the screen.</summary>
        public int Looked;

        public void Frame(string when)
        {
            var chaser = emty.emtyplayer!;
            var camera = g.Scene.MainCamera!;
            var runner = g.Runner.Allplayer.Single(m => m.ActiveSelf);
            if (chaser.con is not { ActiveInHierarchy: true } officer || chaser.amin!.GetBool("cut")) return;
            var eye = camera.Transform;
            float officerDepth = Vector3.Dot(officer.Transform.Position - eye.Position, eye.Forward);
            float runnerDepth = Vector3.Dot(runner.Transform.Position - eye.Position, eye.Forward);
            if (officerDepth >= runnerDepth) return;
            if (ScreenBox(runner, camera) is not { } r || ScreenBox(officer, camera) is not { } o) return;
            Looked++;
            var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(r.Max, o.Max) - Vector2.Max(r.Min, o.Min));
            float share = overlap.X * overlap.Y / Area(r);
            if (share <= Worst) return;
            Worst = share;
            WorstAt = $"{when}: runner at {g.RunnerPosition}, officer at {officer.Transform.Position}, camera at {eye.Position}";
        }

        /// <summary>Steps frames, each watched, pressing each move's key at its time (seconds from now).</summary>
        public void Run(float seconds, params (float At, Key Key)[] moves)
        {
            int frames = (int)(seconds / TestGame.Dt);
            for (int i = 0; i < frames; i++)
            {
                float now = i * TestGame.Dt, next = now + TestGame.Dt;
                var keys = moves.Where(m => m.At >= now && m.At < next).Select(m => m.Key).ToList();
                g.Step(feed: input => keys.ForEach(input.KeyDown));
                Frame($"{now:0.00} s in");
                if (keys.Count == 0) continue;
                g.Step(feed: input => keys.ForEach(input.KeyUp));
                Frame($"{now:0.00} s in, the key let go");
                i++;
            }
        }

        public void AtMostATenth()
        {
            Assert.True(Looked >= 60, $"the officer was seen in front of the runner in only {Looked} frames");
            Assert.True(Worst <= 0.10f, $"the officer covered {Worst:P0} of the runner ({WorstAt})");
        }
    }

    [Fact]
    public void From_the_play_press_through_the_first_chase_the_officer_covers_at_most_a_tenth_of_the_runner()
    {
        var g = new TestGame();
        g.EmptyTrack();
        g.WaitForMenu();
        var watch = new Watch(g);
        g.Key(Key.Enter);
        // The run begins 1.3 s after the press; lane changes to the left, back, to the right and back while it chases.
        watch.Run(7f, (2.2f, Key.Left), (2.9f, Key.Right), (3.4f, Key.Right), (4.2f, Key.Left));
        Assert.False(emty.emtyplayer!.con!.ActiveSelf);
        watch.AtMostATenth();
    }

    [Fact]
    public void A_chase_called_by_a_bump_in_the_right_lane_keeps_the_officer_off_the_runner()
    {
        var g = new TestGame();
        g.RunAtFullSpeed();
        g.StepUntil(() => !emty.emtyplayer!.con!.ActiveSelf, 8f, "the first chase over");
        g.Key(Key.Right);
        g.StepSeconds(0.5f);
        // A train's side along the middle lane: the runner bumps it going left and is thrown back to the right lane.
        var train = g.Box(Tags.Ship, g.Ahead(25f, 1.7f, 0f), new Vector3(2.9f, 3.4f, 60f));
        var watch = new Watch(g);
        g.Key(Key.Left);
        g.StepUntil(() => emty.emtyplayer!.con!.ActiveSelf, 1f, "the chaser called");
        // Gone, so the lane changes during the chase meet nothing.
        g.Scene.Destroy(train);
        watch.Run(5f, (1.5f, Key.Left), (2.5f, Key.Right));
        Assert.True(Playermuving.isplay);
        watch.AtMostATenth();
    }
}
