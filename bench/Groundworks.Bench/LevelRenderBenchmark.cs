using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Bench;

/// <summary>
/// A real level's frame as the player sees it (the level built by the game, its autopilot
/// driving for 15 s): the renderer with the settings the game picks for this GL (shadows, sky,
/// face culling), against raw Raylib drawing the same list of visible meshes, one DrawMesh each,
/// with the same shader, textures, states and sky, gathered once so it walks no engine. The
/// renderer also draws the contact shadows and particles the raw list leaves out, so the ratio
/// can only overstate what it costs. The other shadow qualities follow for comparison.
/// All rows are measured interleaved in the same run.
/// </summary>
internal sealed class LevelRenderBenchmark
{
    private const double Goal = 1.15;
    private const int Batches = 7;
    private const int FramesPerBatch = 40;

    public static int Run(int mode, int level, int width, int height, string? screenshots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Groundworks level render benchmark");
        try
        {
            Raylib.SetTargetFPS(0);
            var gl = GlRenderer.Name();
            if (GlRenderer.IsSoftware(gl)) GlRenderer.DisableMultisampling();
            var chosen = GlRenderer.AutomaticShadows(gl);
            var bench = new PlaySceneBench();
            bench.Load(mode, level);
            bench.Autopilot(true);
            bench.Engine.Advance(15f);
            var engine = bench.Engine;
            engine.Input.SetScreenSize(new Vector2(width, height));
            using var renderer = new SceneRenderer();
            using var raw = new RawLevelList(engine, width, height);

            var runs = new List<(string Name, Action Frame)>
            {
                ($"renderer, as the game ({GraphicsOptions.Name(chosen)} shadows)", () => Frame(renderer, engine, width, height, chosen)),
                ("raw Raylib, same list", () => raw.Draw()),
            };
            foreach (var q in new[] { ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High })
                if (q != chosen) runs.Add(($"renderer, shadows {GraphicsOptions.Name(q)}", () => Frame(renderer, engine, width, height, q)));
            var times = new double[runs.Count][];
            for (var r = 0; r < runs.Count; r++)
            {
                times[r] = new double[Batches];
                Time(runs[r].Frame, FramesPerBatch); // warm-up: uploads, JIT, the shadow map
            }
            for (var b = 0; b < Batches; b++)
                for (var r = 0; r < runs.Count; r++)
                    times[r][b] = Time(runs[r].Frame, FramesPerBatch);

            Frame(renderer, engine, width, height, chosen);
            var calls = renderer.DrawCalls;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerBatch; i++) Frame(renderer, engine, width, height, chosen);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerBatch;

            double M(double[] v) => v.Order().ElementAt(v.Length / 2);
            Console.WriteLine($"mode {mode} level {level} after 15 s of its autopilot, {width}x{height}, GL \"{gl}\"; median of {Batches} batches of {FramesPerBatch} frames");
            for (var r = 0; r < runs.Count; r++)
                Console.WriteLine($"  {runs[r].Name,-38} {M(times[r]),7:F2} ms/frame  {1000 / M(times[r]),6:F1} fps");
            var ratio = M(times[0]) / M(times[1]);
            Console.WriteLine($"  raw list: {raw.Count} visible meshes, {raw.Count} draw calls, {raw.Triangles} triangles; renderer: {calls} draw calls");
            Console.WriteLine($"  renderer / raw Raylib: {ratio:F2}x   (goal <= {Goal:F2}x){(ratio > Goal ? "   over goal" : "")}");
            Console.WriteLine($"  managed bytes per renderer frame: {bytes:F0}");
            if (screenshots is not null)
            {
                Shot(() => Frame(renderer, engine, width, height, chosen, present: false), $"{screenshots}-renderer.png");
                Shot(() => raw.Draw(present: false), $"{screenshots}-raw.png");
            }
            return ratio <= Goal ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frame(SceneRenderer renderer, GameEngine engine, int width, int height, ShadowQuality shadows, bool present = true)
    {
        renderer.ShadowsOverride = shadows;
        Raylib.BeginDrawing();
        renderer.Draw(engine, width, height);
        if (present) Raylib.EndDrawing();
    }

    private static void Shot(Action drawWithoutPresenting, string file)
    {
        drawWithoutPresenting();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.GetFullPath(file);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Console.WriteLine($"  picture: {path}");
    }

    private static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }
}
