/*
 * Times the same field of boxes along four paths: the engine's renderer with and without
 * instancing, and RawDraw with and without it. Run parses the arguments, hands the city and level
 * modes to LevelRenderBenchmark, and otherwise opens a window, builds the scene once and times
 * batches of frames. The scene is not stepped after BuildScene, so the matrices RawDraw copied
 * stay equal to what the renderer reads. Both drawing objects need the open window for as long as
 * they live.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Testing;
using Raylib_cs;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Bench;

/// <summary>
/// The 3D renderer on a draw list of N boxes sharing one mesh and four surfaces, in a real window:
/// instanced against one draw per box, and both against raw Raylib drawing of the same matrices
/// with the same shader (no engine walk), measured interleaved in the same run.
/// Arguments: [N] [--screenshot FILE].
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Batches = 7;
    private const int FramesPerBatch = 60;

    public string Name => "render";
    public string Description =>
        "frame time of N boxes, instanced vs one draw each vs raw Raylib; 'render city N' or 'render level M:N' [--size WxH] [--screenshot STEM]: a real level's frame against raw Raylib drawing its list (needs a display)";

    public int Run(IReadOnlyList<string> args)
    {
        // NumberStyles.None accepts digits only, so '-5', '2,000' or an option in first place
        // falls back to 2000 boxes.
        var count = args.Count > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 2000;
        var shotIndex = args.ToList().IndexOf("--screenshot");
        // A --screenshot with nothing after it is ignored.
        var screenshot = shotIndex >= 0 && shotIndex + 1 < args.Count ? Path.GetFullPath(args[shotIndex + 1]) : null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the render benchmark opens a window: set DISPLAY (e.g. run Xvfb :99 and DISPLAY=:99)");
            return 2;
        }
        // These modes return before the window below is opened.
        if (args.Count > 0 && args[0] is "city" or "level")
        {
            var (mode, level) = (2, 5);
            // Only levels 1 to 10 are taken; 'city 12' runs the default level 5, and the mode
            // stays 2.
            if (args.Count > 1 && args[0] == "city" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var l) && l is >= 1 and <= 10)
                level = l;
            // '3:7' means mode 3, level 7. The text must split into exactly two whole numbers, or
            // both defaults stand; no range is checked here.
            if (args.Count > 1 && args[0] == "level" && args[1].Split(':') is [var ms, var ls]
                && int.TryParse(ms, NumberStyles.None, CultureInfo.InvariantCulture, out var pm) && int.TryParse(ls, NumberStyles.None, CultureInfo.InvariantCulture, out var pl))
                (mode, level) = (pm, pl);
            // '1920x1080' splits at the lower-case x; a size that does not parse leaves 1280 by
            // 720.
            var sizeAt = args.ToList().IndexOf("--size");
            var (w, h) = (1280, 720);
            if (sizeAt >= 0 && sizeAt + 1 < args.Count && args[sizeAt + 1].Split('x') is [var ws, var hs]
                && int.TryParse(ws, out var pw) && int.TryParse(hs, out var ph)) (w, h) = (pw, ph);
            return LevelRenderBenchmark.Run(mode, level, w, h, screenshot);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Groundworks render benchmark");
        try
        {
            // A target of 0 lifts Raylib's frame cap; with a cap, EndDrawing would wait and the
            // wait would be counted as frame time.
            Raylib.SetTargetFPS(0);
            var engine = BuildScene(count, out var mesh);
            // like for like with the raw drawing: no shadow map, a plain sky ('render level' draws the game's)
            using var renderer = new SceneRenderer { ShadowsOverride = ShadowQuality.Off, Sky = false };
            // Both using variables are disposed when the try block ends, before the finally closes
            // the window, so their GPU resources are released while the graphics context still
            // exists.
            using var raw = new RawDraw(engine, mesh);

            var instanced = new double[Batches];
            var single = new double[Batches];
            var rawSingle = new double[Batches];
            var rawInstanced = new double[Batches];
            Time(() => DrawWith(renderer, engine, true), FramesPerBatch); // warm-up: uploads, JIT
            Time(() => DrawWith(renderer, engine, false), FramesPerBatch);
            Time(() => raw.Draw(false), FramesPerBatch);
            Time(() => raw.Draw(true), FramesPerBatch);
            // One batch of each path per round spreads slow drift, such as a change in clock
            // speed, over all four instead of loading it on one.
            for (var b = 0; b < Batches; b++)
            {
                instanced[b] = Time(() => DrawWith(renderer, engine, true), FramesPerBatch);
                single[b] = Time(() => DrawWith(renderer, engine, false), FramesPerBatch);
                rawSingle[b] = Time(() => raw.Draw(false), FramesPerBatch);
                rawInstanced[b] = Time(() => raw.Draw(true), FramesPerBatch);
            }
            // Runs after the timed batches, so first-use allocations are left out, and calls
            // DrawWith directly to keep the stopwatch in Time out of the count. Only this thread's
            // allocations are seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerBatch; i++) DrawWith(renderer, engine, true);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerBatch;

            // One more frame, written out instead of using DrawWith because the picture has to be
            // read before EndDrawing swaps the buffers.
            renderer.Instancing = true;
            Raylib.BeginDrawing();
            renderer.Draw(engine, Width, Height);
            var calls = renderer.DrawCalls;
            if (screenshot is not null)
            {
                // Geometry still waiting in Raylib's batch has to reach the framebuffer before it
                // is read.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();

            // Median of a batch array: with 7 values, index 3 of the sorted copy, so one disturbed
            // batch cannot shift the result much.
            double M(double[] v) => v.Order().ElementAt(v.Length / 2);
            Console.WriteLine($"{count} boxes, 4 surfaces, {Width}x{Height}; median of {Batches} batches of {FramesPerBatch} frames");
            Console.WriteLine($"  renderer, instanced      {M(instanced),7:F2} ms/frame  ({calls} draw calls)");
            Console.WriteLine($"  renderer, one draw each  {M(single),7:F2} ms/frame  ({count} draw calls)");
            Console.WriteLine($"  raw Raylib DrawMesh      {M(rawSingle),7:F2} ms/frame");
            Console.WriteLine($"  raw Raylib instanced     {M(rawInstanced),7:F2} ms/frame");
            Console.WriteLine($"  one draw each / instanced: {M(single) / M(instanced):F2}x");
            Console.WriteLine($"  renderer / raw, instanced: {M(instanced) / M(rawInstanced):F2}; one draw each: {M(single) / M(rawSingle):F2}");
            Console.WriteLine($"  managed bytes per instanced frame: {bytes:F0}");
            if (screenshot is not null) Console.WriteLine($"  picture: {screenshot}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws and presents one whole frame, the same span that RawDraw.Draw covers, so the timings
    /// compare like with like.
    /// </summary>
    private static void DrawWith(SceneRenderer renderer, GameEngine engine, bool instancing)
    {
        renderer.Instancing = instancing;
        Raylib.BeginDrawing();
        renderer.Draw(engine, Width, Height);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Mean wall-clock milliseconds per frame, presenting included: 60 frames in 120 ms give 2. The
    /// frames count must be above zero.
    /// </summary>
    private static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Registers the scene, loads it and steps the engine once, so the camera, sun and renderers
    /// are there for RawDraw to read. All boxes share the one mesh handed back through the out
    /// parameter.
    /// </summary>
    private static GameEngine BuildScene(int count, out Groundworks.Engine.Rendering.Mesh mesh)
    {
        var cube = ShapeMeshes.Cube();
        mesh = cube;
        var engine = new GameEngine();
        engine.Scenes.Register(new SceneDefinition(0, "RenderBench", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.transform.position = new Vector3(0, 40, -45);
            camera.transform.localEulerAngles = new Vector3(40, 0, 0);
            camera.AddComponent<Groundworks.Engine.Rendering.Camera>().fieldOfView = 60;
            var sun = scene.CreateObject("Sun");
            sun.transform.localEulerAngles = new Vector3(50, 30, 0);
            sun.AddComponent<Light>();
            EngineColor[] colors = [new(232, 176, 28), new(200, 70, 50), new(80, 140, 200), new(110, 170, 90)];
            // The smallest square grid that holds all the boxes: 2000 gives a side of 45. Box 46
            // then lands in column 1, row 1, at x = (1 - 22.5) * 1.6 = -34.4 and z = 1.6 - 10 =
            // -8.4.
            var side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (var i = 0; i < count; i++)
            {
                var box = scene.CreateObject("Box" + i);
                box.transform.position = new Vector3((i % side - side / 2f) * 1.6f, 0.5f, (i / side) * 1.6f - 10);
                box.transform.localEulerAngles = new Vector3(0, i * 7 % 90, 0);
                var r = box.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.material = new Groundworks.Engine.Rendering.Material { Color = colors[i % colors.Length] };
            }
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Input.SetScreenSize(new Vector2(Width, Height));
        engine.Step();
        return engine;
    }

    /// <summary>The same boxes drawn straight through Raylib: matrices gathered once, no engine walk.</summary>
    private sealed class RawDraw : IDisposable
    {
        private readonly LitShader _shader = new();
        private readonly Raylib_cs.Mesh _mesh;
        /// <summary>
        /// Runs parallel to _surfaces: entry s holds the matrices of the boxes drawn with surface
        /// s.
        /// </summary>
        private readonly Matrix4x4[][] _bySurface;
        private readonly SurfaceKey[] _surfaces;
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _projection;
        private readonly FrameLighting _light;

        public RawDraw(GameEngine engine, Groundworks.Engine.Rendering.Mesh mesh)
        {
            _mesh = GpuMeshCache.Upload(mesh);
            // Grouped by colour and not by material, because each box has its own Material object
            // and colour is all that differs between them.
            var groups = engine.Rendering.Renderers
                .GroupBy(r => r.material.Color)
                .ToList();
            _surfaces = groups.Select(g => new SurfaceKey(g.Key, 0, Vector2.Zero, Vector2.One, false)).ToArray();
            // Transposed from the System.Numerics layout to Raylib's, with the translation in the
            // last column.
            _bySurface = groups.Select(g => g.Select(r => Matrix4x4.Transpose(r.transform.localToWorldMatrix)).ToArray()).ToArray();
            var cam = engine.Rendering.CurrentCamera!;
            _view = CameraMatrices.View(cam.transform.position, cam.transform.rotation);
            _projection = CameraMatrices.Perspective(cam.fieldOfView, Width / (float)Height, cam.nearClipPlane, cam.farClipPlane);
            var s = engine.ActiveScene.RenderSettings;
            // Maps colour bytes to the range 0 to 1, so 51 becomes 0.2.
            static Vector3 V(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
            _light = new FrameLighting(Vector3.Normalize(engine.Rendering.Sun!.transform.forward), Vector3.One, V(s.AmbientColor),
                V(s.AmbientColor), V(s.FogColor), s.FogStart, s.FogEnd, cam.transform.position);
        }

        public void Draw(bool instanced)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 196, 235, 255));
            // Flushes what is already batched, so it is not drawn with the matrices loaded next.
            Rlgl.DrawRenderBatchActive();
            RlglView.Load(_view, _projection);
            var program = instanced ? _shader.Instanced : _shader.Single;
            program.SetFrame(_light);
            // Zero values and an identity matrix stand for no shadows, matching the renderer's
            // ShadowQuality.Off in Run.
            program.SetShadows(0f, Matrix4x4.Identity, SunShadows.TextureSlot, 0f, 0f);
            for (var s = 0; s < _surfaces.Length; s++)
            {
                program.SetSurface(_surfaces[s], GpuTextureCache.White);
                // Instancing makes one call per surface, the other path one per box: 4 against
                // 2000 in the default run.
                if (instanced) Raylib.DrawMeshInstanced(_mesh, program.Material, _bySurface[s], _bySurface[s].Length);
                else foreach (var m in _bySurface[s]) Raylib.DrawMesh(_mesh, program.Material, m);
            }
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // The mesh was uploaded by this object's constructor, apart from the renderer's copy,
            // so it is unloaded here.
            Raylib.UnloadMesh(_mesh);
            _shader.Dispose();
        }
    }
}
