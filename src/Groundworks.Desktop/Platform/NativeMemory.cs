using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Hands memory the native libraries have freed back to the system. A full-screen toggle makes
/// the GL driver drop and reallocate its window buffers; without this the freed blocks linger in
/// the C heap and the game's resident size creeps up toggle after toggle.
/// </summary>
internal static class NativeMemory
{
    public static void ReturnFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: nothing to trim with
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
