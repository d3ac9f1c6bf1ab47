namespace Lanerunner.Track;

/// <summary>The power-up flags every part of the game polls. The pickups that set them come with the track's pickups.</summary>
public class Manageritem
{
    /// <summary>Super sneakers active.</summary>
    public static bool giay;
    /// <summary>Double coins active.</summary>
    public static bool x2coin;
    /// <summary>Magnet active.</summary>
    public static bool hutcoin;
    /// <summary>Jetpack flight active.</summary>
    public static bool baycoin;
    /// <summary>Hoverboard active.</summary>
    public static bool van;
    /// <summary>Long flight active.</summary>
    public static bool baylongcoin;
    /// <summary>A mystery box was picked up this run.</summary>
    public static bool box;
    /// <summary>A bought headstart is in use.</summary>
    public static bool usingbayitembuy;
}
