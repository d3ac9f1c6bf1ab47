namespace Lanerunner.Track;

/// <summary>The tags and object names the game compares: one vocabulary for templates, behaviours and contacts.</summary>
public static class Tags
{
    // Obstacles.
    public const string Die = "die";
    public const string Ship = "ship";
    public const string ShipNotDie = "shipnotdie";
    public const string Barrier = "thanhchan";
    public const string Bridge = "cau";
    public const string Taucat = "taucat";
    public const string HeadShip = "headship";
    public const string CrossTrain = "taungang";
    public const string Wall = "wall";
    public const string Roof = "mai";
    public const string UpCamera = "upcamera";
    public const string SpeedItem = "speeditem";

    // Zones in map sections.
    public const string BackMap = "backmap";
    public const string DownLeft = "dowleft";
    public const string Down = "down";

    // Coins and pickups.
    public const string Coin = "coin";
    public const string HideCoin = "hidecoin";
    public const string Jetpack = "bay";
    public const string LongJetpack = "baycao";
    public const string Sneakers = "iteamgiay";
    public const string Magnet = "namcham";
    public const string DoubleCoins = "x2coin";
    public const string Hoverboard = "van";
    public const string MysteryBox = "hopqua";
    public const string Key = "key";

    // Others.
    public const string Player = "Player";
    public const string Burst = "bum";

    /// <summary>Pickups that the culling zone treats alike ("x2coin" is handled apart).</summary>
    public static readonly IReadOnlyList<string> PickupSet = [Jetpack, LongJetpack, Sneakers, MysteryBox, Key, Magnet, Hoverboard];

    /// <summary>Obstacles that the max-speed boost knocks aside and the culling zone switches off.</summary>
    public static readonly IReadOnlyList<string> ObstacleSet = [Die, Ship, ShipNotDie, Barrier, Bridge, Taucat];

    public static bool IsPickup(string tag) => Contains(PickupSet, tag);
    /// <summary>Any of the eight pickups, "x2coin" included.</summary>
    public static bool IsAnyPickup(string tag) => tag == DoubleCoins || IsPickup(tag);
    public static bool IsObstacle(string tag) => Contains(ObstacleSet, tag);

    // By index: a foreach through the interface would allocate an enumerator on every call, and the zones ask
    // for every collider that enters or leaves them.
    static bool Contains(IReadOnlyList<string> set, string tag)
    {
        for (int i = 0; i < set.Count; i++)
            if (string.Equals(set[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }
}

/// <summary>Object names compared by the game, and the names obstacle templates carry.</summary>
public static class Names
{
    public const string CloneSuffix = "(Clone)";
    public const string CoinEnd = "coinend";
    public const string CoinEndLong = "coinendtem2";
    public const string Player = "Player";
    public const string Map4 = "map4";
    public const string MainMap = "mainmap";
    public const string MapHd = "maphd";
    public const string CheckLeft = "checkleft";
    public const string CheckRight = "checkrigh";
    public const string Paint = "pain";
    public const string IntroTrainLeft = "Shipmuvingleft";
    public const string IntroTrainRight = "Shipmuvingright";
    public const string ImageShow = "imgshow";

    // Obstacle templates.
    public const string StandingTrain1 = "tauchet1";
    public const string StandingTrain2 = "tauchet2";
    public const string MovingTrain = "tauchetdi";
    public const string Wagon = "toa";
    public const string BarrierLow = "thanhchanthap";
    public const string BarrierHigh = "thanhchancao";
    public const string BarrierHigher = "thanhchancaolon";
    public const string PowerPole = "pCylinder14";
    public const string Bridge = "cau";
    public const string BridgeLeft = "cauleft";
    public const string BridgeRight = "caurigh";

    // Children looked up at start-up.
    public const string CoinModel = "Coincon";
    public const string PoleSpark = "cd";
    public const string PickupModel = "conitem";
    public const string ShopItemModel = "item";

    /// <summary>The name a copy of a template gets.</summary>
    public static string CloneOf(string template) => template + CloneSuffix;
}
