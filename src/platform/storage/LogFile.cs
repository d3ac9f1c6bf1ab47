using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lanerunner.Platform;

/// <summary>The window's log file, "lanerunner.log" in the data folder: each line with the time it was written and the
/// process that wrote it, flushed as it is written, so a crash keeps every line before it.</summary>
/// <remarks>
/// Only the game that holds the folder's lock starts a new file: it moves the last runs' files along
/// ("lanerunner.log" to "lanerunner.log.1", ... to "lanerunner.log.4", the oldest dropped), so the folder keeps the last
/// <see cref="KeptRuns"/> runs. A second game on the same folder adds its lines to the file of the game that holds it and
/// moves nothing. Both write each line with one append, so their lines never overwrite each other's. A file that grows
/// past <see cref="MaxBytes"/> takes no more lines.
/// </remarks>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "lanerunner.log";
    /// <summary>Runs whose files are kept: this one and the four before it.</summary>
    public const int KeptRuns = 5;
    public const long MaxBytes = 8 * 1024 * 1024;

    readonly SafeFileHandle handle;
    readonly int process = Environment.ProcessId;
    long written;
    bool full;

    public string Path { get; }

    LogFile(string path, SafeFileHandle handle)
    {
        Path = path;
        this.handle = handle;
        written = RandomAccess.GetLength(handle);
    }

    /// <summary>The name of the file of the run <paramref name="back"/> runs ago (0: this run's).</summary>
    public static string NameOf(int back) => back == 0 ? FileName : $"{FileName}.{back}";

    /// <summary>Opens the folder's log file; <paramref name="newRun"/> (the game holds the folder's lock) starts a new one
    /// and keeps the last runs' files. Null, with the reason, when it cannot be written.</summary>
    public static LogFile? Open(string folder, bool newRun, out string? error)
    {
        error = null;
        var path = System.IO.Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            error = $"{path} is {FileKinds.Describe(kind)}, not a regular file";
            return null;
        }
        string? moveProblem = newRun && kind != FileKind.Missing ? MoveAlong(folder) : null;
        try
        {
            var log = new LogFile(path, OpenForAppending(path));
            if (moveProblem is not null) log.Write(DateTime.Now, $"Log: the last runs' files were not kept ({moveProblem}); this run's lines follow theirs");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"cannot write {path}: {e.Message}";
            return null;
        }
    }

    const int WriteOnly = 0x1, Create = 0x40, AppendOnly = 0x400, CloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    static extern nint WriteFile(SafeFileHandle file, [In] byte[] bytes, nint count);

    // On Linux, opened to append: each write lands at the end as it is then, whatever another process wrote meanwhile.
    static SafeFileHandle OpenForAppending(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        int fd = OpenFile(path, WriteOnly | Create | AppendOnly | CloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    void Append(byte[] bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
            return;
        }
        while (bytes.Length > 0)
        {
            nint n = WriteFile(handle, bytes, bytes.Length);
            if (n <= 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            // A short write (a disk nearly full) leaves the rest for another go.
            bytes = bytes[(int)n..];
        }
    }

    // lanerunner.log.3 to .4, ..., lanerunner.log to .1; the oldest goes. Null, or why it could not be done.
    static string? MoveAlong(string folder)
    {
        try
        {
            for (int back = KeptRuns - 1; back >= 1; back--)
            {
                var from = System.IO.Path.Combine(folder, NameOf(back - 1));
                if (!File.Exists(from)) continue;
                File.Move(from, System.IO.Path.Combine(folder, NameOf(back)), overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes one line: "2025-06-01 12:30:05.123 [4242] the line".</summary>
    public void Write(DateTime at, string line)
    {
        if (full) return;
        var text = new StringBuilder(line.Length + 40)
            .Append(at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(" [").Append(process.ToString(CultureInfo.InvariantCulture)).Append("] ");
        // One line in the file for each line of the log.
        foreach (var c in line) text.Append(c is '\n' or '\r' ? ' ' : c);
        text.Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        if (written + bytes.Length > MaxBytes)
        {
            full = true;
            bytes = Encoding.UTF8.GetBytes($"{at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{process}] Log: the file is full; no more lines are written\n");
        }
        try
        {
            Append(bytes);
            written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A disk that filled up: the lines stay in memory, and the game goes on.
            full = true;
        }
    }

    public void Dispose() => handle.Dispose();
}
