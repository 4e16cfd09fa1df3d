/*
 * Measures what an engine frame allocates and how long it takes, and sets the time against the
 * same moves done without the engine. Run first takes the allocation figures, whose warm-up also
 * prepares the engines for timing, and then times every variant once per batch. The engines, the
 * mover array and the raw arrays live through the whole run, so each batch continues from the
 * state the previous one left. Medians over the batches are printed, but only the allocation
 * figures decide the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Bench;

/// <summary>
/// Steady-state frames of the headless engine: managed bytes allocated per frame (the goal is 0)
/// and the time of a frame of 2,000 moving objects against bare loops doing the same moves,
/// measured interleaved in the same run.
/// </summary>
internal sealed class EngineFrameBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 3000; // long enough for tiered compilation to settle
    private const int AllocationFrames = 3000;
    private const int Batches = 9;
    private const int BatchFrames = 300;

    public string Name => "engine-frame";
    public string Description => "bytes and time per engine frame: empty, 2,000 movers, a busy level";

    public int Run(IReadOnlyList<string> args)
    {
        var empty = EngineBenchScenes.Empty();
        var movers = EngineBenchScenes.WithMovers(out var moverList);
        var busy = EngineBenchScenes.Busy();
        // Copied before any frame runs, so the raw arrays begin with the crates' starting
        // positions and velocities.
        var raw = RawMovers.From(moverList);

        var emptyBytes = BytesPerFrame(empty);
        var moverBytes = BytesPerFrame(movers);
        var busyBytes = BytesPerFrame(busy);

        var emptyTimes = new double[Batches];
        var engineTimes = new double[Batches];
        var bareTimes = new double[Batches];
        var rawTimes = new double[Batches];
        var busyTimes = new double[Batches];
        var matrixTimes = new double[Batches];
        var rawMatrixTimes = new double[Batches];
        // Collects the matrix results and is printed as the checksum, which gives the reads a
        // visible use so the JIT cannot drop them as dead code.
        var sink = 0f;
        // Every variant runs once in each batch, so a slow spell of the machine is spread over the
        // rows instead of falling on one of them.
        for (var b = 0; b < Batches; b++)
        {
            emptyTimes[b] = MicrosPerFrame(() => empty.Frame(Dt));
            engineTimes[b] = MicrosPerFrame(() => movers.Frame(Dt));
            // Moves the very objects the movers engine steps, so the two share positions and
            // velocities as well as the work done per object.
            bareTimes[b] = MicrosPerFrame(() =>
            {
                foreach (var m in moverList) m.Move(Dt);
            });
            rawTimes[b] = MicrosPerFrame(() => raw.Move(Dt));
            busyTimes[b] = MicrosPerFrame(() => busy.Frame(Dt));
            // The closure runs a whole engine frame plus the reads, and subtracting this batch's
            // engine time leaves the reads alone. The engine row must therefore be timed earlier
            // in the same pass.
            matrixTimes[b] = MicrosPerFrame(() =>
            {
                // what the host reads to draw: every renderer's world matrix after the frame moved it
                movers.Frame(Dt);
                foreach (var r in movers.Rendering.Renderers) sink += r.transform.localToWorldMatrix.M41;
            }) - engineTimes[b];
            rawMatrixTimes[b] = MicrosPerFrame(() => sink += raw.Matrices());
        }

        var engine = Median(engineTimes);
        var bare = Median(bareTimes);
        var rawMove = Median(rawTimes);
        var matrices = Median(matrixTimes);
        var rawMatrices = Median(rawMatrixTimes);
        Console.WriteLine($"{"frame",-44}{"bytes/frame",12}{"µs/frame",10}");
        Row("empty scene", emptyBytes, Median(emptyTimes));
        Row($"{EngineBenchScenes.Movers:N0} movers (renderer + Update each)", moverBytes, engine);
        Row("busy level (movers, 20 particle systems,", busyBytes, Median(busyTimes));
        Console.WriteLine("  100 animators, 100 routines, 30-button menu)");
        Console.WriteLine();
        Console.WriteLine($"{EngineBenchScenes.Movers:N0} movers, engine frame against the same moves done by hand:");
        var emptyFrame = Median(emptyTimes);
        Console.WriteLine($"  bare loop over the same behaviours  {bare,8:F1} µs   engine/bare = {engine / bare:F2}");
        // Taking the empty frame off leaves the cost that grows with the objects. With made-up
        // medians of engine 300, empty 20 and bare 100 µs, the ratio drops from 3.00 to 2.80.
        Console.WriteLine($"    the same without the empty frame's fixed cost ({emptyFrame:F1} µs: clock, physics world, systems): " +
                          $"{(engine - emptyFrame) / bare:F2}");
        Console.WriteLine($"  raw position/velocity arrays        {rawMove,8:F1} µs   engine/raw  = {engine / rawMove:F2}");
        Console.WriteLine($"  world matrices the host reads       {matrices,8:F1} µs   vs raw arrays {rawMatrices:F1} µs = {matrices / rawMatrices:F2}");
        Console.WriteLine($"(median of {Batches} interleaved batches of {BatchFrames} frames; allocation over {AllocationFrames} frames after {Warmup} warm-up; checksum {sink % 10:F0})");
        // Succeeds only if all three scenes allocated exactly nothing. A single 24-byte object in
        // 3,000 frames averages 0.008, which prints as 0.0 but still returns 1.
        return emptyBytes + moverBytes + busyBytes == 0 ? 0 : 1;
    }

    private static void Row(string label, double bytes, double micros) =>
        Console.WriteLine($"{label,-44}{bytes,12:F1}{micros,10:F1}");

    /// <summary>
    /// Steps the engine through the warm-up first, so that one-time allocations made there stay out
    /// of the figure. The counter covers the calling thread only; allocations on other threads are
    /// not seen.
    /// </summary>
    private static double BytesPerFrame(GameEngine engine)
    {
        for (var i = 0; i < Warmup; i++) engine.Frame(Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++) engine.Frame(Dt);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames;
    }

    /// <summary>
    /// Averages over one batch. The untimed first call means the scene advances 301 frames per
    /// batch, not 300.
    /// </summary>
    private static double MicrosPerFrame(Action frame)
    {
        frame(); // jitted and warm
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < BatchFrames; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / BatchFrames;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its batch order. Nine values give the one at index
    /// 4; an even count would give the upper of the middle two.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The same moves on plain arrays: the floor any object model sits above.</summary>
    private sealed class RawMovers
    {
        /// <summary>
        /// Parallel to the velocities: index i is the same crate in both arrays.
        /// </summary>
        private Vector3[] _positions = [];
        private Vector3[] _velocities = [];

        public static RawMovers From(EngineBenchMover[] movers) => new()
        {
            _positions = movers.Select(m => m.transform.localPosition).ToArray(),
            _velocities = movers.Select(m => m.velocity).ToArray(),
        };

        public void Move(float dt)
        {
            var positions = _positions;
            var velocities = _velocities;
            for (var i = 0; i < positions.Length; i++)
            {
                var p = positions[i] + velocities[i] * dt;
                // Has to stay the same bounce as in EngineBenchMover.Move, or the engine/raw ratio
                // would compare different work.
                if (p.X is > 50 or < -50) velocities[i].X = -velocities[i].X;
                if (p.Z is > 50 or < -50) velocities[i].Z = -velocities[i].Z;
                positions[i] = p;
            }
        }

        /// <summary>The world matrix of each mover, composed as a transform composes it (rotation, scale, offset).</summary>
        public float Matrices()
        {
            var sum = 0f;
            var rotation = Quaternion.Identity;
            var scale = Vector3.One;
            foreach (var p in _positions)
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                // Scaling the diagonal alone is enough because the identity rotation leaves the
                // other rotation terms zero.
                m.M11 *= scale.X; m.M22 *= scale.Y; m.M33 *= scale.Z;
                m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
                sum += m.M41;
            }
            // Returned so that the caller can use the result; each matrix adds its x offset, so
            // positions 3 and -7 sum to -4.
            return sum;
        }
    }
}
