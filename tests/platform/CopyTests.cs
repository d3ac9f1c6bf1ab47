/*
 * Tests Scene.Instantiate, which clones an object with its children and the fields of its
 * behaviours. Holder carries one field for each kind of container under test. The first test fills
 * it with references inside and outside the template, copies it, checks where the references lead,
 * and then changes the copy to prove that the template stays as it was. The second places the copy
 * inside the very object being copied.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>Copies made from a template: each owns its containers, and references inside point into the copy.</summary>
public class CopyTests
{
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    sealed class Holder : Behaviour
    {
        public SceneObject?[] slots = new SceneObject?[2];
        public int[] counts = [1, 2, 3];
        public Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<SceneObject, int> scores = new();
        public List<int[]> rows = [[7, 8]];
        /// <summary>
        /// A readonly field has to be given its own set as well, or the copy would share it with
        /// the template.
        /// </summary>
        public readonly HashSet<SceneObject> seen = new();
        public int[] sharedA = [], sharedB = [];
    }

    [Fact]
    public void A_copy_owns_its_arrays_and_dictionaries_with_references_into_the_copy()
    {
        var scene = NewScene();
        var template = scene.Create("tmpl");
        var inner = scene.Create("inner", template);
        var outside = scene.Create("outside");
        var shared = new[] { 4, 5 };
        // Both fields receive the same array, to see whether the copy keeps that link.
        var holder = template.AddComponent(new Holder { sharedA = shared, sharedB = shared });
        holder.slots[0] = inner;
        holder.slots[1] = outside;
        holder.byName["Inner"] = inner;
        holder.scores[inner] = 3;
        holder.seen.Add(inner);

        var copy = scene.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;
        var copiedInner = copy.Child("inner")!;

        Assert.NotSame(holder.slots, c.slots);
        Assert.Same(copiedInner, c.slots[0]);
        // This object is not under the template, so the reference is kept as it is and not cloned.
        Assert.Same(outside, c.slots[1]);
        Assert.NotSame(holder.counts, c.counts);
        Assert.Same(copiedInner, c.byName["inner"]); // the comparer came along
        // The key itself is replaced by its copy, so the entry must be found under the new
        // object's hash and no longer under the old one.
        Assert.Equal(3, c.scores[copiedInner]);
        Assert.False(c.scores.ContainsKey(inner));
        Assert.Contains(copiedInner, c.seen);
        // Copying goes deeper than the list: the arrays in it are new too.
        Assert.NotSame(holder.rows[0], c.rows[0]);
        // Two fields that shared one array still share one, their own.
        Assert.Same(c.sharedA, c.sharedB);
        Assert.NotSame(shared, c.sharedA);

        // Changing the copy leaves the template alone.
        c.counts[0] = 99;
        c.rows[0][0] = 99;
        c.byName["extra"] = copy;
        c.scores[copiedInner] = 10;
        c.sharedA[0] = 99;
        Assert.Equal([1, 2, 3], holder.counts);
        Assert.Equal([7, 8], holder.rows[0]);
        Assert.Single(holder.byName);
        Assert.Same(inner, holder.byName["inner"]);
        Assert.Equal(3, holder.scores[inner]);
        Assert.Same(inner, holder.slots[0]);
        Assert.Equal([4, 5], shared);
    }

    [Fact]
    public void A_copy_placed_inside_its_own_template_copies_the_template_once()
    {
        var scene = NewScene();
        var template = scene.Create("train");
        var body = scene.Create("body", template);
        scene.Create("window", body);

        // The parent is part of the template. If the children were walked after the copy had been
        // attached, it would meet itself and be copied again.
        var copy = scene.Instantiate(template, body);

        Assert.Same(body.Transform, copy.Transform.Parent);
        Assert.Equal(["body"], copy.Transform.Children.Select(c => c.Object.Name));
        // The inner body holds only the window; a clone inside it would mean the copy had included
        // itself.
        Assert.Equal(["window"], copy.Child("body")!.Transform.Children.Select(c => c.Object.Name));
        Assert.Equal(["window", "train(Clone)"], body.Transform.Children.Select(c => c.Object.Name));
    }
}
