namespace Lanerunner.Content;

/// <summary>The scene's physics layers beyond the default one.</summary>
public static class Layers
{
    /// <summary>The runner's own body.</summary>
    public const int Runner = 8;
    /// <summary>Loose bits of the menu backdrop (the wheel the accident throws): they bounce on the ground but never
    /// shove the runner out of its lane.</summary>
    public const int Debris = 9;
}
