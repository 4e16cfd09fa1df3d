using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Groundworks.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the casters seen from the sun into a depth texture, over a square
/// fitted to what the camera looks at (so the player's machine, near the camera, gets the
/// finest texels). What stands still is baked into a map of its own once, and every frame only
/// the casters that move are drawn over a copy of it; the square stays put until the camera has
/// gone a fair way from where it was fitted (then it is fitted and baked again), and it moves in
/// whole texels, so shadows do not shimmer. Low quality draws a coarser map of what stands on
/// the ground alone, for the ground around it; high a finer one of everything, for every surface.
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

    /// <summary>How far (as a share of the reach) the ideal square may drift before it is fitted again.</summary>
    private const float Drift = 0.25f;
    /// <summary>Frames between bakes that only take in casters which have come to rest.</summary>
    private const int RestBakeFrames = 120;

    private readonly Shader _single;
    private readonly Shader _instanced;
    private Material _singleMaterial;
    private Material _instancedMaterial;
    private readonly ShadowCasters _casters = new();
    private readonly DepthTarget _baked = new();
    private readonly DepthTarget _frame = new();
    private readonly List<GroundPatch> _patches = new();
    private Vector3 _fittedAt;
    private Vector3 _fittedSun;
    private bool _fitted;
    private int _framesSinceBake;
    private Matrix4x4 _view, _projection;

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
    public int Size => _frame.Size;
    /// <summary>Draw calls of the last map: the moving casters, and the still ones when it was baked.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Whether the last map baked its still casters afresh.</summary>
    public bool Baked { get; private set; }
    /// <summary>The sun's view × projection of the last map drawn (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>World size of one texel of the last map drawn.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>
    /// Low draws only the shadows of what stands on the ground (machines, trees, parked cars),
    /// on the ground around it (<see cref="Patches"/>); High shades every surface by the map.
    /// </summary>
    public static bool GroundOnly(ShadowQuality quality) => quality != ShadowQuality.High;
    /// <summary>At Low, the patches of ground this frame's shadows fall on.</summary>
    public IReadOnlyList<GroundPatch> Patches => _patches;

    /// <summary>At Low, how far from the eye what stands on the ground still casts, in metres.</summary>
    public const float GroundReach = 36f;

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
        Baked = false;
        var size = MapSize(quality);
        if (_frame.Size != size) _fitted = false;
        if (!_baked.Ensure(size) || !_frame.Ensure(size)) return false;
        var reach = Reach(quality);
        var ideal = IdealCentre(camera, reach);
        var light = Vector3.Normalize(sunDirection);
        var refit = !_fitted || Vector3.DistanceSquared(ideal, _fittedAt) > reach * Drift * (reach * Drift)
                    || Vector3.Dot(light, _fittedSun) < 0.99999f;
        if (refit)
        {
            (_view, _projection) = Fit(ideal, light, reach, size);
            _fittedAt = ideal;
            _fittedSun = light;
            _fitted = true;
        }
        LightViewProjection = _view * _projection;
        TexelWorldSize = 2f * reach / size;

        var square = new Frustum(LightViewProjection);
        if (GroundOnly(quality))
        {
            _casters.CollectGrounded(engine, square, light, camera.transform.position, GroundReach, _patches);
            GroundPatch.MergeOverlapping(_patches);
        }
        else
        {
            _casters.Collect(engine, square);
            _patches.Clear();
        }
        _framesSinceBake++;
        var bake = refit || _casters.BakeStale || (_casters.FreshCount > 0 && _framesSinceBake >= RestBakeFrames);

        Rlgl.DrawRenderBatchActive();
        if (bake)
        {
            DrawInto(_baked, meshes, _casters.Baked, _casters.Fresh);
            _casters.MarkBaked();
            _framesSinceBake = 0;
            Baked = true;
        }
        _frame.CopyFrom(_baked);
        DrawInto(_frame, meshes, _casters.Moving, bake ? null : _casters.Fresh, clear: false);

        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return true;
    }

    private void DrawInto(DepthTarget target, GpuMeshCache meshes, DrawBatches first, DrawBatches? second, bool clear = true)
    {
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Size, target.Size);
        if (clear) Rlgl.ClearScreenBuffers();
        RlglView.Load(_view, _projection);
        DrawCasters(meshes, first);
        if (second is not null) DrawCasters(meshes, second);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
    }

    /// <summary>Forgets the bake (a new level, a changed quality): the next map is fitted and baked afresh.</summary>
    public void Invalidate()
    {
        _fitted = false;
        _casters.Clear();
    }

    /// <summary>Binds the map where the lit shader reads it.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_frame.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The centre of the square for this camera: a little behind it and mostly ahead of it, below the eye.</summary>
    public static Vector3 IdealCentre(EngineCamera camera, float reach)
    {
        var forward = camera.transform.forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var centre = camera.transform.position + flat * (reach * 0.5f);
        centre.Y = camera.transform.position.Y - 6f;
        return centre;
    }

    /// <summary>
    /// The sun's view and an orthographic projection over a square of half side
    /// <paramref name="reach"/> around <paramref name="centre"/>, moved in whole texels.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Fit(Vector3 centre, Vector3 sunDirection, float reach, int size)
    {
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

    private void DrawCasters(GpuMeshCache meshes, DrawBatches casters)
    {
        var batches = casters.Active;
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

    public void Dispose()
    {
        _baked.Dispose();
        _frame.Dispose();
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
        }
    }
}
