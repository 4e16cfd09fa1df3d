/*
 * Draws one City level in five ways and prints each way's median frame time and its ratio to the
 * first. Run opens the window, has PlaySceneBench build and play the level, then stops advancing
 * the engine, so the timed frames draw one fixed state. Time drives each table entry in turn,
 * through Frame for the renderer or RawList.Draw for the bare version. All of them share one GL
 * context, so GPU resources are created after the window opens and released before it closes.
 * RawList copies transforms, camera and light when constructed and does not follow later engine
 * changes.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine;
using Raylib_cs;
using EngineColor = Groundworks.Engine.Color;

namespace Groundworks.Bench;

/// <summary>
/// A City level's frame as the player sees it (the level built by the game, its autopilot
/// driving for 15 s), drawn by the renderer with the old light (no shadows, plain sky), with
/// the graded sky and shadows off, low and high, and by raw Raylib drawing the same list of
/// visible meshes one by one with the lit shader, all measured interleaved in the same run.
/// </summary>
internal sealed class CityRenderBenchmark
{
    /// <summary>
    /// An odd count gives the median a true middle: of 7 sorted times, index 7 / 2 = 3 has three on
    /// each side.
    /// </summary>
    private const int Batches = 7;
    private const int FramesPerBatch = 40;

    /// <summary>
    /// Returns 0 whatever the figures are, as this comparison has no goal to miss. Passing null for
    /// screenshots skips the pictures; otherwise the string is a path prefix, so "out/city" gives
    /// names like "out/city-" plus the quality's name and ".png".
    /// </summary>
    public static int Run(int level, int width, int height, string? screenshots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Groundworks City render benchmark");
        try
        {
            // Zero removes Raylib's frame limiter. With a target set, EndDrawing would wait out
            // the rest of the frame and the wait would count as drawing time.
            Raylib.SetTargetFPS(0);
            var bench = new PlaySceneBench();
            bench.Load(2, level);
            bench.Autopilot(true);
            // The only advance of the engine here. It has to come before RawList is built, which
            // records where things stand at that moment.
            bench.Engine.Advance(15f);
            var engine = bench.Engine;
            engine.Input.SetScreenSize(new Vector2(width, height));
            using var renderer = new SceneRenderer();
            // Declared after the renderer, so disposed before it, and both go before the finally
            // block closes the window, while their GL context still exists.
            using var raw = new RawList(engine, width, height);

            (string Name, Action Frame)[] runs =
            [
                ("old light (no shadows, plain sky)", () => Frame(renderer, engine, width, height, ShadowQuality.Off, sky: false)),
                ("graded sky, shadows off", () => Frame(renderer, engine, width, height, ShadowQuality.Off, sky: true)),
                ("graded sky, shadows low", () => Frame(renderer, engine, width, height, ShadowQuality.Low, sky: true)),
                ("graded sky, shadows high", () => Frame(renderer, engine, width, height, ShadowQuality.High, sky: true)),
                ("raw Raylib, same list", raw.Draw),
            ];
            var times = new double[runs.Length][];
            for (var r = 0; r < runs.Length; r++)
            {
                times[r] = new double[Batches];
                Time(runs[r].Frame, FramesPerBatch); // warm-up: uploads, JIT, the shadow map
            }
            // Each batch runs every variant once, so a slow spell of the machine, such as a clock
            // speed drop, is spread over all rows instead of spoiling one.
            for (var b = 0; b < Batches; b++)
                for (var r = 0; r < runs.Length; r++)
                    times[r][b] = Time(runs[r].Frame, FramesPerBatch);

            double M(double[] v) => v.Order().ElementAt(v.Length / 2);
            // The first table entry is the baseline of every ratio, so it must stay first. If it
            // takes 4 ms, a row of 5 ms prints ×1.25.
            var old = M(times[0]);
            Console.WriteLine($"City level {level} after 15 s of its autopilot, {width}x{height}; median of {Batches} batches of {FramesPerBatch} frames");
            for (var r = 0; r < runs.Length; r++)
                Console.WriteLine($"  {runs[r].Name,-36} {M(times[r]),7:F2} ms/frame  {1000 / M(times[r]),6:F1} fps  ×{M(times[r]) / old:F2} of the old light");
            // Read after the last batch, where the renderer's final frames were those with high
            // shadows; the raw list ran after them without using the renderer.
            Console.WriteLine($"  raw list: {raw.Count} visible meshes; renderer: {renderer.DrawCalls} draw calls, shadow pass {renderer.ShadowDrawCalls}");
            if (screenshots is not null)
            {
                // Sky is not set here: it is still true from the last timed renderer run, so these
                // pictures show the graded sky.
                foreach (var q in new[] { ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High })
                {
                    Raylib.BeginDrawing();
                    renderer.ShadowsOverride = q;
                    renderer.Draw(engine, width, height);
                    // Flushes what Raylib still holds in its batch, so the picture has it. The
                    // read-back must also come before EndDrawing, which swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    var path = Path.GetFullPath($"{screenshots}-{GraphicsOptions.Name(q)}.png");
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                    Raylib.EndDrawing();
                    Console.WriteLine($"  picture: {path}");
                }
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frame(SceneRenderer renderer, GameEngine engine, int width, int height, ShadowQuality shadows, bool sky)
    {
        // Both settings persist on the shared renderer, so they are set on every frame; otherwise
        // a row would inherit those of the row before it.
        renderer.ShadowsOverride = shadows;
        renderer.Sky = sky;
        Raylib.BeginDrawing();
        renderer.Draw(engine, width, height);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Mean milliseconds per call. Frames are timed as a block, including BeginDrawing and
    /// EndDrawing; the result is a mean within the batch, and the median is taken across batches.
    /// </summary>
    private static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The level's visible meshes gathered once and drawn straight through Raylib, one draw each.</summary>
    private sealed class RawList : IDisposable
    {
        private readonly LitShader _shader = new();
        private readonly List<(Raylib_cs.Mesh Mesh, SurfaceKey Surface, Matrix4x4 Transform)> _draws = new();
        /// <summary>
        /// Uploaded meshes by engine mesh id, so renderers sharing a mesh share one upload. This
        /// class owns them and unloads them in Dispose.
        /// </summary>
        private readonly Dictionary<int, Raylib_cs.Mesh> _uploads = new();
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _projection;
        private readonly FrameLighting _light;

        public RawList(GameEngine engine, int width, int height)
        {
            // The scene must have a current camera; it is used without a null check.
            var cam = engine.Rendering.CurrentCamera!;
            _view = CameraMatrices.View(cam.transform.position, cam.transform.rotation);
            _projection = CameraMatrices.Perspective(cam.fieldOfView, width / (float)height, cam.nearClipPlane, cam.farClipPlane);
            var frustum = new Frustum(_view * _projection);
            foreach (var r in engine.Rendering.Renderers)
            {
                // Missing or empty meshes, disabled renderers and transparent materials stay out
                // of the list, and so out of Count.
                if (r.mesh is null || r.mesh.Indices.Length == 0 || !r.isActiveAndEnabled || r.material.Transparent) continue;
                var world = r.transform.localToWorldMatrix;
                var (min, max) = r.mesh.Bounds;
                var centre = Vector3.Transform((min + max) * 0.5f, world);
                var s = r.transform.lossyScale;
                // Tests a bounding sphere: half the diagonal of the mesh's box times the largest
                // absolute scale. A 1 × 1 × 1 box scaled by (2, 1, -3) has radius 0.87 × 3 ≈ 2.6.
                // The absolute values keep a mirrored object from getting a negative or too small
                // radius.
                if (!frustum.Intersects(centre, (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))))) continue;
                if (!_uploads.TryGetValue(r.mesh.Id, out var gpu)) _uploads[r.mesh.Id] = gpu = GpuMeshCache.Upload(r.mesh);
                // The matrix is transposed because System.Numerics keeps the translation in the
                // fourth row and Raylib expects it in the fourth column. The camera matrices in
                // Draw are transposed for the same reason.
                _draws.Add((gpu, new SurfaceKey(r.material.Color, 0, Vector2.Zero, Vector2.One, r.material.Unlit), Matrix4x4.Transpose(world)));
            }
            var settings = engine.ActiveScene.RenderSettings;
            static Vector3 V(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
            var sun = engine.Rendering.Sun;
            // Without a sun the light points straight down. Colour bytes become 0 to 1 fractions,
            // so 51 gives 0.2.
            _light = new FrameLighting(sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward), Vector3.One,
                V(settings.AmbientColor), V(settings.AmbientColor), V(settings.FogColor), settings.FogStart, settings.FogEnd, cam.transform.position);
        }

        public int Count => _draws.Count;

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 196, 235, 255));
            // Flushes anything batched under the old matrices before they are replaced.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection. There is no BeginMode3D here; EndMode3D below pops this
            // matrix, so the two must stay paired or the matrix stack grows each frame.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(_projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            var program = _shader.Single;
            program.SetFrame(_light);
            program.SetShadows(0f, Matrix4x4.Identity, SunShadows.TextureSlot, 0f, 0f);
            foreach (var (mesh, surface, transform) in _draws)
            {
                // Set per mesh, since the one material is shared by all draws. The texture passed
                // is the same White for each, so only the surface varies.
                program.SetSurface(surface, GpuTextureCache.White);
                Raylib.DrawMesh(mesh, program.Material, transform);
            }
            Raylib.EndMode3D();
            // Culling is global GL state, so it is turned back on for the renderer's frames that
            // follow in the same window.
            Rlgl.EnableBackfaceCulling();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var mesh in _uploads.Values) Raylib.UnloadMesh(mesh);
            _shader.Dispose();
        }
    }
}
