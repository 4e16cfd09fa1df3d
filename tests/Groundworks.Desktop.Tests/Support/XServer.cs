using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>
/// An X server for the tests that draw: the one in DISPLAY when it answers, else an Xvfb of our
/// own on a free display number, stopped when the test run ends.
/// </summary>
internal static partial class XServer
{
    private static readonly Lazy<string?> s_display = new(Obtain);
    private static Process? s_xvfb;

    /// <summary>Why drawing tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason =>
        Answers(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null
            ? null
            : "no X server: DISPLAY is not set to a running server and Xvfb is not installed (apt-get install xvfb)";

    /// <summary>The display to draw on (":99"); starts Xvfb on first use when needed.</summary>
    public static string Display => s_display.Value ?? throw new InvalidOperationException("no X server could be started");

    private static string? Obtain()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (Answers(current)) return current;
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        for (var number = 120 + Environment.ProcessId % 200; number < 1000; number += 7)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var display = $":{number}";
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !Answers(display)) Thread.Sleep(50);
            if (Answers(display))
            {
                s_xvfb = process;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return display;
            }
            if (!process.HasExited) process.Kill();
        }
        return null;
    }

    private static void Stop()
    {
        var xvfb = s_xvfb;
        if (xvfb is null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(2000);
    }

    /// <summary>Points this process's native environment at the display (the window library reads it there).</summary>
    public static void UseInThisProcess()
    {
        var display = Display;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        setenv("DISPLAY", display, 1);
    }

    /// <summary>True when an X server answers on this display.</summary>
    public static bool Answers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
