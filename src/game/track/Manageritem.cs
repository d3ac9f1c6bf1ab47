using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>The power-up flags every part of the game polls; the pickups set them and the timers clear them. The scene
/// carries one, so a fresh scene (going home) starts with every power-up off.</summary>
public class Manageritem : Behaviour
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
    /// <summary>The scene's instance, set at start-up.</summary>
    public static Manageritem? mngitem;

    // The flags are statics and outlive the scene they were set in: a board mounted before going home would otherwise
    // ride into the next run unseen and absorb its first crash.
    public override void Wake() => DeleteAllItemWendie();

    public override void Start() => mngitem = this;

    /// <summary>Clears every power-up flag but the mystery box, which waits for its screen.</summary>
    public static void DeleteAllItemWendie()
    {
        van = false;
        giay = false;
        x2coin = false;
        hutcoin = false;
        baycoin = false;
        baylongcoin = false;
        usingbayitembuy = false;
    }
}
