/*
 * Builds small scenes around a 60° camera, changes them and gathers again with the same
 * DrawGather, so whatever it keeps between gathers is put to the test. Box gives a part its own
 * red value and Drawn reads that value back from the instance matrices, which is how a test
 * recognises a part. IsDrawn gathers before it looks, while Drawn, DrawOrder and the part counts
 * show the last gather made. Other tests measure the bytes a gather allocates, check the draw
 * order, and compare random scenes with the slow reference in FreshLook.
 */
using System.Numerics;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>What the renderer decides to draw, worked out headless: the kept bounds must follow moves, switches,
/// copies, destruction and changed parts.</summary>
public sealed class DrawGatherTests
{
    const float Aspect = 16f / 9f, Near = 0.1f, Far = 200f;

    /// <summary>
    /// The test framework makes a new instance for each test case, so the scene, the gatherer and
    /// the ids start afresh and no kept bounds reach the next case.
    /// </summary>
    readonly Scene scene = new(new MemoryStore(), new RecordingAudioBackend());
    readonly DrawGather gather = new(GpuMeshes.SlotCount);
    /// <summary>
    /// Box hands out 1, 2, 3 and so on. A byte wraps after 255, so a test that makes more boxes
    /// than that would see red values repeat; copies from Instantiate share the value of what they
    /// were copied from.
    /// </summary>
    byte nextId = 1;

    public DrawGatherTests()
    {
        Log.ToStderr = false;
        // At the origin looking along +z: 60° tall, so at z = 10 the view is ±5.77 high and ±10.26 wide.
        scene.Create("camera").AddComponent<Lanerunner.Platform.Camera>();
    }

    /// <summary>A unit box with its own red value, so the drawn instances tell which parts they are.</summary>
    MeshPart Box(SceneObject obj, Vector3? size = null, Vector3 offset = default) =>
        obj.AddComponent(new MeshPart { Size = size ?? Vector3.One, Offset = offset, Color = new Rgba(nextId++, 10, 20) });

    SceneObject BoxAt(Vector3 position, SceneObject? parent = null, Vector3? size = null)
    {
        var obj = scene.Create("box", parent);
        obj.Transform.LocalPosition = position;
        Box(obj, size);
        return obj;
    }

    /// <summary>
    /// Takes the scene's main camera at the moment of the call, so a test can move or turn it
    /// between two gathers.
    /// </summary>
    void Gather() => gather.Gather(scene, scene.MainCamera, Aspect, Near, Far);

    /// <summary>The red values of the drawn instances (the colour rides in the instance's bottom row).</summary>
    List<byte> Drawn()
    {
        // Items can have more room than there are instances, so Count bounds the loop. The red
        // value is held as a fraction, 7 as 7 / 255, and rounding keeps a small float error from
        // being cut down to 6 by the cast.
        var ids = new List<byte>();
        foreach (var batch in gather.Batches)
            for (int i = 0; i < batch.Count; i++) ids.Add((byte)MathF.Round(batch.Items[i].M41 * 255f));
        return ids;
    }

    /// <summary>
    /// Gathers first, so the answer reflects changes made just before the call. It goes by red
    /// value alone, so a drawn copy with the same colour also counts.
    /// </summary>
    bool IsDrawn(MeshPart part)
    {
        Gather();
        return Drawn().Contains(part.Color.R);
    }

    /// <summary>
    /// Asks about the object's first part only; an object without a MeshPart fails here with a null
    /// reference.
    /// </summary>
    bool IsDrawn(SceneObject obj) => IsDrawn(obj.GetComponent<MeshPart>()!);

    /// <summary>
    /// The rows sit close to the edges to pin the box test down. At x = 11.5 with size 1 the box
    /// spans 11 to 12, while the view at its far face, z = 10.5, is only 10.78 wide each way. At x
    /// = 10.9 with size 2 the box starts at 9.9, inside the 10.26 at z = 10, so it is drawn
    /// although its centre is outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind
    [InlineData(0f, 0f, 0.05f, 0.04f, false)]   // wholly nearer than the near plane
    [InlineData(0f, 0f, 199f, 1f, true)]
    [InlineData(0f, 0f, 201f, 1f, false)]   // past the far plane
    [InlineData(9.5f, 0f, 10f, 1f, true)]
    [InlineData(11.5f, 0f, 10f, 1f, false)]   // off the right side
    [InlineData(-11.5f, 0f, 10f, 1f, false)]  // off the left side
    [InlineData(10.9f, 0f, 10f, 2f, true)]  // centre outside, edge inside
    [InlineData(0f, 7f, 10f, 1f, false)]  // above
    [InlineData(0f, -7f, 10f, 1f, false)] // below
    [InlineData(0f, -7f, 10f, 2f, true)]
    public void A_part_is_drawn_only_when_its_box_reaches_into_the_view(float x, float y, float z, float size, bool drawn)
    {
        var obj = BoxAt(new Vector3(x, y, z), size: new Vector3(size));
        Assert.Equal(drawn, IsDrawn(obj));
    }

