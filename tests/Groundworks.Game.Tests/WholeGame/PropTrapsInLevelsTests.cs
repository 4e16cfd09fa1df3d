using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Core;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// The two places where props once pinned a machine, driven by keys in the real levels: the
/// field fence of City 1 met at its corner by the tractor, and the quay lamps of Carrier 5 met
/// by the transport truck turning off the road. The fence breaks, the lamp falls, and with the
/// gas and the wheel held the machine never stands still for long.
/// </summary>
public sealed class PropTrapsInLevelsTests
{
    private const float LongestStandSeconds = 2f;

    // seconds of left lock off the track: the tractor meets the fence's corner, or its side near it
    [Theory]
    [InlineData(1.1f)]
    [InlineData(1.2f)]
    [InlineData(1.4f)]
    public void The_tractor_breaks_through_the_City_1_field_fence_at_its_corner_and_drives_on(float turning)
    {
        var host = AutopilotRun.Start(GameModes.City, 1, coins: 0, autopilot: false);
        var engine = host.Engine;
        Assert.True(engine.RunUntil(() => host.Scene.Parts.GamePlay.ControlBtns.activeSelf, 60 * 40), "the tractor was never handed over");
        var tractor = PlayerVehicles.Of(engine).Active!;
        // turned left off the track towards the corner of the field, then full right lock
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.A, true);
        engine.Advance(turning);
        engine.Input.SetKey(Key.A, false);
        var stood = LongestStand(engine, tractor, 5f);
        engine.Input.SetKey(Key.D, true);
        stood = MathF.Max(stood, LongestStand(engine, tractor, 6f));

        var panels = host.Scene.Levels[(2, 1)].Root.GetComponentsInChildren<BreakablePanel>(includeInactive: true);
        Assert.Contains(panels, p => p.Broken);
        Assert.InRange(stood, 0f, LongestStandSeconds);
    }

    [Fact]
    public void The_transport_truck_knocks_a_Carrier_5_quay_lamp_down_and_drives_on()
    {
        var host = AutopilotRun.Start(GameModes.Carrier, 5, coins: 0);
        var engine = host.Engine;
        var gamePlay = host.Scene.Parts.GamePlay;
        // the autopilot parks the roller; the player takes the truck from its start by the quay
        Assert.True(engine.RunUntil(() => PlayerVehicles.Of(engine).Active is { name: "proTransportTruck" } truck &&
            !truck.GetComponent<Rigidbody>()!.isKinematic && gamePlay.ControlBtns.activeSelf, 60 * 200), "the truck stage never began");
        engine.Services.Get<AutopilotSwitch>()!.On = false;
        var truck = PlayerVehicles.Of(engine).Active!;
        // off the road to the right, into the row of lamps along the quay
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.D, true);
        var stood = LongestStand(engine, truck, 8f);

        var lamps = host.Scene.Levels[(1, 5)].Root.GetComponentsInChildren<FallingPost>(includeInactive: true);
        Assert.Contains(lamps, l => l.Fallen);
        Assert.InRange(stood, 0f, LongestStandSeconds);
    }

    /// <summary>The longest stretch, in seconds, the machine stood (under 1 km/h) while driven for <paramref name="seconds"/>.</summary>
    private static float LongestStand(GameEngine engine, VehicleController machine, float seconds)
    {
        var longest = 0f;
        var standing = 0f;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            engine.Step();
            standing = machine.SpeedKmh < 1f ? standing + 1f / 60f : 0f;
            longest = MathF.Max(longest, standing);
        }
        return longest;
    }
}
