namespace Lanerunner.Platform;

/// <summary>A service outside the game (the ad network, later the web) that keeps its own time: it ticks once a frame at
/// the frame's step for outside events, on unscaled time, and queues what it has to tell the game there.</summary>
public interface IOutsideService
{
    /// <summary>Moves the service on by the unscaled frame time; events it raises go to <see cref="OutsideEvents.Post"/>.</summary>
    void Tick(float unscaledDelta);
}

/// <summary>The frame's one step where outside services run and their events reach the game: right after the input is read,
/// before the UI routes it. Events are delivered there in the order they were posted, on the main loop, never from the
/// thread that posted them, so a handler may touch the scene as any behaviour does.</summary>
public sealed class OutsideEvents
{
    readonly List<IOutsideService> services = new();
    readonly Queue<Action> queue = new();
    Action[] batch = new Action[16];

    /// <summary>Adds a service; services tick in the order they were added. Adding one twice adds it once.</summary>
    public void Add(IOutsideService service)
    {
        if (!services.Contains(service)) services.Add(service);
    }

    public void Remove(IOutsideService service) => services.Remove(service);

    /// <summary>Queues an event for the next delivery. Safe from any thread; the event still runs on the main loop.</summary>
    public void Post(Action delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        lock (queue) queue.Enqueue(delivery);
    }

    /// <summary>Events queued and not yet delivered.</summary>
    public int Pending
    {
        get { lock (queue) return queue.Count; }
    }

    /// <summary>The step: every service ticks, then the events queued so far are delivered in order. An event posted while
    /// they are delivered (a handler asking for something) waits for the next frame, so one step always ends.</summary>
    internal void Step(float unscaledDelta)
    {
        for (int i = 0; i < services.Count; i++) services[i].Tick(unscaledDelta);
        int n;
        lock (queue)
        {
            n = queue.Count;
            if (batch.Length < n) batch = new Action[Math.Max(n, batch.Length * 2)];
            for (int i = 0; i < n; i++) batch[i] = queue.Dequeue();
        }
        for (int i = 0; i < n; i++)
        {
            var delivery = batch[i];
            batch[i] = null!;
            delivery();
        }
    }
}
