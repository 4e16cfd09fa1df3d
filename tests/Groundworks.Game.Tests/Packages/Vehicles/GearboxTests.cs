/*
 * Runs a machine flat out from rest on level ground and watches its gear at each check of the wait
 * condition, which records shifts as well as deciding when to stop. The shift trace goes to the
 * test output before the assertions, so a failing run still shows it.
 */
using System.Numerics;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;
using Xunit.Abstractions;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class GearboxTests(ITestOutputHelper output)
{
    public static TheoryData<string> Wheeled => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "loaderCutter",
    };

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void Full_throttle_on_flat_ground_climbs_through_the_gears_and_never_drops_one(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var tuning = MachineRegistry.Standard[kind].Tuning;
        var gears = tuning.GearRatios.Count;
        g.Drive(m, (_, _) => new VehicleInput(1, 0));

        var highest = 0;
        var gearAtHalfSpeed = 0;
        var trace = new List<string>();
        var reachedTop = g.Until(() =>
        {
            var gear = m.Gear;
            // Gears below 1 are left out, so a reading of neutral does not count as a dropped
            // gear.
            if (gear >= 1)
            {
                Assert.True(gear >= highest, $"{kind} dropped from gear {highest} to {gear} at {m.SpeedKmh:F1} km/h");
                if (gear > highest) trace.Add($"{gear}@{m.SpeedKmh:F1}");
                highest = gear;
            }
            // Zero means not yet taken, so the gear is kept from the first check at or above half
            // speed.
            if (gearAtHalfSpeed == 0 && m.SpeedKmh >= 0.5f * tuning.TopSpeedKmh) gearAtHalfSpeed = m.Gear;
            return m.SpeedKmh >= 0.92f * tuning.TopSpeedKmh;
        }, 40);

        output.WriteLine($"{kind}: {string.Join(" ", trace)} (t={g.Engine.Time.time:F1}s)");
        Assert.True(reachedTop, $"{kind} only reached {m.SpeedKmh:F1} km/h");
        // by half its top speed it has worked through at least half its gears, and it ends in the top one
        Assert.True(gearAtHalfSpeed * 2 >= gears, $"{kind} was in gear {gearAtHalfSpeed} of {gears} at half its top speed");
        Assert.Equal(gears, highest);
    }
}
