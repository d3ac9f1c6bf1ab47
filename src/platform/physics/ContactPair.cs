namespace Lanerunner.Platform;

/// <summary>Two colliders in contact (or overlapping, for triggers), the lower collider key first.</summary>
internal struct ContactPair : IComparable<ContactPair>
{
    public long KeyA, KeyB;
    public bool Trigger;
    public Collider A, B;
    /// <summary>The rigid body objects of A and B when they differ from the collider's own object.</summary>
    public SceneObject? BodyA, BodyB;
    /// <summary>Steps a collision pair has been missing; it exits after <see cref="PhysicsWorld.ExitGraceSteps"/>.</summary>
    public int Missing;
    /// <summary>No behaviour on either side hears this pair's stays, as of this listener count (0: not known).</summary>
    public long Deaf;

    public ContactPair(Collider a, Collider b, bool trigger)
    {
        if (b.Key < a.Key) (a, b) = (b, a);
        A = a; B = b;
        KeyA = a.Key; KeyB = b.Key;
        Trigger = trigger;
        BodyA = BodyOf(a);
        BodyB = BodyOf(b);
        Missing = 0;
        Deaf = 0;
    }

    static SceneObject? BodyOf(Collider c) => c.Owner is { } rb && rb.Object != c.Object ? rb.Object : null;

    public readonly int CompareTo(in ContactPair other)
    {
        int c = KeyA.CompareTo(other.KeyA);
        if (c != 0) return c;
        c = KeyB.CompareTo(other.KeyB);
        return c != 0 ? c : Trigger.CompareTo(other.Trigger);
    }

    // Sorting through this (not a delegate) lets the sort call the comparison directly.
    readonly int IComparable<ContactPair>.CompareTo(ContactPair other) => CompareTo(in other);
}

internal enum ContactPhase { Enter, Stay, Exit }

/// <summary>A pair's event; <paramref name="Live"/> is where the pair now sits among the live pairs, or among the pairs of
/// <paramref name="Zone"/> when a box raised it (−1 once it has gone).</summary>
internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase, int Live, ZoneMemory? Zone = null);
