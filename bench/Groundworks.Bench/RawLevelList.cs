/*
 * Gathers a level's draw list once in the constructor and replays it from Draw, so a timed frame
 * holds the Raylib calls without a scene walk. The constructor reads the engine's camera,
 * renderers and settings, uploads meshes and bakes matrices; later movement in the scene does not
 * reach the list. The window must stay open from construction to Dispose, because the meshes,
 * textures and shaders live in its graphics context.
 */
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Core;
using Raylib_cs;

namespace Groundworks.Bench;

/// <summary>
/// The baseline of the level render benchmark: a level's visible meshes gathered once (the
/// camera's frustum, opaque in scene order, transparent far to near) and drawn straight through
/// Raylib, one DrawMesh each, with the game's lit shader, textures, light, face culling and sky.
/// </summary>
internal sealed class RawLevelList : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly SkyDome _sky = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<(Raylib_cs.Mesh Mesh, SurfaceKey Surface, Texture2D? Texture, Matrix4x4 Transform)> _opaque = new();
    private readonly List<(Raylib_cs.Mesh Mesh, SurfaceKey Surface, Texture2D? Texture, Matrix4x4 Transform)> _transparent = new();
    private readonly Dictionary<int, Raylib_cs.Mesh> _uploads = new();
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly FrameLighting _light;
    private readonly Vector3 _eye;
    private readonly float _skyRadius;
    private readonly Vector3 _skyColor, _fogColor;
    private readonly Raylib_cs.Color _clear;

    public RawLevelList(GameEngine engine, int width, int height)
    {
        var cam = engine.Rendering.CurrentCamera!;
        _eye = cam.transform.position;
        _view = CameraMatrices.View(_eye, cam.transform.rotation);
        // Near and far of 0 become 0.01 and 0.11, so the projection always has some depth to
        // divide by.
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 0.1f, cam.farClipPlane);
        _projection = CameraMatrices.Perspective(Math.Clamp(cam.fieldOfView, 1f, 179f), width / (float)height, near, far);
        // Nine tenths of the far distance keeps the sky inside the far plane: a far of 500 gives
        // 450, while 2000 is capped at 900.
        _skyRadius = MathF.Min(far * 0.9f, 900f);
        var frustum = new Frustum(_view * _projection);
        var far2 = new List<(float Distance, (Raylib_cs.Mesh, SurfaceKey, Texture2D?, Matrix4x4) Draw)>();
        foreach (var r in engine.Rendering.Renderers)
        {
            if (r.mesh is null || r.mesh.Indices.Length == 0 || !r.isActiveAndEnabled) continue;
            var world = r.transform.localToWorldMatrix;
            var (min, max) = r.mesh.Bounds;
            var centre = Vector3.Transform((min + max) * 0.5f, world);
            var s = r.transform.lossyScale;
            // Half the box diagonal times the largest axis scale gives the radius of a bounding
            // sphere for the culling tests. A 2x2x2 box scaled by (1, 3, 1) gets about 1.73 * 3 =
            // 5.2. Mirrored axes have negative scale, hence the absolute values.
            var radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!frustum.Intersects(centre, radius)) continue;
            // the same list the renderer draws: nothing wholly past the fog's end or its own draw distance
            if (!SceneRenderer.WithinReach(Vector3.Distance(centre, _eye) - radius, engine.ActiveScene.RenderSettings.FogEnd, r.drawDistance)) continue;
            Triangles += r.mesh.TriangleCount;
            // Renderers that share a mesh id share one upload, which this object owns until
            // Dispose.
            if (!_uploads.TryGetValue(r.mesh.Id, out var gpu)) _uploads[r.mesh.Id] = gpu = GpuMeshCache.Upload(r.mesh);
            Texture2D? texture = r.material.MainTexture is null ? null : _textures.Get(r.material.MainTexture);
            // System.Numerics keeps the translation in the last row; transposing moves it to the
            // last column, where Raylib expects it.
            var draw = (gpu, SceneRenderer.Surface(r.material), texture, Matrix4x4.Transpose(world));
            if (r.material.Transparent) far2.Add((Vector3.DistanceSquared(centre, _eye), draw));
            else _opaque.Add(draw);
        }
        // Blending needs the farthest surface drawn first. Squared distances sort in the same
        // order as real ones.
        foreach (var (_, draw) in far2.OrderByDescending(d => d.Distance)) _transparent.Add(draw);
        var settings = engine.ActiveScene.RenderSettings;
        _light = SceneRenderer.Lighting(engine, settings, _eye);
        _skyColor = SceneRenderer.ToVector(settings.SkyColor);
        _fogColor = SceneRenderer.ToVector(settings.FogColor);
        _clear = SceneRenderer.ToRaylib(settings.SkyColor);
    }

    public int Count => _opaque.Count + _transparent.Count;
    public long Triangles { get; private set; }

    /// <summary>
    /// With present false the frame is left open, so the caller can read the picture back and must
    /// then call EndDrawing itself.
    /// </summary>
    public void Draw(bool present = true)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        Rlgl.DrawRenderBatchActive();
        RlglView.Load(_view, _projection);
        _shader.SetFrame(_light);
        // In rlgl, 0 culls front faces and 1 back faces; the default is put back once the opaque
        // meshes are drawn.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, surface, texture, transform) in _opaque) Draw(mesh, surface, texture, transform);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(1);
        _sky.Draw(_eye, _skyRadius, _fogColor, _skyColor, -_light.Direction, _light.Color);
        // Transparent surfaces are still tested against the opaque depth but do not write their
        // own. The mask must be on again before the next frame, or its clear would leave the old
        // depth in place.
        Rlgl.DisableDepthMask();
        foreach (var (mesh, surface, texture, transform) in _transparent) Draw(mesh, surface, texture, transform);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        if (present) Raylib.EndDrawing();
    }

    private void Draw(Raylib_cs.Mesh mesh, in SurfaceKey surface, Texture2D? texture, in Matrix4x4 transform)
    {
        var program = _shader.For(texture is not null, instanced: false);
        program.SetSurface(surface, texture ?? GpuTextureCache.White);
        Raylib.DrawMesh(mesh, program.Material, transform);
    }

    public void Dispose()
    {
        foreach (var mesh in _uploads.Values) Raylib.UnloadMesh(mesh);
        _textures.Dispose();
        _sky.Dispose();
        _shader.Dispose();
    }
}