    /// <summary>
    /// The camera is turned or switched to orthographic before the box is made, so the view has to
    /// come from the camera's present axes. An orthographic view does not widen with depth: x = 8
    /// spans 7.5 to 8.5 and stays within 8.9 even at z = 150, while x = 10 starts at 9.5 and is
    /// out.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 10f, 0f, 0f, true)]    // turned to look along +x
    [InlineData(false, 90f, 0f, 0f, 10f, false)]
    [InlineData(false, 90f, -10f, 0f, 0f, false)]
    [InlineData(true, 0f, 8f, 4f, 150f, true)]     // orthographic, 5 high each way, 8.9 wide
    [InlineData(true, 0f, 0f, 6f, 10f, false)]
    [InlineData(true, 0f, 10f, 0f, 10f, false)]
    [InlineData(true, 0f, 0f, 0f, -2f, false)]
    public void A_turned_or_orthographic_camera_sees_what_lies_in_its_own_view(bool orthographic, float yaw, float x, float y, float z, bool drawn)
    {
        var camera = scene.MainCamera!;
        camera.Orthographic = orthographic;
        camera.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var obj = BoxAt(new Vector3(x, y, z));
        Assert.Equal(drawn, IsDrawn(obj));
    }

    /// <summary>
    /// Both objects change sides between two gathers, so bounds kept from the first would give the
    /// wrong one: a goes from 20 behind the camera to z = 15, b from z = 20 to 300, past the far
    /// plane.
    /// </summary>
    [Fact]
    public void An_object_moved_into_view_is_drawn_and_one_moved_out_is_not()
    {
        var a = BoxAt(new Vector3(0f, 0f, -20f));
        var b = BoxAt(new Vector3(0f, 0f, 20f));
        Gather();
        Assert.Equal([b.GetComponent<MeshPart>()!.Color.R], Drawn());

        a.Transform.Position = new Vector3(1f, 0f, 15f);
        b.Transform.Position = new Vector3(0f, 0f, 300f);
        Gather();
        Assert.Equal([a.GetComponent<MeshPart>()!.Color.R], Drawn());
    }

    /// <summary>
    /// Only the parent moves at first, taking the child from z = -50 + 5 = -45 to 20 + 5 = 25. The
    /// object between them has no part of its own, so the change must pass through a node with
    /// nothing to draw.
    /// </summary>
    [Fact]
    public void Moving_or_turning_a_parent_carries_its_children_in_and_out_of_view()
    {
        var parent = scene.Create("parent");
        parent.Transform.LocalPosition = new Vector3(0f, 0f, -50f);
        var middle = scene.Create("middle", parent);
        var child = BoxAt(new Vector3(0f, 0f, 5f), middle);
        Assert.False(IsDrawn(child));

        parent.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        Assert.True(IsDrawn(child));

        // Half a turn about y swings a child 30 ahead of the parent to 10 behind the camera.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        Assert.True(IsDrawn(child));
        parent.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Assert.False(IsDrawn(child));
    }

