using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a sphere around the eye shaded from the level's fog colour at
/// the horizon through its sky colour to a deeper blue overhead, with the sun's disc and glow
/// where its light comes from. Drawn after the opaque scene on the far plane, so it shades only
/// the pixels the scene left empty (software GL pays for every pixel it shades).
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // on the far plane: only pixels the scene left empty pass the depth test
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 direction;
        uniform vec3 horizon;
        uniform vec3 sky;
        uniform vec3 zenith;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = d.y;
            // the fog's colour below the horizon, a haze of fog and sky along it (so far hills,
            // drawn almost in fog colour, still stand out), the level's sky colour a little
            // above it and deeper blue overhead
            vec3 haze = mix(horizon, sky, 0.45);
            vec3 rgb = mix(horizon, haze, smoothstep(-0.04, 0.0, up));
            rgb = mix(rgb, sky, smoothstep(0.02, 0.25, up));
            rgb = mix(rgb, zenith, smoothstep(0.25, 1.0, up));
            float s = max(dot(d, toSun), 0.0);
            // s^12 and s^120 by squaring: a software rasteriser pays a logarithm and an
            // exponential for every pow, on every pixel of sky
            float s4 = s * s;
            s4 *= s4;
            float s12 = s4 * s4 * s4;
            float s24 = s12 * s12;
            float s96 = s24 * s24;
            s96 *= s96;
            rgb += sunColor * (0.35 * s12 + 0.5 * s96 * s24);
            rgb = mix(rgb, vec3(1.0, 0.98, 0.9), smoothstep(0.9990, 0.9994, s));
            finalColor = vec4(rgb, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _horizon, _sky, _zenith, _toSun, _sunColor;
    private Material _material;
    private readonly Mesh _mesh;

    public SkyDome()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _sky = Raylib.GetShaderLocation(_shader, "sky");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = Raylib.GenMeshSphere(1f, 12, 16);
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>The sky overhead: the level's sky colour, deeper and bluer.</summary>
    public static Vector3 Zenith(Vector3 sky) => new(sky.X * 0.62f, sky.Y * 0.74f, MathF.Min(1f, sky.Z * 0.95f + 0.04f));

    /// <summary>Draws the dome around <paramref name="eye"/>, inside the far plane.</summary>
    public void Draw(Vector3 eye, float radius, Vector3 horizon, Vector3 sky, Vector3 toSun, Vector3 sunColor)
    {
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, Zenith(sky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(world));
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
        unsafe { Raylib.MemFree(_material.Maps); }
    }
}
