namespace Lanerunner.Track;

/// <summary>The shape of a coin line.</summary>
public enum Stylecoin
{
    /// <summary>Straight ahead, a coin every 2 units.</summary>
    line = 0,
    /// <summary>Three coins drifting one lane to the left.</summary>
    backtolef = 1,
    /// <summary>Three coins drifting one lane to the right.</summary>
    backtoright = 2,
    /// <summary>An arc that rises a unit a coin and falls again, a coin every 1.6 units.</summary>
    up = 3,
}
