using System.Diagnostics;
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Bench;

/// <summary>
/// A ray query between steps as the world grows: 300, 1,200 and 4,800 static colliders, one crate
/// and one collider moved before each query. The query should cost what moved, not what exists,
/// so the largest world may cost at most 1.5 times the smallest.
/// </summary>
internal static class PhysicsScaling
{
    public static readonly int[] Sizes = [300, 1200, 4800];
    public const double Goal = 1.5;
    private const int Queries = 2000;
    private const int Batches = 9;

    /// <summary>Microseconds per query (median of interleaved batches), one per size.</summary>
    public static double[] Measure()
    {
        var worlds = Sizes.Select(Build).ToArray();
        var times = new double[Sizes.Length][];
        for (var s = 0; s < Sizes.Length; s++) times[s] = new double[Batches];
        foreach (var w in worlds) Query(w, Queries);
        for (var b = 0; b < Batches; b++)
            for (var s = 0; s < worlds.Length; s++)
            {
                var start = Stopwatch.GetTimestamp();
                Query(worlds[s], Queries);
                times[s][b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Queries;
            }
        return times.Select(t => t.Order().ElementAt(t.Length / 2)).ToArray();
    }

    private sealed record World(GameEngine Engine, Transform Moving);

    private static World Build(int colliders)
    {
        var engine = new GameEngine();
        Transform? moving = null;
        engine.Scenes.Register(new SceneDefinition(0, "Scaling", scene =>
        {
            var ground = scene.CreateObject("ground");
            ground.AddComponent<BoxCollider>().size = new Vector3(2000, 1, 2000);
            for (var i = 0; i < colliders; i++)
            {
                var box = scene.CreateObject($"box {i}");
                box.transform.position = new Vector3(i % 70 * 4f, 1, i / 70 * 4f);
                box.AddComponent<BoxCollider>().size = Vector3.One;
            }
            var crate = scene.CreateObject("crate");
            crate.transform.position = new Vector3(-10, 1.5f, -10);
            crate.AddComponent<BoxCollider>().size = Vector3.One;
            crate.AddComponent<Rigidbody>();
            moving = scene.Find("box 7")!.transform;
        }));
        engine.Scenes.LoadImmediately(0);
        for (var i = 0; i < 60; i++) engine.Frame(1f / 60f);
        return new World(engine, moving!);
    }

    private static void Query(World w, int count)
    {
        for (var i = 0; i < count; i++)
        {
            w.Moving.position = new Vector3(28, 1 + (i & 1) * 0.01f, 0);
            w.Engine.Physics.Raycast(new Vector3(28, 10, 0), -Vector3.UnitY, 20, out _);
        }
    }
}
