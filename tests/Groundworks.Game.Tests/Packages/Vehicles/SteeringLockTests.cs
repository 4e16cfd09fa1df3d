/*
 * Walks each listed machine from standstill to its top speed in steps of 0.5 m/s and checks that
 * its steering lock only narrows, is the same in reverse, and keeps side acceleration within the
 * tuning's limit.
 */
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class SteeringLockTests
{
    public static TheoryData<string> Steered => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "loaderCutter",
    };

    [Theory]
    [MemberData(nameof(Steered))]
    public void The_lock_is_full_at_walking_pace_and_never_asks_more_side_grip_than_the_machine_allows(string kind)
    {
        var tuning = MachineRegistry.Standard[kind].Tuning;
        const float wheelbase = 3f;
        Assert.Equal(tuning.MaxSteerAngle, SteeringLock.Degrees(tuning, wheelbase, 0f));
        var top = tuning.TopSpeedKmh / 3.6f;
        // Starts above any angle, so the first step has nothing to fail against.
        var last = float.MaxValue;
        for (var v = 0.5f; v <= top; v += 0.5f)
        {
            var lockAngle = SteeringLock.Degrees(tuning, wheelbase, v);
            Assert.Equal(lockAngle, SteeringLock.Degrees(tuning, wheelbase, -v));
            Assert.True(lockAngle <= last + 1e-4f, $"the lock widens again at {v} m/s");
            // Side acceleration is v² over the turning radius, and the radius is wheelbase /
            // tan(lock): 5 m/s at 10 degrees gives about 1.47 m/s².
            var pull = v * v * MathF.Tan(lockAngle * MathF.PI / 180f) / wheelbase;
            Assert.True(pull <= tuning.MaxLateralAcceleration + 1e-3f, $"{pull:F2} m/s² at {v} m/s");
            last = lockAngle;
        }
        Assert.True(SteeringLock.Degrees(tuning, wheelbase, top) <= tuning.SteerAngleAtTopSpeed);
    }
}
