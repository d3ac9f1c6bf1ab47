using System.Numerics;

namespace Lanerunner.Platform;

public enum IkGoal { LeftHand, RightHand }

/// <summary>An animation controller: named bool and int parameters, a play state, root motion and hand IK goals.
/// The game's figures pose themselves from its parameters; clips, states and transitions (AnimatorStates.cs) move
/// transforms and UI values.</summary>
public sealed partial class Animator : Component
{
    readonly SortedDictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Vector3[] ikPosition = new Vector3[2];
    readonly float[] ikWeight = new float[2];
    bool enabled = true;

    /// <summary>A disabled animator stands still; switched back on, it starts over from its default state.</summary>
    public bool Enabled
    {
        get => enabled;
        // Like a behaviour's switch: the scene counts it in or out, and coming in enters the default state.
        set => Switch(ref enabled, value);
    }
    public override bool IsEnabled => enabled;
    public bool ApplyRootMotion { get; set; } = true;
    public string State { get; private set; } = "";
    /// <summary>Seconds of game time the controller has run while enabled; poses use it as their clock.</summary>
    public float PlayTime { get; set; }

    /// <summary>Declares a parameter so it shows in dumps before it is first set.</summary>
    public void Declare(string name, bool value = false) => bools.TryAdd(name, value);
    public void DeclareInt(string name, int value = 0) => ints.TryAdd(name, value);

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public IEnumerable<KeyValuePair<string, bool>> Bools => bools;
    public IEnumerable<KeyValuePair<string, int>> Ints => ints;

    public void SetIKPosition(IkGoal goal, Vector3 position) => ikPosition[(int)goal] = position;
    public void SetIKPositionWeight(IkGoal goal, float weight) => ikWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(IkGoal goal) => ikPosition[(int)goal];
    public float GetIKPositionWeight(IkGoal goal) => ikWeight[(int)goal];

    internal override Component CloneComponent()
    {
        var c = new Animator { enabled = enabled, ApplyRootMotion = ApplyRootMotion, State = State };
        CopyPlaybackTo(c);
        foreach (var p in bools) c.bools[p.Key] = p.Value;
        foreach (var p in ints) c.ints[p.Key] = p.Value;
        return c;
    }
}
