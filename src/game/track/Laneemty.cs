namespace Lanerunner.Track;

/// <summary>The three lanes as the obstacle catalogue names them.</summary>
public enum Laneemty
{
    /// <summary>x −2.5, the screen's left.</summary>
    left = 0,
    /// <summary>x 0, the middle lane.</summary>
    betten = 1,
    /// <summary>x 2.5, the screen's right.</summary>
    righ = 2,
}

/// <summary>One value for each lane, in lane order.</summary>
public readonly record struct ByLane(float Left, float Betten, float Righ)
{
    public float For(Laneemty lane) => lane switch
    {
        Laneemty.left => Left,
        Laneemty.betten => Betten,
        _ => Righ,
    };

    /// <summary>The lanes' own x positions.</summary>
    public static readonly ByLane LaneX = new(-2.5f, 0f, 2.5f);
}
