using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// Power-up effects on the runner. The hoverboard's timer and visuals come with the power-ups;
// for now a request is only checked against the boards owned.
public partial class Playermuving
{
    /// <summary>Times a hoverboard was asked for with one owned; the board itself comes with the power-ups.</summary>
    internal int hoverboardrequests;

    /// <summary>Mounts a hoverboard if one is owned.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        if ((managerdata.manager?.getvan() ?? 0) <= 0) yield break;
        hoverboardrequests++;
        yield return Wait.Frame;
    }
}
