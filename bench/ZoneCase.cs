using System.Diagnostics;
using System.Numerics;
using Lanerunner.Platform;

/// <summary>
/// A long trigger zone on a kinematic body travelling along a track of 300 coin-like triggers and static boxes over
/// 400 units, : the cost of the overlap pass when one trigger overlaps hundreds of colliders.
/// </summary>
static class ZoneCase
{
    const int Coins = 300;
    const float Dt = Clock.FixedStep;

    /// <summary>Counts what the zone hears, as a real zone's handlers would be called.</summary>
    sealed class Listener : Behaviour
    {
        public int Enters, Exits;
        public override void OnTriggerEnter(Collider other) => Enters++;
        public override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>Microseconds and bytes per physics step, and the zone's enters per step.</summary>
    public static (double microsecondsPerStep, double bytesPerStep, double enters) Measure(int boxes, float zoneLength, int steps = 2000, int warmup = 500)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 200f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(9f, 1f, 420f) });
        for (int i = 0; i < Coins; i++)
        {
            var coin = scene.Create("coin");
            coin.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1f, 400f * i / Coins);
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        }
        for (int i = 0; i < boxes; i++)
        {
            var box = scene.Create("box");
            box.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1.5f, 400f * i / boxes + 0.5f);
            box.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 1f) });
        }
        // A zone of length 0 is no zone: the same track and body for comparison.
        var zone = scene.Create("zone");
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (zoneLength > 0f) zone.AddComponent(new BoxCollider { Size = new Vector3(9f, 24f, zoneLength), IsTrigger = true });
        var listener = zone.AddComponent<Listener>();
        // Back and forth over the track at 15 units a second, so coins and boxes keep entering and leaving.
        float z = 0f, speed = 15f * Dt;
        void Step()
        {
            z += speed;
            if (z > 400f || z < 0f) speed = -speed;
            zone.Transform.Position = new Vector3(0f, 10f, z);
            scene.Frame(Dt);
        }
        for (int i = 0; i < warmup; i++) Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int enters = listener.Enters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) Step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalMicroseconds / steps, bytes / (double)steps, (listener.Enters - enters) / (double)steps);
    }
}
