using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so double-clicking it opens no console. Started from
/// a console (cmd, PowerShell) it has no output handles of its own, so it joins that console, and
/// --help, --version, a script's result and the error messages still show there. Output given to
/// it already (a pipe, a file) is left as it is.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;   // ATTACH_PARENT_PROCESS
    private const int OutputHandle = -11;   // STD_OUTPUT_HANDLE
    private const int ErrorHandle = -12;    // STD_ERROR_HANDLE

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            // asked of the system directly: .NET counts a missing handle as redirected
            var noOutput = GetStdHandle(OutputHandle) == IntPtr.Zero;
            var noErrors = GetStdHandle(ErrorHandle) == IntPtr.Zero;
            if (!noOutput && !noErrors) return;
            if (!AttachConsole(ParentProcess)) return; // started from Explorer: there is no console, and none is wanted
            if (noOutput) Console.SetOut(ConsoleWriter());
            if (noErrors) Console.SetError(ConsoleWriter());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // no console to print to: the game runs as it would from Explorer
        }
    }

    private static StreamWriter ConsoleWriter() => new(new FileStream("CONOUT$", FileMode.Open, FileAccess.Write)) { AutoFlush = true };

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
