using System.ComponentModel;
using System.Diagnostics;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>Starts the system's opener for a checked address or folder, saying in one line why it could not.</summary>
internal static class SystemOpener
{
    /// <summary>
    /// False (reported) when the opener is missing or refused; else true, with whether a process of
    /// its own was started (Windows may hand the address to a program that is already running).
    /// </summary>
    public static bool TryStart(ProcessStartInfo start, HostOs os, string what, TextWriter errors, out bool processStarted)
    {
        processStarted = false;
        try
        {
            using var process = Process.Start(start);
            processStarted = process is not null;
            return true;
        }
        catch (Win32Exception e)
        {
            errors.WriteLine($"cannot open {what}: {(os == HostOs.Windows ? e.Message : start.FileName + " is not installed")}");
            return false;
        }
    }
}
