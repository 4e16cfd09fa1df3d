/*
 * Checks what a machine gives off as it works: exhaust smoke, wheel dust, tyre sound and track
 * marks. The tests drive through a captured throttle that starts at zero, so the same machine is
 * seen first idling and then under load. Time has to pass after each change, because particles and
 * marks build up and fade over seconds.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class MachineEffectsTests
{
    [Theory]
    [InlineData("TractorTrailor")]
    [InlineData("dumperTruck")]
    [InlineData("Excavator")]
    public void Exhaust_smoke_thickens_and_darkens_with_the_throttle(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var smoke = m.GetComponent<ExhaustSmoke>()!.smoke!;
        var throttle = 0f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0));

        g.Seconds(2.5f);
        var idle = (smoke.particleCount, smoke.startColor);
        throttle = 1f;
        g.Seconds(2.5f);
        var loaded = (smoke.particleCount, smoke.startColor);

        Assert.True(idle.particleCount > 0, "a running engine smokes a little");
        // Three times as many puffs are required, so ordinary variation in the count cannot pass
        // for thickening.
        Assert.True(loaded.particleCount > idle.particleCount * 3, $"{kind}: {idle.particleCount} puffs idling, {loaded.particleCount} under load");
        // A lower red value means a darker puff; the drop must be more than 40.
        Assert.True(loaded.startColor.R < idle.startColor.R - 40, "the smoke darkens under load");
    }

    /// <summary>
    /// Whether each ground lets the wheels throw something up. Null stands for ground that is never
    /// marked with a material.
    /// </summary>
    public static TheoryData<GroundMaterial?, bool> Grounds => new()
    {
        { GroundMaterial.Snow, true },
        { GroundMaterial.Dirt, true },
        { GroundMaterial.Sand, true },
        { GroundMaterial.Asphalt, false },
        { GroundMaterial.Grass, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Wheels_throw_dust_or_snow_off_loose_ground_only_and_only_when_moving(GroundMaterial? material, bool throws)
    {
        var g = new TestGround().Flat();
        // The pattern matches only a non-null material, so the null row leaves the ground
        // unmarked.
        if (material is { } kind) GroundDust.Mark(g.Scene.Find("flat")!, kind, new Color(120, 100, 80));
        var m = g.Machine("jcbTractor", new Vector3(0, 0.05f, 0));
        var dust = m.GetComponent<WheelDust>()!.dust!;
        var throttle = 0f;
        g.Drive(m, (_, _) => new VehicleInput(throttle, 0));

        g.Seconds(1f);
        // Holds on loose ground too: a machine that stands still throws nothing.
        Assert.Equal(0, dust.particleCount);
        throttle = 1f;
        g.Seconds(5f);

        // Comparing with the expected flag tests both ways: loose ground needs more than 10
        // particles, firm ground must stay at 10 or fewer.
        Assert.Equal(throws, dust.particleCount > 10);
        // and the tyres crunch on it
        var tyres = m.gameObject.FindDescendant("tyreSound")!.GetComponent<AudioSource>()!;
        Assert.Equal(throws, tyres.isPlaying && tyres.volume > 0.1f);
        // and leaves its marks behind, which fade away in their time
        var marks = m.GetComponent<TrackMarks>()!;
        Assert.Equal(throws, marks.Count > 20);
        if (!throws) return;
        // Marks are kept from oldest to newest, so the last is the one beside the machine and the
        // first is the one to fade soonest.
        var newest = marks[marks.Count - 1];
        Assert.True(Vector3.Distance(newest.To, m.transform.position) < 4f, "the newest mark is at the machine");
        throttle = 0f;
        // With the gas off, waits a second longer than a mark lasts, so the oldest one must have
        // faded completely.
        g.Seconds(marks.lifetime + 1f);
        Assert.Equal(0f, marks.Strength(marks[0]));
        if (throws) Assert.True(Vector3.Distance(dust.transform.position, m.transform.position) < 5f, "the dust comes from the wheels");
    }
}
