namespace Lanerunner.Track;

/// <summary>Where a pickup stands: a lane, and on the ground, on a roof, above a roof, or at the height the previous
/// pickup was given.</summary>
public enum Posisonitem
{
    /// <summary>Left lane, on the ground.</summary>
    lef = 0,
    /// <summary>Right lane, on the ground.</summary>
    righ = 1,
    /// <summary>Middle lane, on the ground.</summary>
    betten = 2,
    /// <summary>Left lane, on a train roof.</summary>
    lefup = 3,
    /// <summary>Right lane, on a train roof.</summary>
    righup = 4,
    /// <summary>Middle lane, on a train roof.</summary>
    bettenup = 5,
    /// <summary>Left lane, at the previous pickup's height.</summary>
    jumpleft = 6,
    /// <summary>Right lane, at the previous pickup's height.</summary>
    jupmrifht = 7,
    /// <summary>Middle lane, at the previous pickup's height.</summary>
    jumpbetten = 8,
    /// <summary>Left lane, above a train roof (reached by a jump).</summary>
    jumpupleft = 9,
    /// <summary>Right lane, above a train roof.</summary>
    jumpupright = 10,
    /// <summary>Middle lane, above a train roof.</summary>
    jumpupbetten = 11,
}