    [Fact]
    public void A_switched_off_object_and_everything_under_it_is_not_drawn_until_switched_on()
    {
        var parent = BoxAt(new Vector3(0f, 0f, 10f));
        var child = BoxAt(new Vector3(1f, 0f, 0f), parent);
        Assert.True(IsDrawn(child));

        parent.SetActive(false);
        Gather();
        Assert.Empty(Drawn());

        // Moved while off: drawn where it is now once switched back on.
        parent.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // Gathers while the parent is off and already moved, so a gather that skips switched-off
        // objects must not lose track of the move.
        Gather();
        // With the parent at z = -10 this puts the child at 15 in the world, in view, while the
        // parent itself is behind the camera. The last two checks of this stage rely on that
        // difference.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 25f);
        // Switching the child off and on leaves its own flag on, but the parent is still off, so
        // it must stay hidden.
        child.SetActive(false);
        child.SetActive(true);
        Assert.False(IsDrawn(child));
        parent.SetActive(true);
        Assert.True(IsDrawn(child));
        Assert.False(IsDrawn(parent));

        // The object above moves while the one between is off.
        var top = scene.Create("top");
        parent.Transform.SetParent(top.Transform, keepWorld: false);
        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.True(IsDrawn(child));
        parent.SetActive(false);
        // One gather sees the parent off, the next sees the top object moved. The child ends at z
        // = -100 + 0 + 25 = -75, and switching the parent back on must show that place and not the
        // old 25.
        Gather();
        top.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
        Gather();
        parent.SetActive(true);
        Assert.False(IsDrawn(child));
    }

    /// <summary>
    /// The template's own flag is on and only its holder is off, so a copy made outside the holder
    /// is active at once. The template has two parts, one on itself and one on its child, and both
    /// must come along.
    /// </summary>
    [Fact]
    public void A_copy_of_a_switched_off_template_placed_in_view_is_drawn()
    {
        var templates = scene.Create("templates");
        templates.SetActive(false);
        var template = scene.Create("coin", templates);
        Box(template, offset: new Vector3(0f, 0.5f, 0f));
        BoxAt(new Vector3(0f, 1f, 0f), template);
        template.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        Gather();
        Assert.Empty(Drawn());

        var copy = scene.Instantiate(template);
        copy.Transform.Position = new Vector3(2f, 0f, 12f);
        Gather();
        Assert.Equal(2, gather.DrawnParts);
        // Copies carry the template's colours, so the template's ids stand for the copy's parts
        // here.
        Assert.Equal([template.GetComponent<MeshPart>()!.Color.R, template.Transform.GetChild(0).Object.GetComponent<MeshPart>()!.Color.R], Drawn().Order());

        // The second copy hangs under the first and lands at z = 12 + 500 = 512, past the far
        // plane, so the count stays at the first copy's two parts.
        var under = scene.Instantiate(template, copy);
        under.Transform.LocalPosition = new Vector3(0f, 0f, 500f);
        Gather();
        Assert.Equal(2, gather.DrawnParts);
    }

    /// <summary>
    /// The object itself never moves here; only its part changes, so a gather that watched
    /// transforms alone would miss it. At x = 12 with size 1 the box starts at 11.5, outside the
    /// view.
    /// </summary>
    [Fact]
    public void A_part_whose_size_offset_or_colour_changes_is_bounded_and_drawn_anew()
    {
        var obj = BoxAt(new Vector3(12f, 0f, 10f));
        var part = obj.GetComponent<MeshPart>()!;
        Assert.False(IsDrawn(part));

        part.Size = new Vector3(6f, 1f, 1f);   // now reaches x = 9
        Assert.True(IsDrawn(part));
        part.Size = Vector3.One;
        // The offset moves the centre from x = 12 to 9, so the unit box spans 8.5 to 9.5 and is in
        // view at its normal size.
        part.Offset = new Vector3(-3f, 0f, 0f);
        Assert.True(IsDrawn(part));

        part.Color = new Rgba(part.Color.R, 10, 20, 128);
        Gather();
        // Batches are laid out by mesh slot and then by state, so the index is slot * States +
        // state. Half-transparent alpha moves the part into the box mesh's translucent batch.
        Assert.Equal(1, gather.Batches[GpuMeshes.Box * DrawGather.States + DrawGather.Translucent].Count);
        // With alpha 0 the part is left out of the batches but still counted as culled, though its
        // box is in view.
        part.Color = new Rgba(part.Color.R, 10, 20, 0);
        Assert.False(IsDrawn(part));
        Assert.Equal(1, gather.CulledParts);
    }

