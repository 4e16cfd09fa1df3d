using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Missions;

namespace Groundworks.Bench;

/// <summary>
/// What a white-out costs the engine frame: the busiest City level (the transport truck's, where
/// heavy snow makes a white-out) with the snow storm on against the same frames with it off,
/// interleaved in one run; beside it the same white-out as a simulated particle system (about
/// 1,300 flakes a second living four seconds), the way weather was drawn before. Each frame
/// also reads the flakes and particles as the window's renderer does.
/// </summary>
internal sealed class WeatherBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Batches = 9;
    private const int BatchFrames = 240;
    private const double GoalMicros = 10;
    private const double WarmupSeconds = 2;

    public string Name => "weather";
    public string Description => "the white-out's cost per engine frame: the flake field, and simulated particles for comparison";

    public int Run(IReadOnlyList<string> args)
    {
        var bench = new PlaySceneBench();
        bench.ShowMenu();
        // settled code: the level played again and again until the JIT's second tier has compiled
        // its frames (it waits for a quiet spell), with the storm on and off
        var warm = Stopwatch.GetTimestamp();
        do
        {
            bench.Load(2, 10);
            bench.Engine.Advance(15f);
            bench.Scene.Missions.snowStorm.SetActive(true);
            bench.Engine.Advance(15f);
        } while (Stopwatch.GetElapsedTime(warm).TotalSeconds < WarmupSeconds);
        bench.Load(2, 10);
        bench.Engine.Advance(15f);
        var storm = bench.Scene.Missions.snowStorm;
        var whiteOut = PlayerCollisionControl2.Instance is { } truck && truck.gameObject.activeInHierarchy;
        var particles = OldStyleSnow(bench.Engine.ActiveScene, storm.transform);

        var off = new double[Batches];
        var field = new double[Batches];
        var simulated = new double[Batches];
        var offHeadless = new double[Batches];
        var fieldHeadless = new double[Batches];
        for (var round = -1; round < Batches; round++)
        {
            // headless, nothing reads the flakes: what a frame of the engine alone pays
            var oh = Micros(bench.Engine, () => { storm.SetActive(false); particles.SetActive(false); });
            var fh = Micros(bench.Engine, () => storm.SetActive(true));
            // the first round only warms up
            var o = Micros(bench.Engine, () => { storm.SetActive(false); particles.SetActive(false); }, Drawn(bench.Engine));
            var f = Micros(bench.Engine, () => storm.SetActive(true), Drawn(bench.Engine));
            var s = Micros(bench.Engine, () => { storm.SetActive(false); particles.SetActive(true); }, Drawn(bench.Engine));
            if (round < 0) continue;
            (off[round], field[round], simulated[round]) = (o, f, s);
            (offHeadless[round], fieldHeadless[round]) = (oh, fh);
        }
        storm.SetActive(true);
        bench.Engine.Frame(Dt);
        var flakes = storm.GetComponentInChildren<FlakeField>()!.Particles.Length;
        storm.SetActive(false);
        particles.SetActive(true);
        bench.Engine.Advance(5f);
        var live = particles.GetComponent<ParticleSystem>()!.particleCount;

        var (bare, alone) = FieldAlone();
        var fieldCost = Median(field) - Median(off);
        var simulatedCost = Median(simulated) - Median(off);
        Console.WriteLine($"City level 10, engine frame without weather            {Median(off),10:F1} µs");
        Console.WriteLine($"white-out as a flake field ({flakes} flakes{(whiteOut ? "" : ", not a white-out")})   {fieldCost,10:F1} µs   (goal under {GoalMicros:F0} µs){(fieldCost < GoalMicros ? "" : "   over goal")}");
        Console.WriteLine($"  of which the engine frame (headless: nothing reads the flakes)  {Median(fieldHeadless) - Median(offHeadless),6:F1} µs");
        Console.WriteLine($"the same as simulated particles ({live} alive)           {simulatedCost,10:F1} µs   field/simulated = {fieldCost / simulatedCost:F2}");
        Console.WriteLine($"the flake field alone, in an engine with nothing else  {alone - bare,10:F1} µs   (goal under {GoalMicros:F0} µs){(alone - bare < GoalMicros ? "" : "   over goal")}");
        Console.WriteLine($"(median of {Batches} interleaved batches of {BatchFrames} frames; a cost is the frame with the weather less the frame without)");
        return fieldCost < GoalMicros ? 0 : 1;
    }

    /// <summary>An engine holding only a flake field of the storm's size, its centre moving as a camera would, against the same engine without it.</summary>
    private static (double Bare, double Field) FieldAlone()
    {
        FlakeField field = null!;
        var engine = new GameEngine();
        engine.Scenes.Register(new SceneDefinition(0, "Snow", scene =>
        {
            var go = scene.CreateObject("snow");
            field = go.AddComponent<FlakeField>();
            field.count = 400;
            field.extent = new Vector3(10f, 6f, 10f);
        }));
        engine.Scenes.LoadImmediately(0);
        // settled code: frames until the JIT's second tier has compiled the field (it waits for a quiet spell)
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalSeconds < WarmupSeconds)
        {
            field.transform.position += new Vector3(0.2f, 0, 0.1f);
            engine.Frame(Dt);
        }
        var bare = new double[Batches];
        var with = new double[Batches];
        for (var round = -1; round < Batches; round++)
        {
            var b = Micros(engine, () => field.gameObject.SetActive(false), Moved(field, engine));
            var w = Micros(engine, () => field.gameObject.SetActive(true), Moved(field, engine));
            if (round < 0) continue;
            (bare[round], with[round]) = (b, w);
        }
        return (Median(bare), Median(with));
    }

    /// <summary>
    /// What the window's renderer does between frames: it reads every flake field's flakes (they
    /// are placed when read) and every particle system's particles, so their cost counts here too.
    /// </summary>
    private static Action Drawn(GameEngine engine) => () =>
    {
        var n = 0;
        foreach (var f in engine.Particles.Fields) n += f.Particles.Length;
        foreach (var p in engine.Particles.Systems) n += p.Particles.Length;
        GC.KeepAlive(n);
    };

    private static Action Moved(FlakeField field, GameEngine engine)
    {
        var drawn = Drawn(engine);
        return () =>
        {
            field.transform.position += new Vector3(0.2f, 0, 0.1f);
            drawn();
        };
    }

    /// <summary>A white-out the old way: a particle system raining flakes from a disc above the camera.</summary>
    private static GameObject OldStyleSnow(Scene scene, Transform near)
    {
        var go = scene.CreateObject("simulated snow");
        go.SetActive(false);
        go.transform.position = near.position + new Vector3(0, 10f, 0);
        go.transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        var snow = go.AddComponent<ParticleSystem>();
        snow.loop = true;
        snow.duration = 5f;
        snow.rateOverTime = 1300f;
        snow.maxParticles = 7000;
        snow.startLifetime = new ParticleRange(3.5f, 5f);
        snow.startSpeed = new ParticleRange(2.5f, 4.5f);
        snow.startSize = new ParticleRange(0.06f, 0.11f);
        snow.endColor = new Color(250, 252, 255, 110);
        snow.coneAngle = 18f;
        snow.shapeRadius = 15f;
        return go;
    }

    private static double Micros(GameEngine engine, Action set, Action? eachFrame = null)
    {
        set();
        for (var i = 0; i < 60; i++) engine.Frame(Dt);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < BatchFrames; i++)
        {
            eachFrame?.Invoke();
            engine.Frame(Dt);
        }
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BatchFrames;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
