/*
 * Checks the store of marks a machine leaves on the ground: its fixed capacity, the fading by age
 * and the clearing when its object is switched off. World builds a one-object scene with the given
 * limits, and the tests add marks directly and move time on with Advance.
 */
using System.Numerics;

namespace Groundworks.Engine.Tests;

public sealed class TrackMarksTests
{
    private static (GameEngine Engine, TrackMarks Marks) World(int capacity, float lifetime)
    {
        // Set inside the build callback, which runs before Load returns, so it is no longer null
        // below.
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
        // Index 0 is the oldest mark left: of 1000 added, 300 stay, so the first has X 700 and the
        // last 999.
        Assert.Equal(700f, marks[0].From.X);
        Assert.Equal(999f, marks[299].From.X);
    }

    [Fact]
    public void A_mark_fades_over_its_lifetime_and_then_leaves()
    {
        var (engine, marks) = World(capacity: 100, lifetime: 10);
        marks.Add(Vector3.Zero, Vector3.UnitZ, 0.4f, Color.Black);
        engine.Advance(5f);
        // At age 5 of 10 the strength should be near 0.5; the range below allows for time moving
        // in frames.
        var halfway = marks.Strength(marks[0]);
        marks.Add(Vector3.UnitZ, 2 * Vector3.UnitZ, 0.4f, Color.Black);
        engine.Advance(5.5f);
        marks.Add(2 * Vector3.UnitZ, 3 * Vector3.UnitZ, 0.4f, Color.Black);

        Assert.InRange(halfway, 0.45f, 0.55f);
        // At the end the first mark is 10.5 old and gone, the second is 5.5 and the third is new,
        // so the second has moved to index 0.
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
}
