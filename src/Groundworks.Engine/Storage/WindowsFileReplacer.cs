using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Groundworks.Engine.Storage;

/// <summary>
/// MoveFileEx over the old file, written through to the disk before it returns. Windows refuses
/// to replace a file another program has open, and virus scanners and search indexers open a
/// freshly written file for a moment, so a refusal of that kind is tried again a few times
/// before the save counts as failed.
/// </summary>
internal sealed class WindowsFileReplacer : FileReplacer
{
    public const int Attempts = 8;
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(40);

    private const uint ReplaceExisting = 0x1;
    private const uint WriteThrough = 0x8;
    private const int AccessDenied = 5;
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    public override void FlushToDisk(FileStream stream) => stream.Flush(flushToDisk: true);

    public override void Replace(string temporary, string target) =>
        ReplaceWithRetries(() => MoveFileExW(temporary, target, ReplaceExisting | WriteThrough) ? 0 : Marshal.GetLastPInvokeError(), Thread.Sleep);

    /// <summary>Runs <paramref name="tryMove"/> (0, or the Win32 error) until it works, fails for good, or has been refused <see cref="Attempts"/> times.</summary>
    public static void ReplaceWithRetries(Func<int> tryMove, Action<TimeSpan> wait)
    {
        for (var attempt = 1; ; attempt++)
        {
            var error = tryMove();
            if (error == 0) return;
            var transient = error is AccessDenied or SharingViolation or LockViolation;
            if (!transient || attempt == Attempts)
                throw new IOException(new Win32Exception(error).Message, unchecked((int)0x80070000) | error);
            wait(Pause * attempt);
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existing, string replacement, uint flags);
}
