/*
 * Drives a machine past 25 km/h on simulated keys, swaps W for S, and checks that S brakes it to
 * standstill before it reverses. The steps share one world and depend on their order: the braking
 * loop needs the speed the run-up left, and the reverse check needs the stop.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

/// <summary>S on a machine rolling forward is the brake; only a machine that has stopped reverses on it.</summary>
public sealed class BrakeBeforeReverseTests
{
    [Theory]
    [InlineData("jcbTractor")]
    [InlineData("dumperTruck")]
    [InlineData("proTransportTruck")]
    public void S_brakes_a_moving_machine_to_a_stop_and_only_then_reverses_it(string machine)
    {
        var world = new DrivingWorld();
        var m = world.Machine(machine, Vector3.Zero);
        world.Engine.Step();
        var input = world.Engine.Input;
        input.SetKey(Key.W, true);
        Assert.True(world.Engine.RunUntil(() => m.SpeedKmh > 25f, 60 * 30), $"{machine} only reached {m.SpeedKmh:F1} km/h");
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);

        var v0 = m.ForwardSpeed;
        var from = m.transform.position;
        var frames = 0;
        const float rolling = VehicleController.StandstillSpeed;
        // Ten seconds of frames at most, so a machine that never slows fails the assertion below
        // instead of hanging. The gear check is skipped on the step that crosses the threshold,
        // where reverse is already allowed.
        while (m.ForwardSpeed > rolling && frames++ < 60 * 10)
        {
            world.Engine.Step();
            if (m.ForwardSpeed > rolling) Assert.NotEqual(-1, m.Gear);
        }
        Assert.True(m.ForwardSpeed <= rolling, $"{machine} still rolls at {m.SpeedKmh:F1} km/h");
        // the service brakes stop it as they do on the brake pedal: a gentle stop at the least
        var stopping = Vector3.Distance(from, m.transform.position);
        // Braking distance at 0.35 g, plus 0.2 s of reaction and half a metre: from 7 m/s that is
        // 7.1 + 1.4 + 0.5, about 9 m.
        Assert.True(stopping < v0 * v0 / (2 * 0.35f * 9.81f) + v0 * 0.2f + 0.5f, $"{machine} took {stopping:F1} m to stop from {v0:F1} m/s");

        world.Engine.Advance(3f);
        Assert.Equal(-1, m.Gear);
        Assert.True(m.ForwardSpeed < -1f, $"{machine} does not back away once stopped ({m.ForwardSpeed:F2} m/s)");
        Assert.True(m.SpeedKmh <= MachineRegistry.Standard[machine].Tuning.ReverseTopSpeedKmh * 1.1f);
    }
}
