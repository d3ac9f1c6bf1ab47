using System.Diagnostics;

namespace Lanerunner.Desktop;

/// <summary>How long the process has run: the start-up figure the window reports with its first frame.</summary>
public static class StartUp
{
    public static double MillisecondsSinceProcessStart()
    {
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }
}
