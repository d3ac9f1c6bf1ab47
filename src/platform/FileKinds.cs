using System.Runtime.InteropServices;

namespace Lanerunner.Platform;

/// <summary>What a path names once links are followed. .NET tells a folder from a file but not a file from a FIFO or a
/// device: opening a FIFO to read blocks until someone writes, and a device such as /dev/zero never ends.</summary>
public enum FileKind { Unknown, Missing, Regular, Pipe, Folder, Device, Socket }

/// <summary>Looks at a path before it is opened, and reads files and pipes up to a cap counted by bytes actually read.</summary>
public static class FileKinds
{
    // statx has one layout on every Linux architecture, unlike stat: stx_mode is the 16 bits at byte 28.
    const int AtCurrentFolder = -100, ModeOffset = 28, BufferBytes = 256;
    const uint WantType = 0x1;
    const int NoEntry = 2, NotAFolder = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of the path's final target; Unknown where the system cannot say (and for a link to nothing,
    /// which is there but cannot be followed: opening it reports why).</summary>
    public static FileKind Of(string path)
    {
        if (unavailable) return FileKind.Unknown;
        var buffer = new byte[BufferBytes];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return errno is NoEntry or NotAFolder && new FileInfo(path).LinkTarget is null ? FileKind.Missing : FileKind.Unknown;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            return FileKind.Unknown;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x1000 => FileKind.Pipe,
            0x4000 => FileKind.Folder,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,   // character and block devices
        };
    }

    /// <summary>A few words for a kind that is not a regular file ("a FIFO", "a device").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Pipe => "a FIFO",
        FileKind.Folder => "a folder",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        _ => "not a regular file",
    };

    /// <summary>A file's or a pipe's bytes, up to <paramref name="cap"/>; null and a one-line error naming the
    /// <paramref name="what"/> when it cannot be read, is a device, a socket or a folder, or is longer.</summary>
    public static byte[]? ReadCapped(string path, int cap, string what, out string? error)
    {
        error = null;
        var kind = Of(path);
        if (kind is FileKind.Device or FileKind.Folder or FileKind.Socket)
        {
            error = $"cannot read {what} {path}: it is {Describe(kind)}, not a file or a pipe";
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (ReadUpTo(file, cap, out var bytes)) return bytes;
            error = $"cannot read {what} {path}: it is longer than {cap >> 20} MB";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read {what} {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads to the end, counting the bytes actually read: a reported length can be 0 for a file that never ends.</summary>
    public static bool ReadUpTo(Stream stream, int cap, out byte[] bytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                bytes = [];
                return false;
            }
            buffer.Write(chunk, 0, read);
        }
        bytes = buffer.ToArray();
        return true;
    }
}
