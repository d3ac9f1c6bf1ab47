using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Track;
using Xunit.Abstractions;

namespace Lanerunner.Tests.Track;

/// <summary>
/// A static look at every row of every pattern, built from the real templates' colliders where the placement rules put
/// them: each lane of a row is open, taken with a jump or a roll, climbed by a ramp, or a train roof reached by a ramp
/// or a roof in the row before; no row may leave the runner without one of these.
/// </summary>
public class PassabilityTests(ITestOutputHelper output)
{
    // The runner's numbers: capsule radius 0.46; standing with its origin at 0.8 the capsule spans −0.165 to 1.605;
    // a roll's capsule (centre −0.45, height 1) tops out at 0.85; a normal jump (15 up, gravity −40) peaks with the
    // origin near 3.46, the capsule's foot near 2.5 and its top near 4.27.
    const float Radius = 0.46f;
    const float RollTop = 0.85f, StandTop = 1.605f, JumpFoot = 2.5f, JumpTop = 4.27f;
    // Margins a player's timing needs: a board a jump clears must stay 0.3 under the highest foot, a roll's gap 0.1 over its top.
    const float JumpMargin = 0.3f, RollMargin = 0.1f;

    public enum Way { Open, Jump, Roll, JumpOrRoll, Ramp, Roof, Blocked }

    readonly record struct Box(string Tag, Vector3 Min, Vector3 Max);

    static List<Box> BoxesOf(SceneObject root)
    {
        var list = new List<Box>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components)
            {
                if (c is not BoxCollider box) continue;
                var m = o.Transform.WorldMatrix;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                for (int i = 0; i < 8; i++)
                {
                    var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                    var w = Vector3.Transform(corner, m);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
                list.Add(new Box(o.Tag, min, max));
            }
            foreach (var child in o.Transform.Children) Walk(child.Object);
        }
        Walk(root);
        return list;
    }

    /// <summary>What the solids in one lane's strip of one row leave to a runner on the ground.</summary>
    static Way Classify(IEnumerable<Box> inStrip)
    {
        var solids = inStrip.Where(b => b.Min.Y < JumpTop).ToList();
        if (solids.Count == 0) return Way.Open;
        if (solids.Any(b => b.Tag == Tags.UpCamera && b.Min.Y <= Obstacles.Ground + 0.1f)) return Way.Ramp;
        if (solids.Any(b => b.Tag == Tags.Roof)) return Way.Roof;
        bool jump = solids.All(b => b.Max.Y <= JumpFoot - JumpMargin);
        bool roll = solids.All(b => b.Min.Y >= RollTop + RollMargin) && solids.Any(b => b.Min.Y < StandTop);
        return jump && roll ? Way.JumpOrRoll : jump ? Way.Jump : roll ? Way.Roll : Way.Blocked;
    }

    [Fact]
    public void Every_row_of_every_pattern_leaves_a_way_through()
    {
        var g = new TestGame();
        float[] laneX = [-2.5f, 0f, 2.5f];
        var failures = new List<string>();
        for (int n = 0; n < Catalogue.Patterns.Count; n++)
        {
            var pattern = Catalogue.Patterns[n];
            float baseZ = 5000f + 200f * n;
            // Each row's solids, kept with the row that placed them (a ramp reaches just into the next row).
            var boxes = new List<Box>[Catalogue.RowCount + 1];
            for (int r = 0; r < boxes.Length; r++) boxes[r] = new List<Box>();
            foreach (var (row, placement, x, y, z) in Catalogue.Positions(pattern, Trains.TrainY))
            {
                var copy = g.Scene.Instantiate(Obstacles.Template(g.Scene, placement.Kind.TemplateNames[0])!);
                copy.Transform.Position = new Vector3(x, y, baseZ + z);
                boxes[row].AddRange(BoxesOf(copy));
            }
            var reachable = new bool[3];
            var previous = new Way[3];
            for (int r = 1; r <= Catalogue.RowCount; r++)
            {
                float zr = baseZ + Catalogue.RowSpacing * r;
                var ways = new List<string>();
                bool through = false;
                var now = new bool[3];
                var cells = new Way[3];
                for (int l = 0; l < 3; l++)
                {
                    cells[l] = Classify(boxes[r].Where(b => b.Max.X > laneX[l] - Radius && b.Min.X < laneX[l] + Radius));
                    // A roof is reached from the ramp just before it, or from a roof just before it in its own lane or the
                    // lane beside (a lane change at roof height lands on the next train's cab slope and rides up it).
                    now[l] = cells[l] == Way.Roof && (previous[l] == Way.Ramp || reachable[l]
                        || (l > 0 && reachable[l - 1]) || (l < 2 && reachable[l + 1]));
                }
                // Roofs side by side in one row share a level: a lane change walks across.
                for (int pass = 0; pass < 2; pass++)
                    for (int l = 0; l < 3; l++)
                        if (cells[l] == Way.Roof && ((l > 0 && now[l - 1]) || (l < 2 && now[l + 1]))) now[l] = true;
                for (int l = 0; l < 3; l++)
                {
                    if (cells[l] is Way.Open or Way.Jump or Way.Roll or Way.JumpOrRoll or Way.Ramp || now[l]) through = true;
                    ways.Add($"{"LMR"[l]} {(now[l] ? "roof reached" : cells[l].ToString())}");
                }
                if (cells.Any(c => c != Way.Open)) output.WriteLine($"{pattern.Name} row {r}: {string.Join("; ", ways)}");
                if (!through) failures.Add($"{pattern.Name} row {r}: {string.Join("; ", ways)}");
                reachable = now;
                previous = cells;
            }
        }
        Assert.True(failures.Count == 0, "rows with no way through:\n" + string.Join("\n", failures));
    }
}
