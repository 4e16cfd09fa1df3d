using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The one surface shader of the 3D view, written here and compiled at start-up: a sun with its
/// shadow map and an ambient light that comes from the sky above and the ground below (or no
/// light for unlit materials), distance fog, vertex colours, a texture with
/// the material's offset and scale. One program draws single meshes, a second draws instances.
/// Texture coordinates follow the game's rule (v = 0 at the bottom row of a picture).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform float shadowOffset;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // where the sun's map sees this point, pushed off the surface toward the sun so a
            // face never shadows itself; worked out per vertex, which saves it on every pixel
            vec3 towardSun = dot(fragNormal, -lightDir) < 0.0 ? -fragNormal : fragNormal;
            fragShadow = lightVP * vec4(fragPosition + towardSun * shadowOffset, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // a fixed place, shared with the shadow pass: the divisor Raylib sets on it stays on the
        // mesh, and must never land on an attribute another program reads per vertex
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform float shadowOffset;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
            // where the sun's map sees this point, pushed off the surface toward the sun so a
            // face never shadows itself; worked out per vertex, which saves it on every pixel
            vec3 towardSun = dot(fragNormal, -lightDir) < 0.0 ? -fragNormal : fragNormal;
            fragShadow = lightVP * vec4(fragPosition + towardSun * shadowOffset, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float shadowMode;
        uniform float shadowTexel;
        out vec4 finalColor;

        // the map compares and filters in one look-up: a soft edge one texel wide
        float Lit(vec2 uv, float depth)
        {
            return texture(shadowMap, vec3(uv, depth));
        }

        float Sunlight(vec3 n, float facing)
        {
            if (shadowMode < 0.5 || facing <= 0.0) return 1.0;
            vec3 c = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            vec2 rim = min(c.xy, 1.0 - c.xy);
            if (min(rim.x, rim.y) <= 0.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - 0.0008;
            float lit;
            if (shadowMode > 1.5)
            {
                float o = shadowTexel * 0.9;
                lit = 0.25 * (Lit(c.xy + vec2(-o, -o), depth) + Lit(c.xy + vec2(o, -o), depth)
                            + Lit(c.xy + vec2(-o, o), depth) + Lit(c.xy + vec2(o, o), depth));
            }
            else
            {
                lit = Lit(c.xy, depth);
            }
            // the shadowed square fades out at its border instead of ending in a line
            return mix(1.0, lit, clamp(min(rim.x, rim.y) * 12.0, 0.0, 1.0));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            vec3 n = normalize(fragNormal);
            // both faces are drawn: light the face that looks at the eye
            if (dot(n, toEye) < 0.0) n = -n;
            float facing = dot(n, -lightDir);
            float diffuse = max(facing, 0.0) * Sunlight(n, facing);
            // light from the sky above and bounced off the ground below
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((length(toEye) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    public LitShader()
    {
        Single = new Program(Raylib.LoadShaderFromMemory(SingleVertex, Fragment), instanced: false);
        Instanced = new Program(Raylib.LoadShaderFromMemory(InstancedVertex, Fragment), instanced: true);
    }

    public Program Single { get; }
    public Program Instanced { get; }
    public bool IsValid => Single.IsValid && Instanced.IsValid;

    public void Dispose()
    {
        Single.Dispose();
        Instanced.Dispose();
    }

    /// <summary>One compiled program, its uniform locations, and the material that carries it into DrawMesh.</summary>
    internal sealed unsafe class Program : IDisposable
    {
        private readonly int _lightDir, _lightColor, _skyAmbient, _groundAmbient, _fogColor, _fogStart, _fogEnd, _viewPos, _unlit, _texOffset, _texScale;
        private readonly int _lightVP, _shadowMap, _shadowMode, _shadowTexel, _shadowOffset;
        private Material _material;
        private Vector2 _lastOffset = new(float.NaN), _lastScale = new(float.NaN);
        private float _lastUnlit = float.NaN;

        public Program(Shader shader, bool instanced)
        {
            Shader = shader;
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
            _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
            _shadowMode = Raylib.GetShaderLocation(shader, "shadowMode");
            _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            _shadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
            _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            _unlit = Raylib.GetShaderLocation(shader, "unlit");
            _texOffset = Raylib.GetShaderLocation(shader, "texOffset");
            _texScale = Raylib.GetShaderLocation(shader, "texScale");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
        }

        public Shader Shader { get; }
        public bool IsValid => Raylib.IsShaderValid(Shader);
        public Material Material => _material;

        public void SetFrame(in FrameLighting light)
        {
            Raylib.SetShaderValue(Shader, _lightDir, light.Direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _skyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _groundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, light.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogStart, light.FogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _fogEnd, light.FogEnd, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _viewPos, light.ViewPosition, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// The sun's shadow map for this frame, read from texture slot <paramref name="slot"/>
        /// (above the material's own maps); a mode of 0 draws without shadows.
        /// </summary>
        public void SetShadows(float mode, in Matrix4x4 lightViewProjection, int slot, float texel, float normalOffset)
        {
            Raylib.SetShaderValue(Shader, _shadowMode, mode, ShaderUniformDataType.Float);
            if (mode <= 0f) return;
            Raylib.SetShaderValueMatrix(Shader, _lightVP, Matrix4x4.Transpose(lightViewProjection));
            Raylib.SetShaderValue(Shader, _shadowMap, slot, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _shadowOffset, normalOffset, ShaderUniformDataType.Float);
        }

        /// <summary>Points the material at this surface; uniforms are sent only when they change.</summary>
        public void SetSurface(in SurfaceKey surface, Texture2D texture)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = surface.Color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            if (surface.Offset != _lastOffset)
            {
                Raylib.SetShaderValue(Shader, _texOffset, surface.Offset, ShaderUniformDataType.Vec2);
                _lastOffset = surface.Offset;
            }
            if (surface.Scale != _lastScale)
            {
                Raylib.SetShaderValue(Shader, _texScale, surface.Scale, ShaderUniformDataType.Vec2);
                _lastScale = surface.Scale;
            }
            var unlit = surface.Unlit ? 1f : 0f;
            if (unlit != _lastUnlit)
            {
                Raylib.SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Float);
                _lastUnlit = unlit;
            }
        }

        public void Dispose()
        {
            // the default material's texture is the shared white one; only the program is ours
            Raylib.UnloadShader(Shader);
            Raylib.MemFree(_material.Maps);
        }
    }
}

/// <summary>The light and fog of one frame, in the game's world space.</summary>
internal readonly record struct FrameLighting(
    Vector3 Direction, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogColor, float FogStart, float FogEnd, Vector3 ViewPosition);
