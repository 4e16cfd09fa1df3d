using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The sun's shadows of what stands on the ground, for a renderer that cannot afford a shadow
/// look-up on every pixel: the patches of ground the shadows fall on (<see cref="GroundPatch"/>)
/// are drawn over the finished ground, each pixel darkened by the map to what the ambient
/// light alone would leave of it. Only the pixels of those patches pay for the look-up.
/// </summary>
internal sealed class GroundShadowRenderer : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec3 viewPos;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 fragShadow;
        out float clear;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragShadow = lightVP * vec4(vertexPosition, 1.0);
            // the fog hides a shadow as it hides the ground
            clear = 1.0 - clamp((length(viewPos - vertexPosition) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragShadow;
        in float clear;
        uniform sampler2DShadow shadowMap;
        uniform vec3 shade;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            vec2 rim = min(c.xy, 1.0 - c.xy);
            float lit = texture(shadowMap, vec3(c.xy, c.z - 0.0008));
            float dark = (1.0 - lit) * clamp(min(rim.x, rim.y) * 12.0, 0.0, 1.0) * clear;
            // multiplied over the ground: white leaves it, the shade leaves its ambient share
            finalColor = vec4(mix(vec3(1.0), shade, dark), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _lightVP, _viewPos, _fogStart, _fogEnd, _shadowMap, _shade;

    public GroundShadowRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightVP = Raylib.GetShaderLocation(_shader, "lightVP");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogStart = Raylib.GetShaderLocation(_shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(_shader, "fogEnd");
        _shadowMap = Raylib.GetShaderLocation(_shader, "shadowMap");
        _shade = Raylib.GetShaderLocation(_shader, "shade");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);
    public int Drawn { get; private set; }

    /// <summary>
    /// What is left of an upward-facing surface's light in full shadow, per colour: the sky's
    /// ambient over the ambient and the sun together, and never more than <see cref="Lightest"/>
    /// while the sun shines, so a shadow reads on dark asphalt under a bright sky too.
    /// </summary>
    public static Vector3 Shade(in FrameLighting light)
    {
        var sun = light.Color * MathF.Max(0f, -light.Direction.Y);
        if (sun.X + sun.Y + sun.Z <= 1e-3f) return Vector3.One;
        var lit = light.SkyAmbient + sun;
        return new Vector3(Share(light.SkyAmbient.X, lit.X), Share(light.SkyAmbient.Y, lit.Y), Share(light.SkyAmbient.Z, lit.Z));

        static float Share(float part, float whole) => whole <= 1e-4f ? 1f : Math.Clamp(part / whole, 0f, Lightest);
    }

    public const float Lightest = 0.6f;

    /// <summary>Draws the patches with the map bound in <paramref name="shadows"/>' slot.</summary>
    public void Draw(IReadOnlyList<GroundPatch> patches, SunShadows shadows, in FrameLighting light)
    {
        Drawn = 0;
        if (patches.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(_shader, _lightVP, Matrix4x4.Transpose(shadows.LightViewProjection));
        Raylib.SetShaderValue(_shader, _viewPos, light.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogStart, light.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogEnd, light.FogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowMap, SunShadows.TextureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _shade, Shade(light), ShaderUniformDataType.Vec3);
        shadows.Bind();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var p in patches)
        {
            Rlgl.Vertex3f(p.Min.X, p.Height, p.Min.Y);
            Rlgl.Vertex3f(p.Min.X, p.Height, p.Max.Y);
            Rlgl.Vertex3f(p.Max.X, p.Height, p.Max.Y);
            Rlgl.Vertex3f(p.Max.X, p.Height, p.Min.Y);
            Drawn++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndShaderMode();
        shadows.Unbind();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
