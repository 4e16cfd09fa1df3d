using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Texture settings Raylib has no call for, set through OpenGL itself: a depth texture that
/// compares and filters in the sampler, so one look-up gives a soft shadow edge (on software GL
/// that is far cheaper than four look-ups compared in the shader).
/// </summary>
internal static unsafe class GlTextures
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_TEXTURE_MAG_FILTER = 0x2800;
    private const int GL_LINEAR = 0x2601;
    private const int GL_TEXTURE_COMPARE_MODE = 0x884C;
    private const int GL_TEXTURE_COMPARE_FUNC = 0x884D;
    private const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    private const int GL_LEQUAL = 0x0203;

    private static delegate* unmanaged[Cdecl]<int, uint, void> s_bind;
    private static delegate* unmanaged[Cdecl]<int, int, int, void> s_parameter;

    /// <summary>False when OpenGL's functions cannot be found (the map then compares unfiltered).</summary>
    public static bool CompareDepthFiltered(uint texture)
    {
        if (!Load()) return false;
        s_bind(GL_TEXTURE_2D, texture);
        s_parameter(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        s_parameter(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        s_parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        s_parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        s_bind(GL_TEXTURE_2D, 0);
        return true;
    }

    private static bool Load()
    {
        if (s_bind != null && s_parameter != null) return true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter))
            return false;
        s_bind = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
        s_parameter = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
        return true;
    }
}
