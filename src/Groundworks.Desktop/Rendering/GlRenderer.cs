using System.Runtime.InteropServices;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Which OpenGL the window got, to pick a picture quality it can hold: software renderers
/// (Mesa's llvmpipe and softpipe, SwiftShader) fill pixels on the CPU and start with the coarser sun shadows.
/// </summary>
internal static unsafe class GlRenderer
{
    private const int GL_RENDERER = 0x1F01;
    private const int GL_MULTISAMPLE = 0x809D;

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Name()
    {
        if (Export("glGetString") is not { } export) return "";
        var text = ((delegate* unmanaged[Cdecl]<int, IntPtr>)export)(GL_RENDERER);
        return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
    }

    /// <summary>Switches multisampled rasterisation off in the current context (it halves a software renderer's frame rate).</summary>
    public static void DisableMultisampling()
    {
        if (Export("glDisable") is not { } export) return;
        ((delegate* unmanaged[Cdecl]<int, void>)export)(GL_MULTISAMPLE);
    }

    private static delegate* unmanaged[Cdecl]<void> s_flush;

    /// <summary>Hands what has been drawn so far to the rasteriser (glFlush) without waiting for it.</summary>
    public static void Flush()
    {
        if (s_flush == null)
        {
            if (Export("glFlush") is not { } export) return;
            s_flush = (delegate* unmanaged[Cdecl]<void>)export;
        }
        s_flush();
    }

    /// <summary>A GL entry point that Raylib does not wrap, from the system's libGL; null where there is none.</summary>
    private static nint? Export(string name) =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out var export) ? export : null;

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The shadows a machine with this renderer gets until the player chooses: software GL pays
    /// for every shadow look-up on the CPU, so it gets the coarser map (whose still casters are
    /// baked once, which keeps its frame rate); a graphics card gets the finest.
    /// </summary>
    public static ShadowQuality AutomaticShadows(string renderer) => IsSoftware(renderer) ? ShadowQuality.Low : ShadowQuality.High;

    /// <summary>
    /// Whether edges are smoothed before the player chooses: a GPU does the pass in a fraction of
    /// a millisecond, while software GL pays about as much processor time again as the rest of
    /// a frame at 1280×720 (measured on OffRoad level 3), so there it waits for the player.
    /// </summary>
    public static bool AutomaticSmoothEdges(string renderer) => !IsSoftware(renderer);
}
