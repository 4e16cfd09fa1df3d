using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The one surface shader of the 3D view, written here and compiled at start-up: a sun and
/// ambient light (or none for unlit materials), distance fog, vertex colours, a texture with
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
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            vec3 n = normalize(fragNormal);
            // both faces are drawn: light the face that looks at the eye
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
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
        private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogStart, _fogEnd, _viewPos, _unlit, _texOffset, _texScale;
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
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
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
            Raylib.SetShaderValue(Shader, _ambient, light.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, light.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogStart, light.FogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _fogEnd, light.FogEnd, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _viewPos, light.ViewPosition, ShaderUniformDataType.Vec3);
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
    Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 FogColor, float FogStart, float FogEnd, Vector3 ViewPosition);
