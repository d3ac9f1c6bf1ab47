using System.Diagnostics;
using System.Numerics;
using Lanerunner.Platform;

/// <summary>
/// Pooling: 300 coin-like objects (a trigger sphere and a child each) switched off, a frame, switched on, a frame,
/// with a runner-like body resting on the ground among them so the contact passes run every step.
/// </summary>
static class PoolCase
{
    const int Coins = 300;
    const float Dt = Clock.FixedStep;

    /// <summary>Bytes allocated and microseconds spent per off-and-on cycle, after a warm-up.</summary>
    public static (double bytesPerCycle, double microsecondsPerCycle) Measure(int cycles, int warmup = 300)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 50f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(8f, 1f, 120f) });
        var runner = scene.Create("runner");
        runner.AddComponent<Rigidbody>();
        runner.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var coins = new SceneObject[Coins];
        for (int i = 0; i < Coins; i++)
        {
            var coin = scene.Create("coin");
            // Three lanes, a coin every unit: the runner stands among the first few.
            coin.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1f, i / 3 - 1f);
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            scene.Create("model", coin).Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            coins[i] = coin;
        }

        void Cycle()
        {
            foreach (var c in coins) c.SetActive(false);
            scene.Frame(Dt);
            foreach (var c in coins) c.SetActive(true);
            scene.Frame(Dt);
        }

        for (int i = 0; i < warmup; i++) Cycle();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Timestamps, not a stopwatch object: nothing may be allocated inside the measured stretch but by the cycles.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < cycles; i++) Cycle();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes / (double)cycles, elapsed.TotalMicroseconds / cycles);
    }
}