    [Fact]
    public void A_part_added_later_or_a_destroyed_object_is_seen_at_the_next_gather()
    {
        var obj = BoxAt(new Vector3(0f, 0f, 10f));
        Gather();
        // The object has been gathered with one part already; the second must be noticed without
        // any move or switch.
        var added = Box(obj, offset: new Vector3(1f, 0f, 0f));
        Assert.True(IsDrawn(added));

        var child = BoxAt(new Vector3(0f, 1f, 0f), obj);
        Assert.True(IsDrawn(child));
        scene.Destroy(child);
        // The scene runs a frame between the destruction and the gather, with a zero time step.
        // IsDrawn still reads the colour from the destroyed child, so its component has to stay
        // reachable.
        scene.Frame(0f);
        Assert.False(IsDrawn(child));
        scene.Destroy(obj);
        scene.Frame(0f);
        Gather();
        Assert.Empty(Drawn());
        // Parts of destroyed objects must leave the count altogether, not linger as culled ones.
        Assert.Equal(0, gather.CulledParts);
    }

    /// <summary>
    /// The pieces stand at z = -100, -95 and so on to 395 under one parent. Those centred from 0 to
    /// 200 are drawn, 41 of them: the piece at 0 reaches 0.5 ahead, past the near plane, and the
    /// one at 200 starts at 199.5.
    /// </summary>
    [Fact]
    public void Many_children_in_cells_along_z_are_culled_by_cell_and_follow_moves_and_new_children()
    {
        var track = scene.Create("track");
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 100; i++) pieces.Add(BoxAt(new Vector3(0f, 0f, -100f + 5f * i), track));
        Gather();
        var expected = pieces.Where(p => p.Transform.Position.Z is >= 0f and <= 200f).Select(p => p.GetComponent<MeshPart>()!.Color.R);
        Assert.Equal(expected.Order(), Drawn().Order());
        // Drawn and culled parts must add up to all 100, so a group skipped as a whole still has
        // to count its parts.
        Assert.Equal(100, gather.DrawnParts + gather.CulledParts);

        // The first piece (far behind) jumps ahead into view, the last (far ahead) behind: the cells must follow.
        pieces[0].Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        pieces[99].Transform.LocalPosition = new Vector3(0f, 0f, -50f);
        Assert.True(IsDrawn(pieces[0]));
        Assert.False(IsDrawn(pieces[99]));

