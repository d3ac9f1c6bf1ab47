using System.ComponentModel;
using System.Diagnostics;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Desktop;

/// <summary>Opens checked links with the system's opener: xdg-open, macOS's open, or the Windows shell. The link is one
/// argument of the program started, never a command line for a shell to read.</summary>
public sealed class SystemUrlOpener(Scene scene) : UrlOpener(scene)
{
    protected override bool Launch(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's own association for http(s) links: the checked link is the thing opened, not a command.
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // About this machine, not the game: the game hears only that the link was not opened.
            Log.Host($"Links: cannot start {start.FileName}: {e.Message}");
            return false;
        }
    }
}
