using System.Numerics;
using System.Runtime.InteropServices;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Groundworks.Engine.Rendering.Camera;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the engine's active scene through its current camera: the sun's
/// shadow map (at the quality of the graphics options), opaque meshes lit by the sun and a
/// sky-and-ground ambient, in fog, nearest first (instanced where a mesh and surface repeat), the graded sky
/// with the sun where they left the view empty, the contact shadows and marks, transparent
/// meshes far to near, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _plain = new(sunShadows: false);
    private readonly LitShader _shadowed = new(sunShadows: true);
    private LitShader _shader = null!;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly DrawBatches _batches = new();
    private readonly List<TransparentDraw> _transparent = new();
    private readonly SunShadows _shadows = new();
    private readonly SkyDome _sky = new();
    private readonly ContactShadowRenderer _contacts = new();
    private readonly GroundShadowRenderer _groundShadows = new();
    private readonly NightLightRenderer _nightLights = new();
    private readonly ParticleRenderer _particles = new();
    private readonly EdgeSmoothing _edges = new();
    private readonly bool _flushWhileDrawing = GlRenderer.IsSoftware(GlRenderer.Name());
    private int _trianglesSinceFlush;

    public SceneRenderer()
    {
        if (!_plain.IsValid || !_shadowed.IsValid || !_shadows.IsValid || !_sky.IsValid || !_groundShadows.IsValid)
            throw new InvalidOperationException("the 3D shader did not compile (OpenGL 3.3 is needed)");
    }

    /// <summary>Shadows at this quality whatever the graphics options say (benchmarks, tests); null follows the options.</summary>
    public ShadowQuality? ShadowsOverride { get; set; }

    /// <summary>Smooths edges, or leaves them, whatever the player chose; null follows the choice.</summary>
    public bool? SmoothEdgesOverride { get; set; }

    /// <summary>Whether the last frame's edges were smoothed.</summary>
    public bool EdgesSmoothed { get; private set; }
    /// <summary>Off clears to the plain sky colour instead of the graded sky (for measuring what it costs).</summary>
    public bool Sky { get; set; } = true;
    /// <summary>The shadow quality of the last frame drawn (Off when no map could be made).</summary>
    public ShadowQuality ShadowsDrawn { get; private set; }
    public int ShadowDrawCalls => _shadows.DrawCalls;

    /// <summary>Off draws every mesh on its own (for measuring what instancing saves).</summary>
    public bool Instancing { get; set; } = true;
    public int DrawCalls { get; private set; }
    public int MeshUploads => _meshes.Uploads;
    /// <summary>Shared with the UI, so an icon used in both is uploaded once.</summary>
    public GpuTextureCache Textures => _textures;

    private readonly record struct TransparentDraw(float Distance, MeshRenderer Renderer, Matrix4x4 Transform);

    // List.Sort with a comparer object makes a delegate of it on every call; a span sorts with this one
    private readonly Comparison<TransparentDraw> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public void Draw(GameEngine engine, int width, int height)
    {
        DrawCalls = 0;
        var settings = engine.Scenes.ActiveScene?.RenderSettings;
        Raylib.ClearBackground(ToRaylib(settings?.SkyColor ?? new EngineColor(150, 196, 235)));
        var camera = engine.Rendering.CurrentCamera;
        EdgesSmoothed = false;
        if (camera is not null && settings is not null && width > 0 && height > 0)
        {
            DrawView(engine, camera, settings, width, height);
            if (SmoothEdgesOverride ?? GraphicsOptions.Of(engine).SmoothEdges) EdgesSmoothed = _edges.Apply(width, height);
        }
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    private void DrawView(GameEngine engine, EngineCamera camera, RenderSettings settings, int width, int height)
    {
        var lighting = Lighting(engine, settings, camera.transform.position);
        var quality = ShadowsOverride ?? GraphicsOptions.Of(engine).Shadows;
        if (engine.Rendering.Sun is null || lighting.Color == Vector3.Zero) quality = ShadowQuality.Off;
        if (quality != ShadowQuality.Off && !_shadows.Render(engine, camera, lighting.Direction, quality, _meshes, width, height))
            quality = ShadowQuality.Off;
        ShadowsDrawn = quality;

        var eye = camera.transform.position;
        var view = CameraMatrices.View(eye, camera.transform.rotation);
        var near = MathF.Max(0.01f, camera.nearClipPlane);
        var far = MathF.Max(near + 0.1f, camera.farClipPlane);
        var projection = CameraMatrices.Perspective(Math.Clamp(camera.fieldOfView, 1f, 179f), width / (float)height, near, far);
        var frustum = new Frustum(view * projection);

        Rlgl.DrawRenderBatchActive();
        RlglView.Load(view, projection);

        // Low leaves the surfaces to the plain shader and darkens the ground patches after
        var mode = quality == ShadowQuality.High ? 2f : 0f;
        _shader = mode > 0 ? _shadowed : _plain;
        _shader.SetFrame(lighting);
        _shader.SetShadows(mode, _shadows.LightViewProjection, SunShadows.TextureSlot, 1f / MathF.Max(1, _shadows.Size), _shadows.TexelWorldSize * 2f);
        if (mode > 0) _shadows.Bind();

        Collect(engine, frustum, eye, settings.FogEnd, quality);
        // Solid faces turned away from the camera are skipped, which a software rasteriser feels.
        // The meshes are wound for the engine's left-handed space, so through the GL camera their
        // outside faces wind clockwise: it is GL's "front" side that faces inwards and is culled.
        Rlgl.SetCullFace(CullInwardFaces);
        Rlgl.EnableBackfaceCulling();
        DrawOpaque();
        if (_flushWhileDrawing) GlRenderer.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBackFaces);
        if (Sky) _sky.Draw(eye, MathF.Min(far * 0.9f, 900f), ToVector(settings.FogColor), ToVector(settings.SkyColor), -lighting.Direction,
            lighting.Color);
        if (quality == ShadowQuality.Low) _groundShadows.Draw(_shadows.Patches, _shadows, lighting);
        _contacts.Draw(engine, frustum);
        _nightLights.Draw(engine, frustum, lighting, NightLightRenderer.Darkness(settings.SkyColor), camera.transform.right, camera.transform.up,
            engine.Time.time);
        DrawTransparent();
        if (mode > 0) _shadows.Unbind();
        _particles.Draw(engine, camera.transform.position, camera.transform.right, camera.transform.up, _textures);

        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private const int CullInwardFaces = 0;   // RL_CULL_FACE_FRONT
    private const int CullGlBackFaces = 1;   // RL_CULL_FACE_BACK, Raylib's own setting for its 2D drawing

    internal static FrameLighting Lighting(GameEngine engine, RenderSettings settings, Vector3 eye)
    {
        var sun = engine.Rendering.Sun;
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var color = sun is null ? Vector3.Zero : ToVector(sun.color) * sun.intensity;
        var ambient = ToVector(settings.AmbientColor);
        // the sky lights what faces up with a touch of its own colour; the ground bounces less, warmer
        var sky = ambient * 1.12f + ToVector(settings.SkyColor) * 0.06f;
        var ground = ambient * 0.72f + new Vector3(0.45f, 0.38f, 0.3f) * 0.05f;
        return new FrameLighting(direction, color, sky, ground, ToVector(settings.FogColor), settings.FogStart, settings.FogEnd, eye);
    }

    /// <param name="fogEnd">
    /// Past it every pixel is the fog's own colour, so a mesh wholly beyond it is left out: the
    /// sky behind shows the same haze, and a software rasteriser is spared the far half of a town.
    /// </param>
    private void Collect(GameEngine engine, in Frustum frustum, Vector3 eye, float fogEnd, ShadowQuality quality)
    {
        _batches.Begin();
        _transparent.Clear();
        var renderers = engine.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh is null || mesh.Indices.Length == 0 || !r.isActiveAndEnabled) continue;
            if (r.onlyWithShadows is { } only && only != quality) continue;
            var world = r.transform.localToWorldMatrix;
            var (min, max) = mesh.Bounds;
            var center = Vector3.Transform((min + max) * 0.5f, world);
            var scale = r.transform.lossyScale;
            var radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Intersects(center, radius)) continue;
            var distance = Vector3.Distance(center, eye);
            if (!WithinReach(distance - radius, fogEnd, r.drawDistance)) continue;
            var gpu = Matrix4x4.Transpose(world);
            if (r.material.Transparent) _transparent.Add(new TransparentDraw(distance * distance, r, gpu));
            else _batches.Add(mesh, Surface(r.material), r.material.MainTexture, gpu, distance * distance);
        }
    }

    /// <summary>
    /// Whether a mesh whose bounds come within <paramref name="nearest"/> metres of the eye is drawn:
    /// some of it short of the fog's end, and of its own draw distance when it has one.
    /// </summary>
    internal static bool WithinReach(float nearest, float fogEnd, float drawDistance) =>
        nearest <= fogEnd && (drawDistance <= 0 || nearest <= drawDistance);

    private void DrawOpaque()
    {
        _batches.SortNearFirst();
        var batches = _batches.Active;
        _trianglesSinceFlush = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            FlushNowAndThen(batch.Mesh.TriangleCount * batch.Count);
            var mesh = _meshes.Get(batch.Mesh);
            var texture = _textures.Get(batch.Texture);
            var textured = batch.Texture is not null;
            if (batch.Count > 1 && Instancing)
            {
                var instanced = _shader.For(textured, instanced: true);
                instanced.SetSurface(batch.Surface, texture);
                Raylib.DrawMeshInstanced(mesh, instanced.Material, batch.Transforms, batch.Count);
                DrawCalls++;
                continue;
            }
            var single = _shader.For(textured, instanced: false);
            single.SetSurface(batch.Surface, texture);
            for (var i = 0; i < batch.Count; i++)
            {
                Raylib.DrawMesh(mesh, single.Material, batch.Transforms[i]);
                DrawCalls++;
            }
        }
    }

    /// <summary>
    /// A software rasteriser sets up every triangle on this thread and fills the pixels on its
    /// others only once the frame is handed over; handing it the opaque scene in parts lets the
    /// filling of one part run while the next is set up, instead of all of it after the last draw.
    /// </summary>
    private void FlushNowAndThen(int triangles)
    {
        if (!_flushWhileDrawing) return;
        if (_trianglesSinceFlush > TrianglesPerFlush)
        {
            GlRenderer.Flush();
            _trianglesSinceFlush = 0;
        }
        _trianglesSinceFlush += triangles;
    }

    private const int TrianglesPerFlush = 30_000;

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        CollectionsMarshal.AsSpan(_transparent).Sort(_farFirst);
        Rlgl.DisableDepthMask();
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(_transparent))
        {
            var material = draw.Renderer.material;
            var program = _shader.For(material.MainTexture is not null, instanced: false);
            program.SetSurface(Surface(material), _textures.Get(material.MainTexture));
            Raylib.DrawMesh(_meshes.Get(draw.Renderer.mesh!), program.Material, draw.Transform);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    internal static SurfaceKey Surface(Groundworks.Engine.Rendering.Material m) =>
        new(m.Color, m.MainTexture?.Id ?? 0, m.MainTextureOffset, m.MainTextureScale, m.Unlit);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    internal static Vector3 ToVector(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        _particles.Dispose();
        _edges.Dispose();
        _contacts.Dispose();
        _groundShadows.Dispose();
        _nightLights.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadowed.Dispose();
        _plain.Dispose();
    }
}
