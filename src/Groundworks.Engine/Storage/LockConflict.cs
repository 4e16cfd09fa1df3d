using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Tells "another process holds this lock" apart from every other failure to open a lock file.
/// Each system reports it with its own code: Unix's exclusive flock refuses with EWOULDBLOCK
/// (11 on Linux, 35 on macOS); Windows refuses a file opened without sharing with a sharing or
/// lock violation.
/// </summary>
internal static class LockConflict
{
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    public static bool IsHeldByAnother(HostOs os, IOException e) => IsHeldByAnother(os, e.HResult);

    public static bool IsHeldByAnother(HostOs os, int hresult) => os switch
    {
        HostOs.Windows => hresult is WindowsSharingViolation or WindowsLockViolation,
        HostOs.MacOS => hresult == MacWouldBlock,
        _ => hresult == LinuxWouldBlock,
    };
}
