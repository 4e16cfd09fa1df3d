/*
 * Exercises TrackMarks, a bounded store of ground marks indexed from oldest to newest. World puts
 * one component into a loaded engine; tests then add marks, advance the engine's time and read
 * Count, the indexer and Strength. The X or Z of a mark's start serves as its serial number, so
 * the tests can tell which marks survived.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class TrackMarksTests
{
    /// <summary>
    /// The local is filled by the scene callback, so this relies on Load having run it before
    /// returning.
    /// </summary>
    private static (GameEngine Engine, TrackMarks Marks) World(int capacity, float lifetime)
    {
        TrackMarks? marks = null;
        var engine = TestWorld.Load(scene =>
        {
            marks = scene.CreateObject("machine").AddComponent<TrackMarks>();
            marks.capacity = capacity;
            marks.lifetime = lifetime;
        });
        return (engine, marks!);
    }

    [Fact]
    public void Past_its_capacity_the_newest_marks_replace_the_oldest_in_order()
    {
        var (_, marks) = World(capacity: 300, lifetime: 100);
        for (var i = 0; i < 1000; i++) marks.Add(new Vector3(i, 0, 0), new Vector3(i + 1, 0, 0), 0.4f, Color.Black);

        Assert.Equal(300, marks.Count);
        // Marks 0 to 999 go in and 300 fit, so the survivors start at 1000 − 300 = 700.
        Assert.Equal(700f, marks[0].From.X);
        Assert.Equal(999f, marks[299].From.X);
    }

    [Fact]
    public void A_mark_fades_over_its_lifetime_and_then_leaves()
    {
        var (engine, marks) = World(capacity: 100, lifetime: 10);
        marks.Add(Vector3.Zero, Vector3.UnitZ, 0.4f, Color.Black);
        engine.Advance(5f);
        var halfway = marks.Strength(marks[0]);
        marks.Add(Vector3.UnitZ, 2 * Vector3.UnitZ, 0.4f, Color.Black);
        // The first mark is now 10.5 seconds old, past its lifetime of 10, while the second is
        // only 5.5; with the third added, two remain and the second comes first.
        engine.Advance(5.5f);
        marks.Add(2 * Vector3.UnitZ, 3 * Vector3.UnitZ, 0.4f, Color.Black);

        Assert.InRange(halfway, 0.45f, 0.55f);
        Assert.Equal(2, marks.Count);
        Assert.Equal(Vector3.UnitZ, marks[0].From);
    }

    [Fact]
    public void A_machine_taken_out_of_play_takes_its_marks_with_it()
    {
        var (_, marks) = World(capacity: 100, lifetime: 10);
        marks.Add(Vector3.Zero, Vector3.UnitZ, 0.4f, Color.Black);
        marks.gameObject.SetActive(false);
        Assert.Equal(0, marks.Count);
    }

    [Fact]
    // compiled optimised at once: the runtime's on-stack replacement of a long loop compiles (and allocates) mid-measurement
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Laying_marks_allocates_nothing_and_a_smaller_ring_keeps_the_newest()
    {
        var (_, marks) = World(capacity: 600, lifetime: 100);
        // One mark goes in before the measurement, so whatever is set up on first use is not
        // counted against the loop.
        marks.Add(Vector3.Zero, Vector3.UnitX, 0.4f, Color.Black);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 1500; i++) marks.Add(new Vector3(i, 0, 0), new Vector3(i + 1, 0, 0), 0.4f, Color.Black);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Shrinking must keep the newest 50 of the 1500 marks, 1450 to 1499, even though the ring
        // has already wrapped around.
        marks.capacity = 50;
        Assert.Equal(50, marks.Count);
        Assert.Equal(1450f, marks[0].From.X);
        Assert.Equal(1499f, marks[49].From.X);
    }

    [Fact]
    public void A_copied_machine_lays_its_marks_in_a_ring_of_its_own()
    {
        var (engine, marks) = World(capacity: 100, lifetime: 100);
        marks.Add(Vector3.Zero, Vector3.UnitX, 0.4f, Color.Black);
        var copy = engine.Instantiate(marks.gameObject).GetComponent<TrackMarks>()!;
        Assert.Equal(0, copy.Count);
        // Each ring gets a mark with its own X, so a ring shared by both machines would show the
        // wrong values below.
        copy.Add(new Vector3(5, 0, 0), new Vector3(6, 0, 0), 0.4f, Color.Black);
        marks.Add(new Vector3(9, 0, 0), new Vector3(10, 0, 0), 0.4f, Color.Black);
        Assert.Equal(5f, copy[0].From.X);
        Assert.Equal([0f, 9f], new[] { marks[0].From.X, marks[1].From.X });
    }
}
