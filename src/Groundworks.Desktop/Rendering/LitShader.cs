using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The one surface shader of the 3D view, written here and compiled at start-up: a sun with its
/// shadow map and an ambient light that comes from the sky above and the ground below (or no
/// light for unlit materials), distance fog, vertex colours, a texture with
/// the material's offset and scale. Programs draw single meshes or instances, with a texture or
/// (for surfaces painted by their vertex colours) without one; the shadow map is compiled in
/// only where it is asked for.
/// Texture coordinates follow the game's rule (v = 0 at the bottom row of a picture).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // where a vertex lands: one mesh placed by Raylib's model matrix
    private const string SinglePlacement = """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        vec3 Place(out vec3 normal)
        {
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            return vec3(matModel * vec4(vertexPosition, 1.0));
        }
        """;

    // where a vertex lands: one of many instances, each with its own matrix
    private const string InstancedPlacement = """
        // a fixed place, shared with the shadow pass: the divisor Raylib sets on it stays on the
        // mesh, and must never land on an attribute another program reads per vertex
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        vec3 Place(out vec3 normal)
        {
            // the inverse transpose up to its scale (the cofactors), which the normalize removes;
            // a mirroring transform flips it, and the light is worked out for the side facing the eye
            mat3 m = mat3(instanceTransform);
            normal = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            return world.xyz;
        }
        """;

    // the light of a surface: the sun, and an ambient from the sky above and the ground below
    private const string Light = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float unlit;
        // both faces of a transparent surface are drawn: light the one that looks at the eye
        vec3 TowardEye(vec3 n, vec3 position) { return dot(n, viewPos - position) < 0.0 ? -n : n; }
        vec3 Ambient(vec3 n) { return mix(mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5), vec3(1.0), unlit); }
        vec3 Sun(vec3 n) { return lightColor * (max(dot(n, -lightDir), 0.0) * (1.0 - unlit)); }
        // a bright surface in strong light rolls off towards white instead of clipping flat, so
        // snow keeps the shading of its slopes
        // (an unlit surface shows its own colour as it is)
        vec3 Knee(vec3 c) { vec3 over = max(c - 0.8, 0.0); return mix(min(c, vec3(0.8)) + over / (1.0 + over * 2.2), c, unlit); }
        """;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        #endif
        #ifdef SUN_SHADOWS
        out vec3 fragSun;
        out vec4 fragShadow;
        uniform mat4 lightVP;
        uniform float shadowOffset;
        #endif
        PLACEMENT
        LIGHT
        void main()
        {
            vec3 normal;
            fragPosition = Place(normal);
        #ifdef TEXTURED
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
        #endif
            // the light is worked out once a vertex, not once a pixel: the faces are flat, so it is
            // the same light, and a software rasteriser shades far less
            vec3 n = TowardEye(normal, fragPosition);
            vec4 paint = vertexColor * colDiffuse;
        #ifdef SUN_SHADOWS
            // the sun's share is kept apart, for the pixel to scale by the map's verdict
            vec3 ambientShare = paint.rgb * Ambient(n);
            vec3 sunShare = paint.rgb * Sun(n);
            vec3 whole = ambientShare + sunShare;
            vec3 rolled = Knee(whole) / max(whole, vec3(0.0001));
            fragColor = vec4(ambientShare * rolled, paint.a);
            fragSun = sunShare * rolled;
            // where the sun's map sees this point, pushed off the surface toward the sun so a
            // face never shadows itself; worked out per vertex, which saves it on every pixel
            vec3 towardSun = dot(normal, -lightDir) < 0.0 ? -normal : normal;
            fragShadow = lightVP * vec4(fragPosition + towardSun * shadowOffset, 1.0);
        #else
            fragColor = vec4(Knee(paint.rgb * (Ambient(n) + Sun(n))), paint.a);
        #endif
        }
        """;

    private const string Fragment = """
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 viewPos;
        #ifdef SUN_SHADOWS
        in vec3 fragSun;
        in vec4 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowMode;
        uniform float shadowTexel;

        // the map compares and filters in one look-up: a soft edge one texel wide
        float Lit(vec2 uv, float depth)
        {
            return texture(shadowMap, vec3(uv, depth));
        }

        float Sunlight()
        {
            if (shadowMode < 0.5) return 1.0;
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
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 picture = texture(texture0, fragTexCoord);
        #else
            // most surfaces are painted by their vertex colours: no texture look-up for them
            vec4 picture = vec4(1.0);
        #endif
            vec4 base = picture * fragColor;
        #ifdef SUN_SHADOWS
            base.rgb += picture.rgb * fragSun * Sunlight();
        #endif
            float fog = clamp((length(viewPos - fragPosition) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    /// <param name="sunShadows">
    /// Whether these programs read the sun's shadow map. Without it the look-ups are not compiled
    /// in at all: a software rasteriser runs both sides of a branch, so a switched-off shadow still
    /// cost every pixel its look-ups, and every vertex and triangle the extra varying.
    /// </param>
    public LitShader(bool sunShadows = false)
    {
        SunShadows = sunShadows;
        Single = Compile(sunShadows, textured: false, instanced: false);
        Instanced = Compile(sunShadows, textured: false, instanced: true);
        SingleTextured = Compile(sunShadows, textured: true, instanced: false);
        InstancedTextured = Compile(sunShadows, textured: true, instanced: true);
    }

    private static Program Compile(bool sunShadows, bool textured, bool instanced)
    {
        var header = "#version 330\n" + (sunShadows ? "#define SUN_SHADOWS\n" : "") + (textured ? "#define TEXTURED\n" : "");
        var vertex = Vertex.Replace("PLACEMENT", instanced ? InstancedPlacement : SinglePlacement).Replace("LIGHT", Light);
        return new Program(Raylib.LoadShaderFromMemory(header + vertex, header + Fragment), instanced);
    }

    public bool SunShadows { get; }
    /// <summary>Untextured surfaces, one mesh a draw.</summary>
    public Program Single { get; }
    /// <summary>Untextured surfaces, many instances a draw.</summary>
    public Program Instanced { get; }
    public Program SingleTextured { get; }
    public Program InstancedTextured { get; }
    public bool IsValid => Single.IsValid && Instanced.IsValid && SingleTextured.IsValid && InstancedTextured.IsValid;

    /// <summary>The program that draws a surface with or without a texture, one at a time or in instances.</summary>
    public Program For(bool textured, bool instanced) =>
        textured ? (instanced ? InstancedTextured : SingleTextured) : (instanced ? Instanced : Single);

    public void SetFrame(in FrameLighting light)
    {
        Single.SetFrame(light);
        Instanced.SetFrame(light);
        SingleTextured.SetFrame(light);
        InstancedTextured.SetFrame(light);
    }

    public void SetShadows(float mode, in Matrix4x4 lightViewProjection, int slot, float texel, float normalOffset)
    {
        if (!SunShadows) return;
        Single.SetShadows(mode, lightViewProjection, slot, texel, normalOffset);
        Instanced.SetShadows(mode, lightViewProjection, slot, texel, normalOffset);
        SingleTextured.SetShadows(mode, lightViewProjection, slot, texel, normalOffset);
        InstancedTextured.SetShadows(mode, lightViewProjection, slot, texel, normalOffset);
    }

    public void Dispose()
    {
        Single.Dispose();
        Instanced.Dispose();
        SingleTextured.Dispose();
        InstancedTextured.Dispose();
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
