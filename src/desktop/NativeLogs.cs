using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>What the native libraries print by themselves: raylib's messages become host lines of the game's log (the
/// log file has them, the terminal only with --log), and the sound library's complaints about a machine with no sound
/// card are dropped unless --log asks for everything.</summary>
public static unsafe class NativeLogs
{
    static bool routed;

    /// <summary>Call before the window or the sound device is opened.</summary>
    /// <param name="terminal">--log: the sound library keeps printing its own messages to the terminal.</param>
    public static void Route(bool terminal)
    {
        if (routed) return;
        routed = true;
        // Warnings and errors only: raylib's information lines are a page of driver details at every start.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Trace);
        if (!terminal) QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Trace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error => "error",
                TraceLogLevel.Fatal => "fatal",
                _ => "info",
            };
            Log.Host($"raylib {kind}: {Logging.GetLogMessage((nint)text, (nint)args).TrimEnd()}");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    // ALSA prints each failed look-up of a sound card to stderr through this handler; one that prints nothing keeps a
    // machine without sound quiet. The handler is variadic in C: one that reads none of its arguments is safe to give it.
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsa);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it will print.
        }
    }
}
