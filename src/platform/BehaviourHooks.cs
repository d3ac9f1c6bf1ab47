namespace Lanerunner.Platform;

/// <summary>
/// Which of the scene's calls a behaviour's type has anything to do with. A long zone stays in contact with hundreds of
/// colliders every step, and almost no behaviour has anything to do with a stay, so a stay is handed only to behaviours
/// whose type overrides its handler; likewise most behaviours leave the frame, late and physics steps empty, and the
/// scene skips them there.
/// </summary>
internal static class BehaviourHooks
{
    public const byte Known = 1, Trigger = 2, Collision = 4, Step = 8, LateStep = 16, PhysicsStep = 32;

    // Filled as types are met; a type never changes its methods.
    static readonly Dictionary<Type, byte> byType = new();

    public static bool Hears(Behaviour b, bool trigger) => (Hooks(b) & (trigger ? Trigger : Collision)) != 0;

    /// <summary>The behaviour's flags, looked up once per behaviour and kept on it.</summary>
    public static byte Hooks(Behaviour b)
    {
        byte flags = b.Hooks;
        if (flags != 0) return flags;
        var type = b.GetType();
        if (!byType.TryGetValue(type, out flags))
        {
            flags = Known;
            if (Overrides(type, nameof(Behaviour.OnTriggerStay), [typeof(Collider)])) flags |= Trigger;
            if (Overrides(type, nameof(Behaviour.OnCollisionStay), [typeof(Collision)])) flags |= Collision;
            if (Overrides(type, nameof(Behaviour.Step), Type.EmptyTypes)) flags |= Step;
            if (Overrides(type, nameof(Behaviour.LateStep), Type.EmptyTypes)) flags |= LateStep;
            if (Overrides(type, nameof(Behaviour.PhysicsStep), Type.EmptyTypes)) flags |= PhysicsStep;
            byType[type] = flags;
        }
        b.Hooks = flags;
        return flags;
    }

    static bool Overrides(Type type, string name, Type[] arguments) =>
        type.GetMethod(name, arguments)?.DeclaringType != typeof(Behaviour);
}
