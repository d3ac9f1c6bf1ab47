namespace Lanerunner.Track;

/// <summary>Where a coin line's first coin stands across the track and how high: on the ground or on a train roof.</summary>
public enum Posisoncoin
{
    /// <summary>Left lane, on the ground.</summary>
    left = 0,
    /// <summary>Middle lane, on the ground.</summary>
    bettwen = 1,
    /// <summary>Right lane, on the ground.</summary>
    right = 2,
    /// <summary>Left lane, on a train roof.</summary>
    leftup = 3,
    /// <summary>Middle lane, on a train roof.</summary>
    betwenup = 4,
    /// <summary>Right lane, on a train roof.</summary>
    rightup = 5,
    /// <summary>Wherever the line cursor was left.</summary>
    foritemfle = 6,
}
