/*
 * Times one 0.02 s step of the engine's bench scene against bare Jitter2 worlds, and fails the run
 * when a goal is missed. Run builds the worlds and warms them up, measures allocation on the
 * engine alone, then times the cases in turn through MicrosPerStep and reduces each set of batches
 * with Median. The warm-up must come first, so that JIT compilation and early growth of buffers
 * stay out of the figures. The worlds live through the whole run, so each batch continues the
 * simulation where the last one stopped. PhysicsScaling then adds its own measurement on separate
 * worlds.
 */
using System.Diagnostics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Bench;

/// <summary>
/// One fixed step with one machine, 300 static colliders and 100 triggers: the engine's step
/// (the machine's controller, sync, drag, Jitter2, write-back, trigger pass, and the 50 Hz frame
/// around it) against the bare Jitter2 step of the same bodies with hand-written wheels,
/// measured interleaved in the same run; and the managed bytes each step allocates (goal 0).
/// </summary>
internal sealed class PhysicsStepBenchmark : IBenchmark
{
    private const float Dt = 0.02f;
    private const int Warmup = 3000;
    private const int AllocationSteps = 3000;
    /// <summary>
    /// Odd, so the median is a batch that was really measured.
    /// </summary>
    private const int Batches = 11;
    private const int BatchSteps = 500;

    public string Name => "physics-step";
    public string Description => "one fixed step: machine + 300 static colliders + 100 triggers, engine vs bare Jitter2";

