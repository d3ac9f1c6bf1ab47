using System.Runtime.InteropServices;

namespace Lanerunner.Desktop;

/// <summary>What a path names once links are followed: .NET tells a folder from a file but not a file from a device or a pipe.</summary>
public enum FileKind { Unknown, Missing, Regular, Pipe, Folder, Device }

public static partial class FileKinds
{
    const int AtCurrentFolder = -100;
    const uint WantType = 0x1;
    const int NoSuchFile = 2;

    // statx's buffer has the same layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of file at <paramref name="path"/>, links followed; Unknown where the system cannot say.</summary>
    public static FileKind Of(string path)
    {
        if (unavailable) return FileKind.Unknown;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0)
                return Marshal.GetLastPInvokeError() == NoSuchFile ? FileKind.Missing : FileKind.Unknown;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            return FileKind.Unknown;
        }
        int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x1000 => FileKind.Pipe,
            0x4000 => FileKind.Folder,
            _ => FileKind.Device,   // character and block devices, sockets
        };
    }

    /// <summary>A file's or a pipe's bytes, up to <paramref name="cap"/>; null and a one-line error naming the
    /// <paramref name="what"/> when it cannot be read, is a device or a folder, or is longer.</summary>
    public static byte[]? ReadCapped(string path, int cap, string what, out string? error)
    {
        error = null;
        var kind = Of(path);
        if (kind is FileKind.Device or FileKind.Folder)
        {
            error = $"cannot read {what} {path}: it is {(kind == FileKind.Folder ? "a folder" : "a device")}, not a file or a pipe";
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new MemoryStream();
            var chunk = new byte[64 << 10];
            int n;
            // Counted as read: a pipe has no length and a special file may claim any.
            while ((n = file.Read(chunk)) > 0)
            {
                if (bytes.Length + n > cap)
                {
                    error = $"cannot read {what} {path}: it is longer than {cap >> 20} MB";
                    return null;
                }
                bytes.Write(chunk, 0, n);
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read {what} {path}: {e.Message}";
            return null;
        }
    }
}
