/*
 * Checks what moves StateDump.Hash and what must not. The theory hashes a running game, makes one
 * small change through a helper, expects another hash, then runs the undo action the helper
 * returned and expects the first hash back. The pool test does the same with two pools that differ
 * only in the order of their copies. The last test goes the other way: fitted font sizes and host
 * log lines may change while both the hash and the written dump stay as they were.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Tests.Platform;

/// <summary>The state hash sees every part of the game's state a run plays from, and nothing the host measures.</summary>
public sealed class StateHashTests
{
    /// <summary>
    /// These texts are keys as well as test names: the switch below picks the change by them, so a
    /// new entry without a matching arm ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "an object moved by a hair", "an object switched off", "a behaviour's private field", "a static",
        "a saved value", "a random draw", "a body's velocity", "a text", "an animator parameter",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_part_of_the_state_changes_the_hash_and_putting_it_back_restores_it(string change)
    {
        var game = new TestGame();
        game.StartRun();
        var scene = game.Scene;
        ulong before = StateDump.Hash(scene);
        // Hashing twice with nothing in between shows that taking a hash does not itself disturb
        // the state; without this, the inequality below would prove nothing.
        Assert.Equal(before, StateDump.Hash(scene));

        // The chosen helper makes its change before it returns, so the state already differs when
        // the switch ends; the action only holds the way back.
        Action undo = change switch
        {
            "an object moved by a hair" => Nudge(game.Runner.Transform),
            "an object switched off" => Toggle(game.Find("goodCPU")),
            "a behaviour's private field" => Field(game.Runner),
            "a static" => Static(),
            "a saved value" => Saved(scene),
            "a random draw" => Draw(scene),
            "a body's velocity" => Velocity(game.Runner.GetComponent<Rigidbody>()!),
            "a text" => Text(scene),
            "an animator parameter" => Parameter(game.Animator),
            _ => throw new ArgumentException(change),
        };
        Assert.NotEqual(before, StateDump.Hash(scene));
        undo();
        // A draw moves the generator on and its undo does nothing, so there is no first state to
        // compare with.
        if (change != "a random draw") Assert.Equal(before, StateDump.Hash(scene));
    }

    static Action Nudge(Transform t)
    {
        var p = t.LocalPosition;
        // Adding 1 to the bits gives the neighbouring float, the smallest step there is: 1 becomes
        // about 1.0000001. A hash over rounded numbers would miss it.
        t.LocalPosition = p with { X = BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(p.X) + 1) };
        return () => t.LocalPosition = p;
    }

    static Action Toggle(SceneObject o)
    {
        o.SetActive(false);
        return () => o.SetActive(true);
    }

    static Action Field(Playermuving runner)
    {
        // A field only the runner itself sees, never shown in the dump.
        var f = typeof(Playermuving).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .First(f => f.FieldType == typeof(float) && !f.Name.Contains("k__", StringComparison.Ordinal));
        // The old value is kept boxed and written back as it was, so the undo restores the exact
        // bits instead of subtracting 1 again.
        var old = f.GetValue(runner);
        f.SetValue(runner, (float)old! + 1f);
        return () => f.SetValue(runner, old);
    }

    static Action Static()
    {
        float old = Playermuving.speedmuving;
        Playermuving.speedmuving = old + 0.5f;
        return () => Playermuving.speedmuving = old;
    }

    static Action Saved(Scene scene)
    {
        int old = scene.Store.GetInt("coin");
        scene.Store.SetInt("coin", old + 1);
        return () => scene.Store.SetInt("coin", old);
    }

    static Action Draw(Scene scene)
    {
        scene.Random.Range(0, 10);
        return () => { };
    }

    static Action Velocity(Rigidbody rb)
    {
        var v = rb.Velocity;
        rb.Velocity = v + new Vector3(0f, 0f, 1e-3f);
        return () => rb.Velocity = v;
    }

    static Action Text(Scene scene)
    {
        // Takes a text that is active in the hierarchy; First throws if the started run shows
        // none.
        var text = scene.FindAll<UiText>().First(t => t.Object.ActiveInHierarchy);
        var old = text.Text;
        text.Text = old + "!";
        return () => text.Text = old;
    }

    static Action Parameter(Animator animator)
    {
        bool old = animator.GetBool("jump");
        animator.SetBool("jump", !old);
        return () => animator.SetBool("jump", old);
    }

    [Fact]
    public void A_pool_that_will_hand_out_its_copies_in_another_order_hashes_otherwise()
    {
        var game = new TestGame();
        var scene = game.Scene;
        var holder = scene.Create("pool keeper").AddComponent<PoolHolder>();
        var template = scene.Create("template");
        var a = scene.Create("a");
        var b = scene.Create("b");
        var ab = new TemplatePool();
        ab.Add(template, "template", 2);
        // Both pools get the same template, cap and copies, so the order of the two Put calls is
        // their only difference.
        ab.Put(template, a);
        ab.Put(template, b);
        var ba = new TemplatePool();
        ba.Add(template, "template", 2);
        ba.Put(template, b);
        ba.Put(template, a);
        // The hash reaches the pool through this behaviour's field, so swapping the field swaps
        // the order the scene will play from.
        holder.pool = ab;
        ulong first = StateDump.Hash(scene);
        holder.pool = ba;
        Assert.NotEqual(first, StateDump.Hash(scene));
        holder.pool = ab;
        Assert.Equal(first, StateDump.Hash(scene));
    }

    [Fact]
    public void What_the_host_measures_and_logs_leaves_the_hash_and_the_dump_alone()
    {
        var game = new TestGame();
        game.WaitForMenu();
        var scene = game.Scene;
        string dump = StateDump.Write(scene);
        ulong before = StateDump.Hash(scene);
        // The window's font fits texts to other sizes than the headless estimate does.
        foreach (var t in scene.FindAll<UiText>()) t.FittedSize += 3f;
        Log.Host("Window: first frame drawn 250 ms after the process started");
        Assert.Equal(before, StateDump.Hash(scene));
        Assert.Equal(dump, StateDump.Write(scene));
    }
}

/// <summary>A behaviour that keeps a pool, as the game's spawners do.</summary>
public sealed class PoolHolder : Behaviour
{
    public TemplatePool? pool;
}
