namespace Lanerunner.Platform;

/// <summary>
/// Which behaviours listen to stays. A long zone stays in contact with hundreds of colliders every step, and almost no
/// behaviour has anything to do with a stay, so a stay is handed only to behaviours whose type overrides its handler.
/// </summary>
internal static class StayListeners
{
    const byte Known = 1, Trigger = 2, Collision = 4;

    // Filled as types are met; emptied by the statics reset, which only costs a look again.
    static readonly Dictionary<Type, byte> byType = new();

    public static bool Hears(Behaviour b, bool trigger)
    {
        var type = b.GetType();
        if (!byType.TryGetValue(type, out byte flags))
        {
            flags = Known;
            if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) flags |= Trigger;
            if (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) flags |= Collision;
            byType[type] = flags;
        }
        return (flags & (trigger ? Trigger : Collision)) != 0;
    }

    static bool Overrides(Type type, string name, Type argument) =>
        type.GetMethod(name, [argument])?.DeclaringType != typeof(Behaviour);
}