    /// <summary>
    /// Returns 0 only when the allocation, engine-to-bare ratio and scaling goals are all met,
    /// otherwise 1. The cone, empty-frame and ray figures are printed but do not affect the result.
    /// </summary>
    public int Run(IReadOnlyList<string> args)
    {
        var engine = PhysicsBenchScene.Engine(out var machine);
        // The concrete type is needed for TriggerOverlaps in the report.
        var physics = (JitterPhysics)engine.Physics;
        var raw = new PhysicsRawWorld();
        var bare = new PhysicsRawWorld();
        var coned = PhysicsBenchScene.Engine(out var conedMachine, withCones: true);
        var rawConed = new PhysicsRawWorld(withCones: true);

        for (var i = 0; i < Warmup; i++)
        {
            engine.Frame(Dt);
            raw.Step(Dt);
            bare.StepWorldOnly(Dt);
            coned.Frame(Dt);
            rawConed.Step(Dt);
        }
        // The counter covers this thread only, so allocations made on worker threads do not show.
        // The division keeps fractions: a single 24-byte object in 3000 steps gives 0.008, which
        // prints as 0.0 yet still misses the goal.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationSteps; i++) engine.Frame(Dt);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationSteps;

        var empty = new GameEngine();
        empty.Scenes.Register(new SceneDefinition(0, "Empty", _ => { }));
        empty.Scenes.LoadImmediately(0);
        for (var i = 0; i < Warmup; i++) empty.Frame(Dt);
        var emptyTimes = new double[Batches];
        var syncTimes = new double[Batches];
        var engineTimes = new double[Batches];
        var rawTimes = new double[Batches];
        var bareTimes = new double[Batches];
        var conedTimes = new double[Batches];
        var rawConedTimes = new double[Batches];
        // Every case runs once per batch, so a slow spell of the computer falls on all of them
        // rather than skewing one ratio.
        for (var b = 0; b < Batches; b++)
        {
            engineTimes[b] = MicrosPerStep(() => engine.Frame(Dt));
            rawTimes[b] = MicrosPerStep(() => raw.Step(Dt));
            bareTimes[b] = MicrosPerStep(() => bare.StepWorldOnly(Dt));
            conedTimes[b] = MicrosPerStep(() => coned.Frame(Dt));
            rawConedTimes[b] = MicrosPerStep(() => rawConed.Step(Dt));
            emptyTimes[b] = MicrosPerStep(() => empty.Frame(Dt));
            syncTimes[b] = MicrosPerStep(() => physics.Raycast(new System.Numerics.Vector3(0, 10, 0), -System.Numerics.Vector3.UnitY, 20, out _));
        }
        var e = Median(engineTimes);
        var r = Median(rawTimes);
        var w = Median(bareTimes);
        // Counts entries since the scene loaded, not just the timed ones: 3000 warm-up, 3000
        // allocation and 11 × 501 batch frames, 11,511 in all.
        var passes = engine.ActiveScene.FindObjectsOfType<CoinCounter>().Sum(c => c.Passes);

        Console.WriteLine($"{"step",-58}{"µs/step",10}");
        Console.WriteLine($"{"engine: 50 Hz frame with one fixed step",-58}{e,10:F1}");
        Console.WriteLine($"{"bare Jitter2: same bodies, hand-written wheels",-58}{r,10:F1}");
        Console.WriteLine($"{"bare Jitter2: world step only (no wheels)",-58}{w,10:F1}");
        var c = Median(conedTimes);
        var rc = Median(rawConedTimes);
        Console.WriteLine($"{"engine: the same with 60 light cones on the circle",-58}{c,10:F1}");
        Console.WriteLine($"{"bare Jitter2: the same with 60 dynamic cones",-58}{rc,10:F1}");
        Console.WriteLine($"{"empty engine frame",-58}{Median(emptyTimes),10:F1}");
        Console.WriteLine($"{"a ray cast outside a step (syncs first)",-58}{Median(syncTimes),10:F1}");
        Console.WriteLine();
        Console.WriteLine($"engine / bare Jitter2 with wheels = {e / r:F2}   (goal under 1.3){(e / r < 1.3 ? "" : "   over goal")}");
        Console.WriteLine($"engine / bare world step          = {e / w:F2}");
        var knocked = coned.ActiveScene.FindObjectsOfType<Groundworks.Game.Content.Behaviours.KnockedProp>().Count(k => k.Knocked);
        // The cone cost is the difference between medians of two separate worlds, so timing noise
        // is part of it.
        Console.WriteLine($"with light cones: engine / bare   = {c / rc:F2}   (cost of the cones {c - e:F1} µs; {knocked} of {PhysicsBenchScene.Cones} knocked, machine at {conedMachine.SpeedKmh:F0} km/h)");
        Console.WriteLine($"managed bytes per step            = {bytes:F1}   (goal 0){(bytes == 0 ? "" : "   over goal")}");
        Console.WriteLine($"(median of {Batches} interleaved batches of {BatchSteps} steps after {Warmup} warm-up steps; " +
                          $"machine at {machine.SpeedKmh:F0} km/h, {passes} trigger entries, {physics.TriggerOverlaps} overlaps now)");
        var scaling = PhysicsScaling.Measure();
        Console.WriteLine();
        Console.WriteLine("a ray cast between steps after one collider moved, as the world grows:");
        for (var i = 0; i < scaling.Length; i++)
            Console.WriteLine($"  {PhysicsScaling.Sizes[i],5} static colliders {scaling[i],10:F2} µs/query");
        // Relies on Sizes running from smallest to largest, with the results in the same order.
        var growth = scaling[^1] / scaling[0];
        Console.WriteLine($"  {PhysicsScaling.Sizes[^1]} / {PhysicsScaling.Sizes[0]} colliders = {growth:F2}   (goal under {PhysicsScaling.Goal:F1}){(growth < PhysicsScaling.Goal ? "" : "   over goal")}");
        return bytes == 0 && e / r < 1.3 && growth < PhysicsScaling.Goal ? 0 : 1;
    }

    /// <summary>
    /// The first call is left untimed, so one batch advances its world by 501 steps but divides the
    /// time by 500.
    /// </summary>
    private static double MicrosPerStep(Action step)
    {
        step();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < BatchSteps; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BatchSteps;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's batches in measured order. With 11 values it returns
    /// index 5; an even count would give the upper of the middle two.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
