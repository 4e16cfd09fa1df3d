using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Key = Groundworks.Engine.Input.Key;

namespace Groundworks.Bench;

/// <summary>
/// The gameplay scene: how long "ScenePlay" takes to load up to its first frame (a first load
/// in the process, later loads with the level files and sounds already read, and a Restart),
/// and the steady frame of the busiest level (the slowest settled engine frame of all 42, or
/// the one named with --level M:N) while its autopilot drives: managed bytes per frame (goal 0)
/// and the engine frame against a bare Jitter2 world of the same colliders and bodies doing the
/// same ray queries and trigger tests, measured interleaved in the same run. The gas held down
/// Carrier 1's first road and the autopilot's drive are judged for allocations too, the machine
/// must be driving through the timed frames, and the busiest level and City 10 are run whole,
/// headless, as the game does it (the jitted build, or the one named with --game PATH). Exits 1
/// when any figure is over its goal.
/// </summary>
internal sealed class PlaySceneBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Loads = 7;
    private const int AllocationFrames = 1200;
    private const int Batches = 9;
    private const int BatchFrames = 120;
    private const double FirstLoadGoalMs = 100;
    private const double LoadGoalMs = 50;
    private const double RatioGoal = 1.3;
    private const double RealTimeGoal = 500;
    private const double WarmupSeconds = 6;
    private const int ScanFrames = 120;
    private const int RecordedFrames = 300;
    private const float DrivingKmh = 5f;

    private int _overGoal;

    public string Name => "play-scene";
    public string Description => "ScenePlay load and Restart; the busiest level's steady frame against raw physics [--level M:N] [--profile] [--game PATH]";

    public int Run(IReadOnlyList<string> args)
    {
        // a level asked for is checked before half a minute of timing, not after it
        if (args.Contains("--level") && Chosen(args) is null)
        {
            Console.Error.WriteLine("--level takes MODE:LEVEL of an authored level, e.g. --level 3:4 (modes 1-4: " +
                                    string.Join(", ", Groundworks.Game.Core.GameModes.All.Select(m => $"{m.Number} {m.Command} 1-{m.LevelCount}")) + ")");
            return 2;
        }
        if (Named(args, "--game") is { } gamePath && !File.Exists(gamePath))
        {
            Console.Error.WriteLine($"--game names a build of the game to run headless; there is none at {gamePath}");
            return 2;
        }
        // as the player meets it: the menu first (its frames compile the shared engine code and make
        // the sounds), then the level files are read and the first "ScenePlay" is loaded
        // the start-up scene sets the sounds and the control pictures in the making on workers
        _ = Groundworks.Game.Audio.SoundBank.StartMaking();
        _ = Groundworks.Game.Packages.Driving.ControlIcons.StartDrawing();
        var bench = new PlaySceneBench();
        bench.ShowMenu();
        var library = Timed(LevelLibrary.LoadDefault, out var filesMs);
        Timed(LevelLibrary.LoadDefault, out var filesAgainMs);
        bench.Engine.Services.Register(library);
        // the window host compiles the game's code in the background while the menu is up
        var warmup = Timed(() => Groundworks.Desktop.Hosting.JitWarmup.Compile(
            [typeof(LevelLibrary).Assembly, typeof(Groundworks.Engine.Core.GameEngine).Assembly, typeof(Groundworks.Desktop.Hosting.JitWarmup).Assembly, typeof(Jitter2.World).Assembly]), out var warmupMs);
        var coldMs = Millis(() => bench.Load(2, 1));

        // later loads from the menu in the same process, and the Restart button
        var loads = new double[Loads];
        var restarts = new double[Loads];
        for (var i = 0; i < Loads; i++)
        {
            bench.ShowMenu();
            loads[i] = Millis(() => bench.Load(2, 1));
            restarts[i] = Millis(bench.Restart);
        }
        // a new engine around the files, sounds and pictures already made: what a load costs without the engine's own caches
        var sounds = bench.Engine.Services.Get<SoundBank>()!;
        var fresh = new double[Loads];
        for (var i = 0; i < Loads; i++) fresh[i] = Millis(() => new PlaySceneBench(library, sounds).Load(2, 1));
        var load = Median(loads);
        var restart = Median(restarts);
        Console.WriteLine($"ScenePlay, City level 1, to its first frame ({Groundworks.Game.Core.GameModes.LevelTotal} levels, {library.Levels.Count} level files):");
        Console.WriteLine($"  reading and checking the level files (once a process)              {filesMs,8:F0} ms");
        Console.WriteLine($"  reading them again (compiled): per file                            {filesAgainMs / Math.Max(1, library.Levels.Count),8:F1} ms");
        Console.WriteLine($"  compiling the game's code while the menu shows ({warmup} methods)    {warmupMs,8:F0} ms   (in the background)");
        Console.WriteLine($"  first load in the process, from the menu                           {coldMs,8:F0} ms   {Goal(coldMs, FirstLoadGoalMs, "ms")}");
        Console.WriteLine($"  later loads from the menu                                          {load,8:F1} ms   {Goal(load, LoadGoalMs, "ms")}");
        Console.WriteLine($"  Restart (reload + first frame)                                     {restart,8:F1} ms   {Goal(restart, LoadGoalMs, "ms")}   restart/load = {restart / load:F2}");
        Console.WriteLine($"  load in a fresh engine (the same files, sounds and pictures)      {Median(fresh),8:F1} ms");

        // settled code: every level's frames run until the JIT has compiled them fully (its
        // second tier waits for a quiet spell), then each level is timed and the slowest kept
        var warmupStart = Stopwatch.GetTimestamp();
        var levels = Scan(bench, timed: false);
        while (Stopwatch.GetElapsedTime(warmupStart).TotalSeconds < WarmupSeconds) levels = Scan(bench, timed: false);
        // the slower of two timed passes can be another helper's build: each level keeps its faster pass
        var again = Scan(bench, timed: true);
        levels = Scan(bench, timed: true).Zip(again, (a, b) => a.Micros <= b.Micros ? a : b).ToList();
        var (mode, busiest) = Chosen(args) ?? levels.MaxBy(l => l.Micros).Level;
        Console.WriteLine();
        Console.WriteLine($"engine frame by level, settled ({Stopwatch.GetElapsedTime(warmupStart).TotalSeconds:F0} s of warm-up; the faster of two medians of 3 batches of {ScanFrames} frames, autopilot driving):");
        foreach (var row in levels.OrderByDescending(l => l.Micros).Take(6))
            Console.WriteLine($"  {Groundworks.Game.Core.GameModes.All[row.Level.Mode - 1].Command} {row.Level.Number,2}   {row.Micros,8:F1} µs   {row.Bodies,2} bodies in the world");
        var objects = 0;
        bench.Load(mode, busiest);
        Count(RootsOf(bench, mode)[busiest - 1].transform, ref objects);
        var (perFrame, steadyFrames, steadyMean, speed) = GasHeld(bench, mode, busiest);
        var carrier = GasHeld(bench, 1, 1);
        if (args.Contains("--allocations"))
            for (var i = 0; i < perFrame.Length; i++)
                if (perFrame[i] != 0) Console.WriteLine($"  frame {i}: {perFrame[i]} bytes");
        if (args.Contains("--allocations")) Allocations(bench);

        // then the level's autopilot drives the machine along its route for the timed frames, from the level's start
        var controller = DriveByAutopilot(bench, mode, busiest);
        var machine = bench.Scene.Selection.PlacedVehicle!;
        var raw = RawLevelWorld.Mirror(bench.Engine, RootsOf(bench, mode)[busiest - 1], machine);
        var jitter = (JitterPhysics)bench.Engine.Physics;
        var raysBefore = jitter.RaysCast;
        var pilot = Allocation(bench, AllocationFrames);
        // the baseline asks as many ray queries a frame as the game's frame did
        raw.RaysPerFrame = (int)Math.Round((jitter.RaysCast - raysBefore) / (double)AllocationFrames);
        // and the same ones: a stretch of the game's rays, each from the machine's place then
        var hull = machine.GetComponent<BoxCollider>()!;
        raw.CastTheseRays(RecordRays(bench.Engine, jitter, () => machine.transform.TransformPoint(hull.center) + RawLevelWorld.Lift, RecordedFrames));
        if (args.Contains("--allocation-types"))
        {
            using var types = new AllocationTypes();
            types.Print("autopilot, 6000 frames", () => { for (var i = 0; i < 6000; i++) bench.Engine.Frame(Dt); });
        }

        var frameTimes = new double[Batches];
        var rawTimes = new double[Batches];
        var slowestKmh = float.MaxValue;
        for (var b = 0; b < Batches; b++)
        {
            frameTimes[b] = MicrosPer(BatchFrames, () => bench.Engine.Frame(Dt));
            slowestKmh = Math.Min(slowestKmh, controller.SpeedKmh);
            // 50 Hz physics under 60 Hz frames: five steps for every six frames, and the frame's rays
            rawTimes[b] = MicrosPer(BatchFrames, () => raw.Step(0.02f)) * 50f / 60f + MicrosPer(BatchFrames, raw.Rays);
        }
        if (args.Contains("--profile")) Profile(bench);
        var frame = Median(frameTimes);
        var rawFrame = Median(rawTimes);
        var quiet = perFrame.Count(v => v == 0);
        // the whole game, headless, as a script runs it: the busiest level and City 10, in the
        // jitted build the tests start, or the build named with --game (the precompiled one
        // `dotnet run -c Release` starts, say)
        var game = Named(args, "--game") is { } named ? Path.GetFullPath(named) : null;
        var whole = new List<(string Label, HeadlessRunSpeed.Figure Figure)>();
        foreach (var (m, n) in new[] { (mode, busiest), (2, 10) }.Distinct())
            whole.Add(($"{Groundworks.Game.Core.GameModes.All[m - 1].Command} {n}", HeadlessRunSpeed.Measure(game, m, n, 20, 100)));
        Console.WriteLine();
        Console.WriteLine($"busiest level: {Groundworks.Game.Core.GameModes.All[mode - 1].Command} {busiest} ({objects} objects; the raw world: {raw.StaticBoxes} static boxes, {raw.StaticMeshes} meshes, {raw.Bodies} bodies ({raw.AwakeBodies} awake after the timing), {raw.Joints} joints)");
        Console.WriteLine($"  driven with the gas held ({speed:F0} km/h after {perFrame.Length / 60f:F0} s): {quiet} of {perFrame.Length} frames allocate nothing; " +
                          $"mean {perFrame.Average():F1} bytes/frame (coin and checkpoint effects copied when touched)");
        Console.WriteLine($"  steady frames (no contact, no object made, removed or switched, no physics pool grown): {steadyFrames} of {perFrame.Length}, " +
                          $"{steadyMean:F1} bytes/frame   {Goal(steadyMean, 0, "B")}");
        Console.WriteLine($"  Carrier 1, the gas held ({carrier.Kmh:F0} km/h): {carrier.PerFrame.Count(v => v != 0)} of {carrier.PerFrame.Length} frames allocate; " +
                          $"steady frames {carrier.SteadyFrames}, {carrier.SteadyMean:F1} bytes/frame   {Goal(carrier.SteadyMean, 0, "B")}");
        Console.WriteLine($"  driven by the level's autopilot: {pilot.PerFrame.Average():F1} bytes/frame; steady frames {pilot.SteadyFrames} of {pilot.PerFrame.Length}, " +
                          $"{pilot.SteadyMean:F1} bytes/frame   {Goal(pilot.SteadyMean, 0, "B")}");
        Console.WriteLine($"  engine frame (missions, machine, physics, triggers, HUD)    {frame,10:F1} µs");
        Console.WriteLine($"  bare Jitter2: the same bodies, {raw.RaysPerFrame} of the game's rays a frame, {raw.Triggers} trigger boxes {rawFrame,6:F1} µs   engine/raw = {frame / rawFrame:F2}   {Goal(frame / rawFrame, RatioGoal, "x")}");
        var realTime = 1e6 / 60.0 / frame;
        Console.WriteLine($"  the engine frame alone: {realTime:F0}x real time   {AtLeast(realTime, RealTimeGoal, "x")}");
        var drove = machine.activeSelf && slowestKmh >= DrivingKmh;
        Console.WriteLine($"  the machine drove through the timed frames: {drove}, slowest {slowestKmh:F0} km/h at a batch's end, {controller.SpeedKmh:F0} km/h at the last   {(drove ? "" : "over goal")}");
        if (!drove) _overGoal++;
        foreach (var (label, figure) in whole)
        {
            if (!figure.Measured)
            {
                Console.WriteLine($"  whole headless run, {label}: not measured ({figure.Problem})   over goal");
                _overGoal++;
                continue;
            }
            Console.WriteLine($"  whole headless run ({(game is null ? "jitted build" : game)}), {label}, autopilot, 20 s to 100 s of play: {figure.TimesRealTime:F0}x real time   {AtLeast(figure.TimesRealTime, RealTimeGoal, "x")}" +
                              (figure.MachineSpeed > 1 ? $"   (the machine at {figure.MachineSpeed * 3.6:F0} km/h at the end)" : "   (the machine was not driving at the end: the figure includes standing)"));
        }
        Console.WriteLine($"(median of {Loads} loads; frames: median of {Batches} interleaved batches of {BatchFrames}; allocation over {AllocationFrames} frames; whole runs: medians of 3)");
        if (_overGoal > 0) Console.WriteLine($"{_overGoal} figure(s) over goal");
        return _overGoal == 0 ? 0 : 1;
    }

    /// <summary>
    /// Bytes per frame over some frames, and over the steady ones alone: frames with no trigger
    /// contact, no object made, removed or switched and no physics pool grown.
    /// </summary>
    private static (long[] PerFrame, int SteadyFrames, double SteadyMean) Allocation(PlaySceneBench bench, int frames)
    {
        var perFrame = new long[frames];
        var steadyBytes = 0L;
        var steadyFrames = 0;
        var physics = (JitterPhysics)bench.Engine.Physics;
        for (var i = 0; i < perFrame.Length; i++)
        {
            var events = (bench.Engine.TriggerMessages, bench.Engine.ObjectsMade, bench.Engine.ObjectsDestroyed, bench.Engine.ObjectsSwitched, physics.AllocatingWorldSteps);
            var before = GC.GetAllocatedBytesForCurrentThread();
            bench.Engine.Frame(Dt);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (events != (bench.Engine.TriggerMessages, bench.Engine.ObjectsMade, bench.Engine.ObjectsDestroyed, bench.Engine.ObjectsSwitched, physics.AllocatingWorldSteps)) continue;
            steadyFrames++;
            steadyBytes += perFrame[i];
        }
        return (perFrame, steadyFrames, steadyBytes / (double)Math.Max(1, steadyFrames));
    }

    /// <summary>The player's own controls: the level loaded, its opening over, then the gas held down its first road.</summary>
    private static (long[] PerFrame, int SteadyFrames, double SteadyMean, float Kmh) GasHeld(PlaySceneBench bench, int mode, int level)
    {
        bench.Load(mode, level);
        var controller = bench.Scene.Selection.PlacedVehicle!.GetComponent<Groundworks.Game.Packages.Vehicles.VehicleController>()!;
        // the gas held from the start: the opening holds the machine until it hands it over
        bench.Engine.Input.SetKey(Key.W, true);
        for (var i = 0; i < 60 * 60 && controller.SpeedKmh < DrivingKmh * 2; i++) bench.Engine.Frame(Dt);
        bench.Engine.Advance(2f);
        var (perFrame, steadyFrames, steadyMean) = Allocation(bench, AllocationFrames / 4);
        var kmh = controller.SpeedKmh;
        bench.Engine.Input.SetKey(Key.W, false);
        return (perFrame, steadyFrames, steadyMean, kmh);
    }

    /// <summary>The autopilot on from the start of the level, until the machine drives (at most a minute of game time).</summary>
    private static Groundworks.Game.Packages.Vehicles.VehicleController DriveByAutopilot(PlaySceneBench bench, int mode, int level)
    {
        bench.Load(mode, level);
        bench.Autopilot(true);
        var controller = bench.Scene.Selection.PlacedVehicle!.GetComponent<Groundworks.Game.Packages.Vehicles.VehicleController>()!;
        for (var i = 0; i < 60 * 60 && controller.SpeedKmh < DrivingKmh * 2; i++) bench.Engine.Frame(Dt);
        return controller;
    }

    /// <summary>Where the frame goes: its time with each kind of behaviour switched off in turn, against the whole frame.</summary>
    private static void Profile(PlaySceneBench bench)
    {
        var whole = MicrosPer(600, () => bench.Engine.Frame(Dt));
        var ui = bench.Engine.Ui;
        Console.WriteLine($"  UI draw list ({ui.DrawList().Count} elements) {MicrosPer(600, () => ui.DrawList()):F1} µs, a hit test {MicrosPer(600, () => ui.HitTest(new System.Numerics.Vector2(640, 360))):F1} µs");
        Console.WriteLine($"  whole frame {whole:F1} µs; saved by switching off:");
        foreach (var kind in bench.Engine.ActiveScene.FindObjectsOfType<Behaviour>().GroupBy(b => b.GetType()).ToList())
        {
            var was = kind.Select(b => b.enabled).ToArray();
            foreach (var b in kind) b.enabled = false;
            var without = MicrosPer(600, () => bench.Engine.Frame(Dt));
            var k = 0;
            foreach (var b in kind) b.enabled = was[k++];
            var again = MicrosPer(600, () => bench.Engine.Frame(Dt));
            Console.WriteLine($"    {kind.Key.Name,-28} {(whole + again) / 2 - without,8:F1} µs");
            whole = again;
        }
    }

    /// <summary>Which behaviours allocate: the frame's bytes with each kind of behaviour switched off in turn.</summary>
    private static void Allocations(PlaySceneBench bench)
    {
        var kinds = bench.Engine.ActiveScene.FindObjectsOfType<Behaviour>().GroupBy(b => b.GetType()).ToList();
        foreach (var kind in kinds)
        {
            var was = kind.Select(b => b.enabled).ToArray();
            foreach (var b in kind) b.enabled = false;
            for (var i = 0; i < 60; i++) bench.Engine.Frame(Dt);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) bench.Engine.Frame(Dt);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
            var k = 0;
            foreach (var b in kind) b.enabled = was[k++];
            Console.WriteLine($"  without {kind.Key.Name,-28} {bytes,8:F1} bytes/frame");
        }
    }

    /// <summary>The ray queries of some frames, each frame's taken from the machine's place at that frame.</summary>
    private static List<RayQuery[]> RecordRays(GameEngine engine, JitterPhysics physics, Func<Vector3> machine, int frames)
    {
        var recorded = new List<RayQuery[]>();
        var log = new List<RayQuery>();
        physics.RayLog = log;
        for (var i = 0; i < frames; i++)
        {
            log.Clear();
            var at = machine();
            engine.Frame(Dt);
            recorded.Add(log.Select(r => r with { Origin = r.Origin - at }).ToArray());
        }
        physics.RayLog = null;
        return recorded;
    }

    private readonly record struct LevelCost((int Mode, int Number) Level, double Micros, int Bodies);

    /// <summary>Every authored level: loaded, 20 s of its autopilot, then (when timed) its engine frame.</summary>
    private static List<LevelCost> Scan(PlaySceneBench bench, bool timed)
    {
        var costs = new List<LevelCost>();
        foreach (var m in Groundworks.Game.Core.GameModes.All)
        for (var n = 1; n <= m.LevelCount; n++)
        {
            var mode = m.Number;
            bench.Load(mode, n);
            bench.Autopilot(true);
            bench.Engine.Advance(20f);
            var batches = new double[timed ? 3 : 1];
            for (var b = 0; b < batches.Length; b++) batches[b] = MicrosPer(ScanFrames, () => bench.Engine.Frame(Dt));
            costs.Add(new LevelCost((mode, n), Median(batches), ((JitterPhysics)bench.Engine.Physics).BodiesInWorld));
        }
        bench.Autopilot(false);
        return costs;
    }

    /// <summary>A level named on the command line (--level M:N) instead of the busiest; null when none, or not a level.</summary>
    private static (int, int)? Chosen(IReadOnlyList<string> args)
    {
        var at = args.ToList().IndexOf("--level");
        if (at < 0 || at + 1 >= args.Count) return null;
        var parts = args[at + 1].Split(':');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 2 || !int.TryParse(parts[0], culture, out var mode) || !int.TryParse(parts[1], culture, out var level)) return null;
        if (!Groundworks.Game.Core.GameModes.TryGet(mode, out var found) || level < 1 || level > found.LevelCount) return null;
        return (mode, level);
    }

    private static string? Named(IReadOnlyList<string> args, string flag)
    {
        var at = args.ToList().IndexOf(flag);
        return at >= 0 && at + 1 < args.Count ? args[at + 1] : null;
    }

    private static GameObject[] RootsOf(PlaySceneBench bench, int mode) => mode switch
    {
        1 => bench.Scene.Selection.levels,
        2 => bench.Scene.Selection.levelsTwo,
        3 => bench.Scene.Selection.levelsThree,
        _ => bench.Scene.Selection.levelsFour,
    };

    private static void Count(Transform t, ref int count)
    {
        count++;
        for (var i = 0; i < t.childCount; i++) Count(t.GetChild(i), ref count);
    }

    private string Goal(double value, double goal, string unit)
    {
        if (value > goal) _overGoal++;
        return $"(goal {(goal == 0 ? "0" : "≤ " + goal.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))} {unit}){(value > goal ? "   over goal" : "")}";
    }

    private string AtLeast(double value, double goal, string unit)
    {
        if (value < goal) _overGoal++;
        return $"(goal ≥ {goal.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}{unit}){(value < goal ? "   over goal" : "")}";
    }

    private static T Timed<T>(Func<T> make, out double millis)
    {
        var watch = Stopwatch.StartNew();
        var made = make();
        millis = watch.Elapsed.TotalMilliseconds;
        return made;
    }

    private static double Millis(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double MicrosPer(int count, Action step)
    {
        step();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / count;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
