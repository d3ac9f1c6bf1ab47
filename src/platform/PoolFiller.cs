namespace Lanerunner.Platform;

/// <summary>Fills template pools up to their caps, one copy a frame, and switches itself off when all are full: the copies
/// are made while the game opens instead of in the middle of a run, and a run meets the same objects at any distance.</summary>
public sealed class PoolFiller : Behaviour
{
    /// <summary>The pools to fill, in this order.</summary>
    public readonly List<TemplatePool> pools = [];

    public override void Step()
    {
        foreach (var pool in pools)
            if (pool.FillOne()) return;
        Enabled = false;
    }
}
