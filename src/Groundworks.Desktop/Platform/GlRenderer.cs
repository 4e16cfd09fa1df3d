using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>What OpenGL driver draws the window, read once the window's context is current.</summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlMultisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    /// <summary>The driver's own name ("llvmpipe (LLVM 15.0.6, 256 bits)", …), or "" when it cannot be read.</summary>
    public static string Name()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetString(GlRendererName)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Mesa's software rasterisers: every pixel is drawn by the CPU.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    public static void DisableMultisampling() => Disable(GlMultisample);
}
