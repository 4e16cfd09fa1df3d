using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so double-clicking it opens no console. Started from
/// a console (cmd, PowerShell) it has no output handles of its own, so it joins that console, and
/// --help, --version, a script's result and the error messages still show there. Output given to
/// it already (a pipe, a file) is left as it is. Started from Explorer, a failed start is told in
/// a message box instead.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;   // ATTACH_PARENT_PROCESS
    private const int OutputHandle = -11;   // STD_OUTPUT_HANDLE
    private const int ErrorHandle = -12;    // STD_ERROR_HANDLE
    private const uint ErrorBoxStyle = 0x10; // MB_OK | MB_ICONERROR

    /// <summary>True when what the game prints reaches someone: always off Windows; on Windows when it was given handles or has joined a console.</summary>
    public static bool AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return true;
        try
        {
            // asked of the system directly: .NET counts a missing handle as redirected
            var noOutput = GetStdHandle(OutputHandle) == IntPtr.Zero;
            var noErrors = GetStdHandle(ErrorHandle) == IntPtr.Zero;
            if (!noOutput && !noErrors) return true;
            if (!AttachConsole(ParentProcess)) return !noErrors; // started from Explorer: there is no console, and none is wanted
            if (noOutput) Console.SetOut(ConsoleWriter());
            if (noErrors) Console.SetError(ConsoleWriter());
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // no console to print to: the game runs as it would from Explorer
            return false;
        }
    }

    /// <summary>A message box with an error sign and an OK button, over no window.</summary>
    public static void ShowError(string title, string text)
    {
        try
        {
            _ = MessageBoxW(IntPtr.Zero, text.TrimEnd(), title, ErrorBoxStyle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static StreamWriter ConsoleWriter() => new(new FileStream("CONOUT$", FileMode.Open, FileAccess.Write)) { AutoFlush = true };

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
