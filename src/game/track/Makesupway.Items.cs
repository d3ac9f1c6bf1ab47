using System.Collections;
using Lanerunner.Platform;

namespace Lanerunner.Track;

// Pickup placement. Minimal until it is written: nothing is placed yet.
public partial class Makesupway
{
    public SceneObject? makeitemhutcoin, makeitembay, makeitembaylong, makeitemnhay, makeitemx2coin, makeitemvan, makeitembox,
        makeitemkey;
    public readonly List<SceneObject> ManagerAllitem = [];
}
