using System.Runtime.InteropServices;

namespace Lanerunner.Platform;

/// <summary>What a path names once links are followed: opening a FIFO to read blocks until someone writes, and a
/// device such as /dev/zero never ends, so the store looks before it opens.</summary>
internal static class FileKind
{
    public enum Kind { Regular, Missing, Other, Unknown }

    // statx has one layout on every Linux architecture, unlike stat: stx_mode is the 16 bits at byte 28.
    const int AtFdCwd = -100, StatxType = 1, ModeOffset = 28, BufferBytes = 256;
    const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000, Fifo = 0x1000, CharDevice = 0x2000,
        BlockDevice = 0x6000, Socket = 0xC000;
    const int NoEntry = 2, NotADirectory = 20;

    static bool unavailable;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The kind of the path's final target; for Other, a few words saying what it is.</summary>
    public static Kind Of(string path, out string what)
    {
        what = "";
        if (unavailable || !OperatingSystem.IsLinux()) return Kind.Unknown;
        var buffer = new byte[BufferBytes];
        int result;
        try { result = Statx(AtFdCwd, path, 0, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return Kind.Unknown;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A link to nothing is there but cannot be followed: the reader's open reports it.
            if (errno is NoEntry or NotADirectory && new FileInfo(path).LinkTarget is null) return Kind.Missing;
            return Kind.Unknown;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        what = mode switch
        {
            Regular => "",
            Directory => "a folder",
            Fifo => "a FIFO",
            CharDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "not a regular file",
        };
        return mode == Regular ? Kind.Regular : Kind.Other;
    }
}
