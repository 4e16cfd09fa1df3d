/*
 * Drives machines over small purpose-built grounds and measures how they turn, climb, scrape,
 * topple or break things. A scenario places a machine near the origin facing +Z, hands it a driver
 * callback, lets it get up to speed, then steps the engine and keeps the worst value seen. The
 * callbacks read captured locals, so changing a local between steps is how a test turns the wheel
 * or starts a new phase. Tilt, Yaw and Unwrap turn poses into degrees, while Obstacle and Prop
 * build the solid things to hit. Most steering scenarios use TestGround input; the key tap goes
 * through the real key input instead.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

/// <summary>How each machine answers the wheel: turns at speed, letting go, junctions, kerbs and walls.</summary>
public sealed class HandlingFeelTests
{
    /// <summary>
    /// The names serve both as keys into MachineRegistry.Standard and as the kind to spawn, so an
    /// entry must be valid for both.
    /// </summary>
    public static TheoryData<string> Drivable => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "Excavator", "loaderCutter",
    };

    /// <summary>
    /// The Drivable list without the Excavator, for the junction test that asks for a right angle
    /// in one sweep.
    /// </summary>
    public static TheoryData<string> Wheeled => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "loaderCutter",
    };

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Full_lock_at_top_speed_on_a_flat_road_turns_hard_without_rolling_over(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var top = MachineRegistry.Standard[kind].Tuning.TopSpeedKmh;
        var steer = 0f;
        // The callback reads steer anew when it is called, so setting the local to 1 later puts on
        // full lock with the gas still held.
        g.Drive(m, (_, _) => new VehicleInput(1, steer));
        Assert.True(g.Until(() => m.SpeedKmh >= 0.95f * top, 40), $"{kind} only reached {m.SpeedKmh:F1} km/h");
        steer = 1;
        var worstRoll = 0f;
        var turned = 0f;
        var last = Yaw(m);
        for (var i = 0; i < 60 * 6; i++)
        {
            g.Engine.Step();
            worstRoll = MathF.Max(worstRoll, Tilt(m));
            // Turning is summed from small steps, because the heading itself jumps at ±180°: going
            // from 179° to -179° adds 2°, not -358°. This also lets the total pass 180°.
            turned += Unwrap(Yaw(m) - last);
            last = Yaw(m);
        }
        // Tilt counts pitch as well as roll, so nosing up or down by more than 8° fails here too.
        Assert.InRange(worstRoll, 0f, 8f);
        Assert.False(m.IsFlipped);
        Assert.True(turned > 45f, $"{kind} turned only {turned:F0}° in six seconds of full lock");
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void A_short_tap_of_the_steering_key_turns_the_machine_and_stops_turning_when_released(string kind)
    {
        var w = new DrivingWorld();
        var m = w.Machine(kind, Vector3.Zero);
        var input = w.Engine.Input;
        w.Engine.Advance(0.5f);
        input.SetKey(Key.W, true);
        // Slow machines cannot reach 30 km/h, so they tap the key at 70% of their top speed: a 20
        // km/h machine does it at 14.
        var cruise = MathF.Min(30f, 0.7f * MachineRegistry.Standard[kind].Tuning.TopSpeedKmh);
        Assert.True(w.Engine.RunUntil(() => m.SpeedKmh > cruise, 60 * 30));
        var before = Yaw(m);
        input.SetKey(Key.D, true);
        w.Engine.Advance(0.2f);
        input.SetKey(Key.D, false);
        var released = Yaw(m);
        w.Engine.Advance(1f);
        // How far the machine goes on turning in the second after release. The band allows up to
        // 2° of settling the same way, but hardly any swing back.
        var after = Unwrap(Yaw(m) - released);
        var total = Unwrap(Yaw(m) - before);
        Assert.True(total > 0.3f, $"{kind}: the tap turned it only {total:F2}°");
        Assert.InRange(after, -0.2f, 2f);
    }

    [Theory]
    [InlineData("TractorTrailor")]
    [InlineData("proTransportTruck")]
    public void A_part_turned_stick_turns_the_wheels_that_part_of_their_lock(string kind)
    {
        // A fresh ground and machine for each stick position, so no steering or speed carries over
        // from one measurement to the next.
        float SteadyAngle(float stick)
        {
            var g = new TestGround().Flat();
            var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
            // A simple speed hold around 6 km/h: at rest the gas is capped at 1, at 5 km/h it is
            // 0.3, and above 7 km/h it stays at -0.3. Keeping the speed alike makes the angles
            // comparable.
            g.Drive(m, (_, v) => new VehicleInput(Math.Clamp((6f - v.SpeedKmh) * 0.3f, -0.3f, 1f), stick));
            g.Seconds(3);
            return m.SteerAngle;
        }
        var full = SteadyAngle(1f);
        // Checked before the division below, which would mean nothing with a full lock near zero.
        Assert.True(full > 20f, $"full lock is only {full:F1}°");
        // The ratio keeps its sign, so -0.5 must give between -0.53 and -0.47: half the lock, to
        // the other side.
        foreach (var stick in new[] { 0.25f, 0.5f, -0.5f })
            Assert.InRange(SteadyAngle(stick) / full, stick - 0.03f, stick + 0.03f);
    }

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void Every_wheeled_machine_takes_a_right_angle_in_one_sweep_within_a_city_junction(string kind)
    {
        // a City junction of two 16 m roads: from the turn-in the machine must face the new road
        // before it has run 16 m on or across
        const float junction = 16f;
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var speed = MathF.Min(15f, MachineRegistry.Standard[kind].Tuning.TopSpeedKmh);
        var turning = false;
        // Holds the chosen speed through the turn, and goes from straight to full right lock as
        // soon as turning is set.
        g.Drive(m, (_, v) => new VehicleInput(Math.Clamp((speed - v.SpeedKmh) * 0.3f, -0.3f, 1f), turning ? 1 : 0));
        g.Seconds(5);
        turning = true;
        var from = m.transform.position;
        var turned = 0f;
        var last = Yaw(m);
        var seconds = 0f;
        // Ends at the right angle or after eight seconds, whichever comes first; the assertion on
        // turned tells the two apart.
        while (turned < 90f && seconds < 8f)
        {
            g.Engine.Step();
            seconds += 1 / 60f;
            turned += Unwrap(Yaw(m) - last);
            last = Yaw(m);
        }
        // The machine came in along +Z and turns right towards +X, so Z is how far it ran on and X
        // how far it went across. A negative value would mean it moved backwards or swung out to
        // the left.
        var run = m.transform.position - from;
        Assert.True(turned >= 90f, $"{kind} turned only {turned:F0}° in {seconds:F1} s");
        Assert.InRange(run.Z, 0f, junction);
        Assert.InRange(run.X, 0f, junction);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Driven_into_a_kerb_at_walking_speed_a_machine_climbs_it(string kind)
    {
        const float kerb = 0.15f;
        var g = new TestGround().Flat();
        // The block is 100 m long and centred on z = 62, which puts its near edge at 62 - 50 = 12.
        g.Block("kerb", new Vector3(0, 0, 62), new Vector3(40, kerb, 100));
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        g.Drive(m, (_, v) => new VehicleInput(Math.Clamp((5f - v.SpeedKmh) * 0.3f, -0.3f, 1f), 0));
        // Gets the machine rolling before slowest is tracked; otherwise the standing start would
        // count as the slowest moment.
        g.Seconds(3);
        var slowest = float.MaxValue;
        var worstTilt = 0f;
        // on until it stands 8 m up the kerb (its edge is at z = 12)
        for (var i = 0; i < 60 * 30 && m.transform.position.Z < 12f + 8f; i++)
        {
            g.Engine.Step();
            slowest = MathF.Min(slowest, m.SpeedKmh);
            worstTilt = MathF.Max(worstTilt, Tilt(m));
        }
        Assert.True(m.transform.position.Z >= 12f + 8f, $"{kind} stopped at z = {m.transform.position.Z:F1}");
        // The height must match the kerb's top, from 0.07 to 0.45 m, so a machine that pushed
        // through at ground level fails even if it got far enough.
        Assert.InRange(m.transform.position.Y, kerb - 0.08f, kerb + 0.3f);
        Assert.True(slowest > 1.5f, $"{kind} nearly stopped at the kerb ({slowest:F1} km/h)");
        Assert.InRange(worstTilt, 0f, 10f);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Driven_into_a_wall_at_thirty_degrees_a_machine_slides_along_it(string kind)
    {
        var g = new TestGround().Flat();
        // a wall along +Z with its face at x = 8; the machine heads 30° to the right, into it
        g.Block("wall", new Vector3(8.5f, 0, 100), new Vector3(1, 3, 300));
        // A positive turn about the vertical swings +Z towards +X, so Yaw reads 30 at the start
        // and 0 once the machine runs along the wall.
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathF.PI / 180));
        g.Drive(m, (_, v) => new VehicleInput(v.SpeedKmh < 15 ? 1 : 0.3f, 0));
        g.Seconds(4);
        var from = m.transform.position.Z;
        var slowest = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            g.Engine.Step();
            slowest = MathF.Min(slowest, m.SpeedKmh);
        }
        // Progress is measured along the wall only, so pushing into it earns nothing.
        Assert.True(m.transform.position.Z - from > 8f, $"{kind} scraped only {m.transform.position.Z - from:F1} m along the wall");
        Assert.True(slowest > 2.5f, $"{kind} pinned against the wall ({slowest:F1} km/h)");
        // Starting from 30°, the heading must have come round to within 10° of the wall's
        // direction, though the driver never steers.
        Assert.InRange(Yaw(m), -10f, 10f);
        Assert.InRange(m.transform.position.X, 0f, 8f); // it never went through
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(6f)]
    public void The_truck_turned_too_tight_beside_a_building_scrapes_along_it_instead_of_pinning(float gap)
    {
        var g = new TestGround().Flat();
        // the building's corner stands gap m right of the truck's path, 25 m ahead; the player
        // turns in too early and holds the gas and full right lock
        g.Block("building", new Vector3(gap + 10f, 0, 35f), new Vector3(20, 8, 20));
        var m = g.Machine("proTransportTruck", new Vector3(0, 0.05f, 0));
        var turning = false;
        g.Drive(m, (_, v) => new VehicleInput(v.SpeedKmh < 12 ? 1 : 0.2f, turning ? 1 : 0));
        // Full lock begins here, about nine metres short of the building's near side as measured
        // from the machine's own position.
        Assert.True(g.Until(() => m.transform.position.Z > 16f, 30));
        turning = true;
        // Two seconds on full lock come before the measuring starts, so from and slowest describe
        // the scrape rather than the approach.
        g.Seconds(2);
        var slowest = float.MaxValue;
        var from = m.transform.position.Z;
        for (var i = 0; i < 60 * 6; i++)
        {
            g.Engine.Step();
            slowest = MathF.Min(slowest, m.SpeedKmh);
        }
        Assert.True(slowest > 2.5f, $"pinned against the building ({slowest:F1} km/h)");
        Assert.True(m.transform.position.Z - from > 5f, $"it scraped only {m.transform.position.Z - from:F1} m along it");
        Assert.InRange(m.transform.position.X, -5f, gap); // along the wall, not through it
    }

    [Theory]
    [InlineData("TractorTrailor")]
    [InlineData("proTransportTruck")]
    public void A_steep_side_slope_still_rolls_a_machine_over(string kind)
    {
        var g = new TestGround();
        var tilt = g.SideSlope(40);
        // Position and rotation both go through the slope's tilt, so the machine starts 5 cm off
        // the surface and square to it.
        var m = g.Machine(kind, Vector3.Transform(new Vector3(0, 0.05f, 0), tilt), tilt);
        g.Drive(m, (_, _) => new VehicleInput(0.5f, 0));
        // The height of the machine's up axis: 1 upright, about 0.77 when standing square on a 40°
        // slope, and below 0 only once it has tipped past 90°.
        var lowestUp = 1f;
        for (var i = 0; i < 60 * 8; i++)
        {
            g.Engine.Step();
            lowestUp = MathF.Min(lowestUp, m.transform.up.Y);
        }
        Assert.True(lowestUp < 0f, $"{kind} stayed on its wheels (up {lowestUp:F2})");
    }

    /// <summary>
    /// The angle in degrees between the machine's up axis and the vertical. Up.Y is the cosine of
    /// it; the clamp is needed because rounding can push it just past 1, where Acos returns NaN and
    /// the range checks would fail for no reason.
    /// </summary>
    private static float Tilt(VehicleController m) =>
        MathF.Acos(Math.Clamp(m.transform.up.Y, -1, 1)) * 180 / MathF.PI;

    /// <summary>
    /// Compass-like heading in degrees from the forward axis laid flat: 0 along +Z, 90 along +X. It
    /// runs from -180 to 180 and jumps at the far side, so differences between two headings should
    /// go through Unwrap.
    /// </summary>
    private static float Yaw(VehicleController m)
    {
        var f = m.transform.forward;
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    /// <summary>
    /// Brings a difference of headings into -180 to 180 by whole turns, so 358 becomes -2. It
    /// yields the short way round, which is right only if the machine really turned less than half
    /// a turn between the readings.
    /// </summary>
    private static float Unwrap(float degrees)
    {
        while (degrees > 180) degrees -= 360;
        while (degrees < -180) degrees += 360;
        return degrees;
    }

    /// <summary>A solid prop a machine may run into: its kind, its size and the game's colliders for it.</summary>
    private static GameObject Prop(TestGround g, PropKind kind, Vector2 at, Vector3 size, float yaw = 0)
    {
        // The Vector2 is a place on the ground plan: its Y is the world's Z, as the transform
        // below also takes it.
        var prop = new PropData(kind, "probe", at, yaw, size, Color.White, Color.White, "plain");
        var go = g.Scene.CreateObject(PropKinds.NameOf(kind));
        go.transform.localPosition = new Vector3(at.X, 0, at.Y);
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // The prop's transform is placed and turned first, and the colliders come from the game's
        // builder, so the machine meets the shapes that builder makes for this kind and size.
        PropBuilder.AddColliders(go, prop);
        return go;
    }

    /// <summary>
    /// Solid props met with the gas held and then full lock away from them: (machine, prop, where
    /// it stands right of the machine's line, its yaw, the speed of the hit, which way the driver
    /// steers, +1 right).
    /// </summary>
    public static TheoryData<string, PropKind, float, float, float, float> PinningProps() => new()
    {
        // the City 1 field fence: a corner met at 24 km/h
        { "TractorTrailor", PropKind.Fence, 0f, 45f, 24f, 1f },
        // the Carrier 5 quay lamp: dead ahead, and off the corner, at a crawl and at speed
        { "proTransportTruck", PropKind.Lamp, 0f, 0f, 4f, -1f },
        { "proTransportTruck", PropKind.Lamp, 1.0f, 0f, 4f, -1f },
        { "proTransportTruck", PropKind.Lamp, 0.3f, 0f, 15f, 1f },
        { "dumperTruck", PropKind.Lamp, -0.8f, 0f, 3f, 1f },
        { "Roller", PropKind.Tree, 0f, 0f, 3f, 1f },
        { "jcbTractor", PropKind.Tree, 0.6f, 0f, 8f, -1f },
        { "waterTruck", PropKind.Container, 0f, 0f, 6f, 1f },
        { "loaderCutter", PropKind.ParkedCar, 0f, 90f, 5f, -1f },
        { "Excavator", PropKind.Building, 0f, 0f, 4f, 1f },
    };

    /// <summary>
    /// The hit and the escape are two phases of one drive. The machine is brought up to the prop at
    /// a set speed, and only then does the driver hold full gas and lock, so the test measures
    /// getting free from the prop and not avoiding it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinningProps))]
    public void No_solid_prop_holds_a_machine_whose_driver_steers_away_with_the_gas_held(
        string kind, PropKind propKind, float offset, float yaw, float speedKmh, float steer)
    {
        var g = new TestGround().Flat();
        var front = 30f;
        Obstacle(g, propKind, offset, front, yaw);
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var contact = false;
        // Before contact the driver gives full gas below the target speed and coasts above it.
        // There is no braking, so the speed may run slightly over.
        g.Drive(m, (_, v) => contact ? new VehicleInput(1, steer) : new VehicleInput(v.SpeedKmh < speedKmh ? 1 : 0, 0));
        // drive at it until it stops the machine or the machine is past it
        Assert.True(g.Until(() => m.transform.position.Z > front - 12f, 30), $"{kind} never reached the {propKind}");
        // The result is deliberately not asserted: standing still, having passed the prop and
        // running out of time are all fair starting points for the escape.
        g.Until(() => m.SpeedKmh < 0.5f || m.transform.position.Z > front + 4f, 12);
        contact = true;
        var from = m.transform.position;
        g.Seconds(8);
        var moved = Vector3.Distance(from, m.transform.position);
        // Distance counts in whatever direction, so slipping round the prop and sliding along it
        // both pass. The speed check after it catches a machine that moved at first and then
        // stuck.
        Assert.True(moved > 4f, $"{kind} held by the {propKind}: it moved {moved:F1} m in 8 s with the gas and full lock");
        Assert.True(m.SpeedKmh > 2f, $"{kind} came to a stand at the {propKind} ({m.SpeedKmh:F1} km/h)");
    }

    /// <summary>The prop <paramref name="front"/> m ahead of the machine's start, <paramref name="offset"/> m right of its line.</summary>
    private static GameObject Obstacle(TestGround g, PropKind kind, float offset, float front, float yaw)
    {
        // X is sideways from the machine's line and Y is the distance ahead, which becomes world
        // Z.
        var at = new Vector2(offset, front);
        switch (kind)
        {
            case PropKind.Fence:
                // a field's corner pointing at the machine, its two sides running away at ±yaw
                var corner = g.Scene.CreateObject("corner");
                // Each side is 30 m long and is placed by its middle, 15 m out from the corner, so
                // both near ends meet at the given point. With yaw 45 the middles lie about 10.6 m
                // to the left and right and 10.6 m further on.
                foreach (var side in new[] { -1f, 1f })
                {
                    var a = side * yaw * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                    // Both sides hang under one parent, so a caller can search the whole fence for
                    // its panels through the returned object.
                    Prop(g, kind, at + dir * 15f, new Vector3(0.1f, 1.1f, 30f), side * yaw).transform.SetParent(corner.transform);
                }
                return corner;
            case PropKind.Lamp:
                return Prop(g, kind, at, new Vector3(0.3f, 6f, 0.3f), yaw);
            case PropKind.Tree:
                return Prop(g, kind, at, new Vector3(4f, 7f, 4f), yaw);
            case PropKind.Building:
                // Moved back by half its 20 m depth, so that with no yaw the near face, not the
                // middle, stands at the front distance.
                return Prop(g, kind, at + new Vector2(0, 10f), new Vector3(20f, 8f, 20f), yaw);
            default:
                // Other kinds have a size set by the game and are also moved back by half their
                // depth. The parked car uses half its X size because the table turns it by 90°,
                // which lays its X side along the machine's line.
                var size = PropKinds.FixedSize(kind);
                return Prop(g, kind, at + new Vector2(0, kind == PropKind.ParkedCar ? size.X / 2 : size.Z / 2), size, yaw);
        }
    }

    /// <summary>
    /// The same lamp and truck at different speeds, so speed alone decides whether the post gives
    /// way. Obstacle must return the lamp itself here, as the falling component is looked up on
    /// that very object.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(10f, true)]
    [InlineData(20f, true)]
    public void A_lamp_post_hit_above_walking_speed_falls_and_at_a_crawl_stands(float speedKmh, bool falls)
    {
        var g = new TestGround().Flat();
        var lamp = Obstacle(g, PropKind.Lamp, 0.2f, 30f, 0f).GetComponent<Groundworks.Game.Content.Behaviours.FallingPost>()!;
        var m = g.Machine("proTransportTruck", new Vector3(0, 0.05f, 0));
        g.Drive(m, (_, v) => new VehicleInput(v.SpeedKmh < speedKmh ? 1 : 0, 0));
        // Stops as soon as the post falls; a post that stands lets the wait run until the truck is
        // past z = 40 or the time is up.
        g.Until(() => lamp.Fallen || m.transform.position.Z > 40f, 30);
        // Gives a falling post time to come down, and a standing one time to prove that it holds.
        g.Seconds(3);
        Assert.Equal(falls, lamp.Fallen);
        if (!falls) return;
        Assert.True(m.transform.position.Z > 30f, "the truck did not go on past the fallen post");
        // the post lies down, out of the way
        Assert.True(Vector3.Transform(Vector3.UnitY, lamp.transform.rotation).Y < 0.5f, "the post still stands");
    }

    [Theory]
    [InlineData("TractorTrailor", 24f)]
    [InlineData("jcbTractor", 15f)]
    public void A_field_fence_met_at_its_corner_breaks_and_the_machine_drives_on(string kind, float speedKmh)
    {
        var g = new TestGround().Flat();
        var fence = Obstacle(g, PropKind.Fence, 0f, 30f, 45f);
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        // Above the target speed the gas stays at 0.3, so the machine keeps pushing as it goes
        // through the fence.
        g.Drive(m, (_, v) => new VehicleInput(v.SpeedKmh < speedKmh ? 1 : 0.3f, 0));
        // The corner stands at z = 30, so the machine has to get ten metres beyond it.
        Assert.True(g.Until(() => m.transform.position.Z > 40f, 20), $"{kind} stopped at z = {m.transform.position.Z:F1}");
        // Looks through both sides of the corner, and one broken panel is enough. This rules out a
        // machine that got by without breaking the fence.
        Assert.Contains(fence.GetComponentsInChildren<Groundworks.Game.Content.Behaviours.BreakablePanel>(), p => p.Broken);
    }
}