        var late = BoxAt(new Vector3(0f, 2f, 30f), track);
        Assert.True(IsDrawn(late));
        // Moving only the track shifts all its pieces past the far plane; the hindmost, at local z
        // = -95, lands at 905.
        track.Transform.LocalPosition = new Vector3(0f, 0f, 1000f);
        Gather();
        Assert.Empty(Drawn());
    }

    /// <summary>
    /// The distance is set on layer 3 only. The box at 52 starts at 51.5, beyond the 50 allowed,
    /// while its neighbour on another layer at the same depth is drawn. Changing the layer alone,
    /// without a move, must bring the far box back.
    /// </summary>
    [Fact]
    public void A_layer_cull_distance_drops_that_layer_beyond_it_and_no_other()
    {
        scene.MainCamera!.LayerCullDistances[3] = 50f;
        var near = BoxAt(new Vector3(0f, 0f, 49f));
        var far = BoxAt(new Vector3(0f, 0f, 52f));
        var other = BoxAt(new Vector3(1f, 0f, 52f));
        near.Layer = far.Layer = 3;
        Assert.True(IsDrawn(near));
        Assert.False(IsDrawn(far));
        Assert.True(IsDrawn(other));
        far.Layer = 0;
        Assert.True(IsDrawn(far));
    }

    /// <summary>
    /// A NaN or infinite box merged into shared bounds would spoil them for the other parts,
    /// because comparisons with NaN are false. One bad part sits on a sibling and one on the good
    /// object itself, so both ways of sharing bounds are covered.
    /// </summary>
    [Fact]
    public void A_part_with_a_broken_size_is_left_out_without_hiding_its_neighbours()
    {
        var track = scene.Create("track");
        var good = BoxAt(new Vector3(0f, 0f, 10f), track);
        var bad = BoxAt(new Vector3(1f, 0f, 10f), track);
        bad.GetComponent<MeshPart>()!.Size = new Vector3(float.NaN, 1f, 1f);
        var badToo = Box(good, new Vector3(1f, float.PositiveInfinity, 1f));
        Assert.True(IsDrawn(good));
        Assert.False(IsDrawn(bad));
        Assert.DoesNotContain(badToo.Color.R, Drawn());
        // Left-out parts are counted as culled, so the two broken ones make 2.
        Assert.Equal(2, gather.CulledParts);
        Assert.True(Log.Contains("Renderer: a part of \"box\" has a size or place that is not a finite number; it is not drawn"));
    }

    [Fact]
    public void Without_a_camera_no_part_is_drawn()
    {
        BoxAt(new Vector3(0f, 0f, 10f));
        gather.Gather(scene, null, Aspect, Near, Far);
        Assert.Equal(0, gather.DrawnParts);
        Assert.Empty(Drawn());
    }

    /// <summary>
    /// The first ten gathers let buffers reach their working size before measuring begins. The
    /// runner goes from z = 5 to 115 in all, so it stays in view and the number of drawn parts does
    /// not change.
    /// </summary>
    [Fact]
    public void A_steady_gather_with_moving_objects_allocates_nothing()
    {
        var track = scene.Create("track");
        for (int i = 0; i < 60; i++) BoxAt(new Vector3(0f, 0f, 5f * i), track);
        var runner = BoxAt(new Vector3(0f, 0f, 5f));
        for (int i = 0; i < 10; i++) { runner.Transform.LocalPosition += Vector3.UnitZ; Gather(); }
        // The counter covers only this thread, so work that a gather handed to another thread
        // would not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { runner.Transform.LocalPosition += Vector3.UnitZ; Gather(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The red values of one batch's instances in the order they are drawn.</summary>
    List<byte> DrawOrder(int state)
    {
        // Reads through InOrder, whereas Drawn reads Items directly and so says nothing about the
        // draw order.
        var batch = gather.Batches[GpuMeshes.Box * DrawGather.States + state];
        var ids = new List<byte>();
        for (int i = 0; i < batch.Count; i++) ids.Add((byte)MathF.Round(batch.InOrder(i).M41 * 255f));
        return ids;
    }

    /// <summary>
    /// The sort depth is that of the box's nearest point. The far, middle and near boxes give 29.5,
    /// 19.5 and 9.5, and the two tied ones 14.5; the long part starts at 2 and the last one at -2,
    /// behind the camera.
    /// </summary>
    [Fact]
    public void Opaque_parts_are_drawn_near_to_far_by_their_nearest_point_and_equal_ones_in_scene_order()
    {
        var far = BoxAt(new Vector3(0f, 0f, 30f));
        var near = BoxAt(new Vector3(0f, 0f, 10f));
        var middle = BoxAt(new Vector3(0f, 0f, 20f));
        var tieA = BoxAt(new Vector3(-2f, 0f, 15f));
        var tieB = BoxAt(new Vector3(2f, 0f, 15f));
        // A long part from z = 2 to 60: its middle is the farthest, its near end the nearest.
        var longOne = BoxAt(new Vector3(0f, -2f, 31f), size: new Vector3(1f, 1f, 58f));
        // Reaching back past the camera: nearer than anything ahead.
        var around = BoxAt(new Vector3(0f, -1f, 1f), size: new Vector3(1f, 1f, 6f));
        var glassFar = BoxAt(new Vector3(0f, 2f, 40f));
        var glassNear = BoxAt(new Vector3(0f, 2f, 12f));
        foreach (var glass in new[] { glassFar, glassNear })
        {
            var part = glass.GetComponent<MeshPart>()!;
            part.Color = part.Color with { A = 128 };
        }
        Gather();
        byte Id(SceneObject o) => o.GetComponent<MeshPart>()!.Color.R;
        Assert.Equal([Id(around), Id(longOne), Id(near), Id(tieA), Id(tieB), Id(middle), Id(far)], DrawOrder(0));
        // Translucent parts keep the order they come in.
        Assert.Equal([Id(glassFar), Id(glassNear)], DrawOrder(DrawGather.Translucent));

        // The order follows the camera.
        scene.MainCamera!.Transform.Position = new Vector3(0f, 0f, 50f);
        scene.MainCamera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Gather();
        Assert.Equal([Id(longOne), Id(far), Id(middle), Id(tieA), Id(tieB), Id(near), Id(around)], DrawOrder(0));
    }

    /// <summary>
    /// Each template is a chain of three boxes, so a copy brings nested nodes with it. Bookkeeping
    /// for destroyed objects has to be reused for new ones, or each frame's copy would cost memory.
    /// </summary>
    [Fact]
    public void Objects_destroyed_and_made_again_and_pooled_ones_switched_on_make_no_garbage_in_the_gather()
    {
        var templates = scene.Create("templates");
        templates.SetActive(false);
        var template = BoxAt(Vector3.Zero, templates);
        BoxAt(new Vector3(0f, 1f, 0f), template);
        BoxAt(new Vector3(0f, 2f, 0f), template.Transform.GetChild(0).Object);
        var track = scene.Create("track");
        var live = new Queue<SceneObject>();
        // A pool made switched off, as the game makes its coins: each comes on for the first time later (behind the
        // camera, so the batches hold no more than in the first frames).
        var pool = new List<SceneObject>();
        for (int i = 0; i < 120; i++)
        {
            var pooled = scene.Instantiate(template, track);
            pooled.Transform.LocalPosition = new Vector3(i % 5 - 2f, 0f, -4f - i);
            pooled.SetActive(false);
            pool.Add(pooled);
        }
        int frame = 0;
        void Frame()
        {
            // One copy goes and another comes every frame, as coins and pickups come and go along the track.
            if (live.Count >= 20) scene.Destroy(live.Dequeue());
            // Copies go by turns under the track and to the top of the scene, so both kinds of
            // place gain and lose objects.
            var copy = scene.Instantiate(template, frame % 2 == 0 ? track : null);
            copy.Transform.Position = new Vector3(frame % 3 - 1f, 0f, 5f + frame % 40);
            live.Enqueue(copy);
            pool[frame].SetActive(true);
            frame++;
            scene.Frame(0f);
        }
        // Thirty frames are enough for the queue to fill to 20 and for removals to begin before
        // measuring starts. With the 60 that follow, pool[0] to pool[89] are used out of 120.
        for (int i = 0; i < 30; i++) { Frame(); Gather(); }
        for (int i = 0; i < 60; i++)
        {
            Frame();
            // Frame runs before this reading, because making and destroying objects may allocate;
            // only the gather must not.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Gather();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // 20 copies and 90 pooled ones on, three parts each.
        Assert.Equal(330, gather.DrawnParts + gather.CulledParts);
    }

    /// <summary>
    /// Autoplay plays the real game for 6000 frames while a separate DrawGather follows it. Frames
    /// that made an object or enlarged a batch are excused; the checks at the end make sure that
    /// enough frames remained and that the run got far enough to mean something.
    /// </summary>
    [Fact]
    public void Gathering_the_running_game_allocates_only_in_frames_that_make_objects_or_grow_a_batch()
    {
        var g = new TestGame();
        var bot = new Lanerunner.Autoplay.Autoplay(seed: 1);
        var game = new DrawGather(GpuMeshes.SlotCount);
        var capacity = new int[game.Batches.Length];
        long bytes = 0, newest = -1;
        int quiet = 0;
        var seen = new List<string>();
        for (int i = 0; i < 6000; i++)
        {
            // Read before the step and captured in the lambda, so the bot gets the number this
            // frame had at its start.
            long frame = g.Loop.Frames;
            g.Step(feed: _ => bot.Feed(frame, g.Scene));
            // The id of the last object in the list serves as the sign of a new one: if it differs
            // from the previous frame's, the frame is excused.
            long last = g.Scene.Objects[^1].Id;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Gather(g.Scene, g.Scene.MainCamera, Aspect, Near, Far);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // A new object (a pickup laid ahead) needs a node, and a batch holding more than ever before needs room;
            // anything else had its share made ready before.
            bool grew = false;
            for (int b = 0; b < capacity.Length; b++)
            {
                // Compares the arrays' lengths, not the instance counts, since only a longer array
                // means an allocation. All entries are updated, even after one has grown, so the
                // next frame compares with the present sizes.
                grew |= game.Batches[b].Items.Length != capacity[b];
                capacity[b] = game.Batches[b].Items.Length;
            }
            // The first 600 frames are left out as warm-up, so at most 5400 can count as quiet;
            // the check below asks for more than 5000.
            if (i >= 600 && last == newest && !grew)
            {
                bytes += made;
                quiet++;
                if (made > 0) seen.Add($"{i}:{made}");
            }
            newest = last;
        }
        Assert.True(g.RunnerPosition.Z > 1000f, $"the run went only {g.RunnerPosition.Z:0} units");
        Assert.True(quiet > 5000, $"only {quiet} frames made nothing");
        Assert.True(game.DrawnParts > 200);
        Assert.True(bytes == 0, "frame:bytes " + string.Join(" ", seen.Take(20)));
    }

    /// <summary>Random scenes changed at random, each frame checked against looking at every part afresh.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_changes_always_draw_what_a_fresh_look_at_every_part_would(int seed)
    {
        // A fixed seed makes a failing run repeat exactly.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        // Gives x from -20 to 20, y from -5 to 5 and z from -40 to 220, so places fall behind the
        // camera, in view and past the far plane.
        Vector3 Somewhere() => new((float)random.NextDouble() * 40f - 20f, (float)random.NextDouble() * 10f - 5f, (float)random.NextDouble() * 260f - 40f);
        for (int i = 0; i < 150; i++)
        {
            // The first object has no parent; later ones get one about two times in three, which
            // builds deep trees. Children use a tenth of the range so that they stay near their
            // parents.
            var parent = objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)] : null;
            var obj = scene.Create("o" + i, parent);
            obj.Transform.LocalPosition = parent is null ? Somewhere() : Somewhere() * 0.1f;
            if (random.Next(4) > 0) Box(obj, new Vector3(0.5f + (float)random.NextDouble() * 3f), Somewhere() * 0.01f);
            objects.Add(obj);
        }
        for (int frame = 0; frame < 60; frame++)
        {
            for (int change = 0; change < 6; change++)
            {
                var obj = objects[random.Next(objects.Count)];
                // Objects stay in the list after their destruction, also when an ancestor took
                // them along, so they are skipped here and count as one of the six changes.
                if (obj.IsDestroyed) continue;
                switch (random.Next(7))
                {
                    case 0: obj.Transform.LocalPosition = obj.Transform.Parent is null ? Somewhere() : Somewhere() * 0.1f; break;
                    case 1: obj.Transform.LocalEulerAngles = new Vector3(0f, random.Next(360), random.Next(360)); break;
                    case 2: obj.SetActive(!obj.ActiveSelf); break;
                    case 3: if (obj.GetComponent<MeshPart>() is { } p) p.Size = new Vector3(0.2f + (float)random.NextDouble() * 8f); break;
                    case 4:
                        var under = objects[random.Next(objects.Count)];
                        // An object must not be copied into its own subtree. Only the copy's root
                        // joins the list, so objects beneath it change only through their
                        // ancestors.
                        if (!Below(under, obj) && !under.IsDestroyed) objects.Add(scene.Instantiate(obj, random.Next(2) == 0 ? null : under));
                        break;
                    case 5:
                        var other = objects[random.Next(objects.Count)];
                        // Hanging an object under itself or one of its descendants would make a
                        // loop in the tree.
                        if (!Below(other, obj) && !other.IsDestroyed) obj.Transform.SetParent(random.Next(4) == 0 ? null : other.Transform);
                        break;
                    case 6: if (random.Next(4) == 0) scene.Destroy(obj); break;
                }
            }
            scene.Frame(0f);
            Gather();
            var (expected, total) = FreshLook();
            // Copies share red values, so sorted lists are compared and not sets: two drawn copies
            // must appear twice.
            Assert.Equal(expected.Order(), Drawn().Order());
            Assert.Equal(expected.Count, gather.DrawnParts);
            Assert.Equal(total, gather.DrawnParts + gather.CulledParts);
        }
    }

    /// <summary>
    /// Walks up from the object itself, so an object counts as below itself.
    /// </summary>
    static bool Below(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    /// <summary>Every part of every switched-on object, its world box taken from the corners of its unit cube.</summary>
    (List<byte> drawn, int total) FreshLook()
    {
        var culler = default(ViewCuller);
        var t = scene.MainCamera!.Transform;
        // These values have to match the fixture's camera, 60° and not orthographic. ViewCuller
        // makes the view test, so what is worked out independently here is the list of parts and
        // their world boxes.
        culler.Set(t.Position, t.Right, t.Up, t.Forward, 60f, Aspect, Near, Far, false, 5f);
        var drawn = new List<byte>();
        int total = 0;
        foreach (var obj in scene.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var part in obj.Components.OfType<MeshPart>())
            {
                total++;
                var m = part.WorldMatrix;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                for (int corner = 0; corner < 8; corner++)
                {
                    // The three low bits of the corner number choose the sides: corner 5 is binary
                    // 101, giving (0.5, -0.5, 0.5). The box starts inside out, so the first corner
                    // sets both min and max.
                    var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                if (culler.Sees((min + max) / 2f, (max - min) / 2f)) drawn.Add(part.Color.R);
            }
        }
        return (drawn, total);
    }
}
