/*
 * Softens jagged edges by copying the framebuffer into a texture of the same size and drawing it
 * back over the screen through a fragment shader. Apply runs the pass, and calls Ensure to make
 * the shader and texture on first use and a new texture when the size changes. Ensure in turn has
 * Load look up two GL functions that are called directly. A failure in any of this sets _failed,
 * and from then on Apply returns false at once.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Anti-aliasing after the fact, for GL without multisampling: the finished 3D picture is copied
/// into a texture and drawn back through a filter that finds edges by their contrast in
/// brightness and blends along them, so stair-stepped edges soften. Flat areas leave the filter
/// early, which keeps the pass cheap on a software rasteriser.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    /// <summary>
    /// For a vertical edge, black on the left and white on the right, the corner sums give dir =
    /// (0, -2). The reduce term is 0.0625, so the scale is 16 and the clamp cuts -32 to -8 texels.
    /// The near pair then samples 1.33 texels either way along the edge and the wide pair 4. The
    /// contrast limit is relative in bright areas (0.108 at a brightness of 0.9) and 0.04 in dark
    /// ones.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb, toLuma);
            float lNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb, toLuma);
            float lSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb, toLuma);
            float lSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb, toLuma);
            float lM = dot(m, toLuma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // too little contrast for an edge: the pixel stands as drawn
            if (lMax - lMin < max(0.04, lMax * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // the edge runs across the steepest change in brightness; blend along it
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lWide = dot(wide, toLuma);
            // the wide blend overshoots where it reaches past the edge into other detail
            finalColor = vec4(lWide < lMin || lWide > lMax ? near : wide, 1.0);
        }
        """;

    private const int GL_TEXTURE_2D = 0x0DE1;

    /// <summary>
    /// Static, so the lookup is done once and shared by all instances; Load must succeed before
    /// either pointer is called.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<int, uint, void> s_bind;
    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void> s_copy;

    private Shader _shader;
    private int _texelLoc = -1;
    private uint _texture;
    private int _width;
    private int _height;
    /// <summary>
    /// Stays set once a step has failed, so an unsupported GL is not tried again each frame.
    /// </summary>
    private bool _failed;

    /// <summary>Smooths the edges of what is on screen now (call after the 3D view, before the UI); false when this GL cannot.</summary>
    public bool Apply(int width, int height)
    {
        // An empty size, as a minimised window may report, skips the pass without marking it as
        // failed.
        if (_failed || width <= 0 || height <= 0) return false;
        if (!Ensure(width, height)) return false;
        // Draws still waiting in the batch are not in the framebuffer yet and would be missing
        // from the copy.
        Rlgl.DrawRenderBatchActive();
        s_bind(GL_TEXTURE_2D, _texture);
        // Copies from the framebuffer's lower left corner into level 0 of the bound texture, which
        // must already have this size.
        s_copy(GL_TEXTURE_2D, 0, 0, 0, 0, 0, width, height);
        s_bind(GL_TEXTURE_2D, 0);
        // One pixel in texture coordinates, the unit of the shader's offsets: 1/1280 and 1/720 at
        // 1280x720.
        var texel = new Vector2(1f / width, 1f / height);
        Raylib.SetShaderValue(_shader, _texelLoc, texel, ShaderUniformDataType.Vec2);
        // Wraps the bare GL id so that Raylib's drawing calls accept it; ownership stays with
        // _texture.
        var texture = new Texture2D { Id = _texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The quad has to cover every pixel whatever depth the 3D view left there. Depth testing
        // is still off on return.
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_shader);
        // the copy is bottom-up, as GL keeps a framebuffer
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        // Sends the quad out now, so the picture is complete before the caller draws on top.
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    private bool Ensure(int width, int height)
    {
        // The usual path: with an unchanged size nothing is looked up or allocated.
        if (_texture != 0 && width == _width && height == _height) return true;
        if (!Load())
        {
            _failed = true;
            return false;
        }
        // The shader does not depend on the size, so it outlives resizes. The null vertex source
        // selects Raylib's default one, which supplies fragTexCoord.
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
        }
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        // Null data reserves storage only; Apply fills it before it is sampled.
        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (_texture == 0 || _shader.Id == 0)
        {
            _failed = true;
            return false;
        }
        // The filter samples between texel centres, so it needs linear blending. Clamping keeps
        // samples beyond the border from fetching the opposite side of the screen.
        Rlgl.TextureParameters(_texture, 0x2801, 0x2601); // GL_TEXTURE_MIN_FILTER, GL_LINEAR
        Rlgl.TextureParameters(_texture, 0x2800, 0x2601); // GL_TEXTURE_MAG_FILTER, GL_LINEAR
        Rlgl.TextureParameters(_texture, 0x2802, 0x812F); // GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE
        Rlgl.TextureParameters(_texture, 0x2803, 0x812F); // GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE
        _width = width;
        _height = height;
        return true;
    }

    private static bool Load()
    {
        // Both pointers are set together at the end, so a failed lookup leaves neither behind.
        if (s_bind != null && s_copy != null) return true;
        // Tries the Linux, Windows and macOS names in turn and takes the first that loads. The
        // handle is not freed, because the function pointers need the library to stay loaded.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("opengl32.dll", out gl) &&
            !NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out gl))
            return false;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(gl, "glCopyTexSubImage2D", out var copy))
            return false;
        s_bind = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
        s_copy = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void>)copy;
        return true;
    }

    public void Dispose()
    {
        // An id of zero means the resource was never made, as when Apply never ran or failed
        // early.
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _texture = 0;
    }
}
