using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>
/// The trigger pass looks only at triggers near each body collider, and still keeps every
/// enter/exit: bodies resting and sleeping inside a trigger, triggers moved onto or off a body,
/// switched off and on, triggers larger than the grid's cells, and boxes on cell borders.
/// </summary>
public sealed class TriggerPassTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(3000)]
    public void A_body_is_tested_against_the_triggers_near_it_not_against_all_of_them(int triggers)
    {
        var f = new PhysicsFixture();
        f.Ground();
        for (var i = 0; i < triggers; i++)
            f.StaticBox($"coin {i}", new Vector3(i % 60 * 20f - 600f, 1, i / 60 * 20f + 40f), Vector3.One, trigger: true);
        var near = f.StaticBox("near", new Vector3(0, 1, 2), new Vector3(2, 2, 2), trigger: true).AddComponent<TriggerLog>();
        f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Seconds(0.1f);
        Assert.InRange(f.Physics.TriggerCandidatesTested, 1, 4);

        near.transform.position = new Vector3(0, 1, 0);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:crate" }, near.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_resting_and_falling_asleep_inside_a_trigger_stays_inside_until_it_is_pushed_out(bool interpolated)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<TriggerLog>();
        var crate = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.interpolate = interpolated;
        f.Seconds(3f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "enter:crate" }, zone.Events);
        // asleep, nothing of it is looked at again: its transform stays untouched, its overlaps are kept
        var version = crate.transform.Version;
        f.Seconds(0.5f);
        Assert.Equal(version, crate.transform.Version);
        Assert.Equal(0, f.Physics.TriggerCandidatesTested);

        crate.transform.position = new Vector3(10, 0.5f, 0);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zone.Events);
    }

    public static TheoryData<string, Vector3[], string[]> TriggerMoves() => new()
    {
        // within its cell, onto the sleeping crate and off again
        { "near", [new(3, 1, 0), new(0, 1, 0), new(3, 1, 0)], ["enter:crate", "exit:crate"] },
        // within the crate's own cells, where the grid stays as it is, onto it and off again
        { "same cells", [new(5, 1, 5), new(1.2f, 1, 1.2f), new(5, 1, 5)], ["enter:crate", "exit:crate"] },
        // from far cells onto the crate, then far away again
        { "far", [new(200, 1, -300), new(0, 1, 0), new(-500, 1, 900)], ["enter:crate", "exit:crate"] },
        // across a cell border while it keeps the crate inside: no new enter
        { "border", [new(0, 1, 0), new(1.2f, 1, 0.4f), new(-1.2f, 1, -0.4f)], ["enter:crate"] },
    };

    [Theory]
    [MemberData(nameof(TriggerMoves))]
    public void A_static_trigger_moved_by_game_code_enters_and_leaves_a_sleeping_body(string name, Vector3[] path, string[] heard)
    {
        var f = new PhysicsFixture();
        f.Ground();
        // the crate stands on a cell corner, so small moves of the trigger cross cell borders
        var crate = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var zone = f.StaticBox(name, new Vector3(0, 1, 50), new Vector3(2, 2, 2), trigger: true).AddComponent<TriggerLog>();
        f.Seconds(3f);
        Assert.True(crate.IsSleeping);
        foreach (var at in path)
        {
            zone.transform.position = at;
            f.Seconds(0.1f);
        }
        Assert.Equal(heard, zone.Events);
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void A_trigger_switched_off_around_a_sleeping_body_ends_silently_and_enters_again_when_on()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var crate = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crateLog = crate.gameObject.AddComponent<TriggerLog>();
        f.Seconds(3f);
        Assert.True(crate.IsSleeping);

        zone.SetActive(false);
        f.Seconds(0.1f);
        zone.SetActive(true);
        f.Seconds(0.1f);
        zone.GetComponent<BoxCollider>()!.enabled = false;
        f.Seconds(0.1f);
        zone.GetComponent<BoxCollider>()!.enabled = true;
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:crate", "enter:crate", "enter:crate" }, log.Events);
        Assert.Equal(new[] { "enter:zone", "enter:zone", "enter:zone" }, crateLog.Events);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> FarCorners() => new()
    {
        // a lake far bigger than the grid's cells, entered at its far edge
        { "lake", new(0, 0, 0), new(600, 2, 600), new(295, 0.5f, -295) },
        // a box straddling cell borders at negative coordinates
        { "gate", new(-16, 1, -32), new(1, 2, 1), new(-16.4f, 0.5f, -32.4f) },
        // far out, where cell numbers are large
        { "outpost", new(90000, 1, -70000), new(2, 2, 2), new(90000.5f, 0.5f, -70000.5f) },
    };

    [Theory]
    [MemberData(nameof(FarCorners))]
    public void Triggers_of_any_size_and_place_are_met(string name, Vector3 centre, Vector3 size, Vector3 bodyAt)
    {
        var f = new PhysicsFixture();
        var zone = f.StaticBox(name, centre, size, trigger: true).AddComponent<TriggerLog>();
        var probe = f.Body("probe", new Vector3(1000, 0.5f, 1000), Vector3.One);
        probe.isKinematic = true;
        f.Seconds(0.1f);
        Assert.Empty(zone.Events);
        probe.transform.position = bodyAt;
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:probe" }, zone.Events);
        probe.transform.position = new Vector3(1000, 0.5f, 1000);
        f.Seconds(0.1f);
        Assert.Equal(new[] { "enter:probe", "exit:probe" }, zone.Events);
    }
}
