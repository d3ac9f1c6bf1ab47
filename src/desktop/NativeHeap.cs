using System.Runtime.InteropServices;
using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>Hands the C heap's free pages back to the system now and then.</summary>
/// <remarks>
/// raylib and the GL driver allocate and free native buffers every frame, sized by what is drawn (the instanced
/// draw copies each batch's matrices into a fresh buffer and a fresh GL buffer). As the sizes change along the track,
/// glibc keeps the freed space in its arenas and the resident size creeps by megabytes although the bytes in use
/// stay flat. malloc_trim returns those free pages. Elsewhere (no glibc) this does nothing.
/// </remarks>
public static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    static bool noStats = !OperatingSystem.IsLinux();

    /// <summary>The C heap's bytes in use (over all arenas, with the blocks mapped on their own), bytes free inside its
    /// arenas, and of those in use the ones mapped on their own; null where the C library cannot tell.</summary>
    public static (long inUse, long free, long mapped)? Stats()
    {
        if (noStats) return null;
        try
        {
            var m = MallInfo();
            return ((long)(m.Uordblks + m.Hblkhd), (long)m.Fordblks, (long)m.Hblkhd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noStats = true;
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns free heap pages to the system; a no-op where the C library cannot.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            Log.Host("Memory: the C library cannot trim its heap (" + e.GetType().Name + "), left as it is");
        }
    }
}
