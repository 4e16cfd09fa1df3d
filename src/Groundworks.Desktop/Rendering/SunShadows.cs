using System.Numerics;
using Groundworks.Engine;
using Raylib_cs;
using EngineCamera = Groundworks.Engine.Camera;
using Material = Raylib_cs.Material;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the casters seen from the sun into a depth texture, over a square
/// fitted to what the camera looks at (so the player's machine, near the camera, gets the
/// finest texels). The square moves in whole texels, so shadows do not shimmer as the camera
/// drives. Low quality draws a coarser map than high; the lit shader filters both.
/// </summary>
internal sealed class SunShadows : IDisposable
{
    /// <summary>The texture slot the lit shader reads the map from, above the material's own.</summary>
    public const int TextureSlot = 10;

    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;  // where the lit shader has it
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly Shader _single;
    private readonly Shader _instanced;
    private Material _singleMaterial;
    private Material _instancedMaterial;
    private readonly DrawBatches _casters = new();
    private uint _framebuffer;
    private uint _depth;
    private int _size;

    public SunShadows()
    {
        _single = Raylib.LoadShaderFromMemory(SingleVertex, DepthFragment);
        _instanced = Raylib.LoadShaderFromMemory(InstancedVertex, DepthFragment);
        unsafe
        {
            _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        }
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
    }

    public bool IsValid => Raylib.IsShaderValid(_single) && Raylib.IsShaderValid(_instanced);
    public int Size => _size;
    public int DrawCalls { get; private set; }
    /// <summary>The sun's view × projection of the last map drawn (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>World size of one texel of the last map drawn.</summary>
    public float TexelWorldSize { get; private set; }

    public static int MapSize(ShadowQuality quality) => quality == ShadowQuality.High ? 2048 : 1024;
    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public static float Reach(ShadowQuality quality) => quality == ShadowQuality.High ? 70f : 48f;

    /// <summary>
    /// Draws the map for this frame; false when the map could not be made (the caller then
    /// draws without shadows). Leaves the screen as the bound target with its viewport restored.
    /// </summary>
    public bool Render(GameEngine engine, EngineCamera camera, Vector3 sunDirection, ShadowQuality quality,
        GpuMeshCache meshes, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        if (!EnsureTarget(MapSize(quality))) return false;
        var reach = Reach(quality);
        var (view, projection) = Fit(camera, sunDirection, reach, _size);
        LightViewProjection = view * projection;
        TexelWorldSize = 2f * reach / _size;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
        RlglView.Load(view, projection);

        CollectCasters(engine, new Frustum(LightViewProjection));
        DrawCasters(meshes);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return true;
    }

    /// <summary>Binds the map where the lit shader reads it.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// The sun's view and an orthographic projection over a square of half side
    /// <paramref name="reach"/> around the ground ahead of the camera, moved in whole texels.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Fit(EngineCamera camera, Vector3 sunDirection, float reach, int size)
    {
        var forward = camera.transform.forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // the square reaches a little behind the camera and mostly ahead of it
        var centre = camera.transform.position + flat * (reach * 0.6f);
        centre.Y = camera.transform.position.Y - 6f;

        var light = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, light, up);
        var inLight = Vector3.Transform(centre, turn);
        var texel = 2f * reach / size;
        inLight.X = MathF.Round(inLight.X / texel) * texel;
        inLight.Y = MathF.Round(inLight.Y / texel) * texel;
        Matrix4x4.Invert(turn, out var back);
        centre = Vector3.Transform(inLight, back);

        const float depth = 160f;
        var view = Matrix4x4.CreateLookAt(centre - light * depth, centre, up);
        return (view, Orthographic(reach, 0.5f, depth * 2f));
    }

    /// <summary>GL orthographic projection (clip z in −1..1) of a square of half side <paramref name="half"/>.</summary>
    public static Matrix4x4 Orthographic(float half, float near, float far) => new(
        1f / half, 0, 0, 0,
        0, 1f / half, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void CollectCasters(GameEngine engine, in Frustum frustum)
    {
        _casters.Begin();
        var renderers = engine.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh is null || mesh.Indices.Length == 0 || !r.castShadows || r.material.Transparent || r.material.Unlit || !r.isActiveAndEnabled) continue;
            var world = r.transform.localToWorldMatrix;
            var (min, max) = mesh.Bounds;
            var center = Vector3.Transform((min + max) * 0.5f, world);
            var scale = r.transform.lossyScale;
            var radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Intersects(center, radius)) continue;
            _casters.Add(mesh, default, null, Matrix4x4.Transpose(world));
        }
    }

    private void DrawCasters(GpuMeshCache meshes)
    {
        var batches = _casters.Active;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var mesh = meshes.Get(batch.Mesh);
            if (batch.Count > 1)
            {
                Raylib.DrawMeshInstanced(mesh, _instancedMaterial, batch.Transforms, batch.Count);
                DrawCalls++;
                continue;
            }
            Raylib.DrawMesh(mesh, _singleMaterial, batch.Transforms[0]);
            DrawCalls++;
        }
    }

    private bool EnsureTarget(int size)
    {
        if (_framebuffer != 0 && _size == size) return true;
        ReleaseTarget();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return false;
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        GlTextures.CompareDepthFiltered(_depth);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            ReleaseTarget();
            return false;
        }
        _size = size;
        return true;
    }

    private void ReleaseTarget()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _depth = 0;
        _framebuffer = 0;
        _size = 0;
    }

    public void Dispose()
    {
        ReleaseTarget();
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
        }
    }
}
