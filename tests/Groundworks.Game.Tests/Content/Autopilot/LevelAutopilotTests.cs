/*
 * Drives City level machines with the autopilot on simulated physics and checks who controls them.
 * AutopilotHarness sets up a level with its engine, machine and recorded contacts; a test changes
 * one condition, advances time, then reads the machine's speed and CurrentInput. The full runs
 * check the route by the tags the machine touched, and the shorter ones cover rival input, the
 * switch, a frozen body and an inactive level.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Content.Autopilot;

/// <summary>Each City level's autopilot drives its machine from the spawn to the finish, on the real physics.</summary>
public sealed class LevelAutopilotTests
{
    private static readonly LevelLibrary s_library = LevelLibrary.LoadDefault();

    public static TheoryData<int> CityLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(CityLevels))]
    public void The_autopilot_drives_the_level_machine_through_the_checkpoints_to_the_finish(int level)
    {
        var run = new AutopilotHarness(s_library, level);
        // The run may last 60% of the time limit though only 50% passes below, so with a 200 s
        // limit a finish at 110 s is reported as slow and not as missing.
        var seconds = run.RunToFinish(run.Data.TimeLimit * 0.6f);
        Assert.True(seconds is not null, $"city-{level:00}: no finish; {run.Where()}");
        Assert.DoesNotContain("WaterFail", run.Contacts.Tags);
        var checkpoints = run.Data.TriggersOf(TriggerKind.CheckPoint).Count();
        // Equal counts mean that a missed checkpoint fails, and so does one that is touched twice
        // without another being missed.
        Assert.Equal(checkpoints, run.Contacts.Tags.Count(t => t == "CheckPoint"));
        Assert.True(seconds < run.Data.TimeLimit / 2f, $"city-{level:00}: {seconds:0} s");
    }

    /// <summary>Stands in for the on-screen controls: writes "brake, no throttle" every Update.</summary>
    private sealed class HeldBrake : Behaviour
    {
        protected override void Update() => GetComponent<VehicleController>()!.SetInput(new VehicleInput(0f, 0f, 1f));
    }

    [Fact]
    public void While_on_the_autopilot_input_counts_over_the_driving_controls()
    {
        var run = new AutopilotHarness(s_library, 1);
        // The rival component sits on the machine itself, where its GetComponent finds the
        // controller, and asks for full brake in each Update. Speed and throttle can only rise if
        // the autopilot's input is the one that counts.
        run.Machine.gameObject.AddComponent<HeldBrake>();
        run.Engine.Advance(6f);
        Assert.True(run.Machine.ForwardSpeed > 3f, run.Where());
        Assert.True(run.Machine.CurrentInput.Throttle > 0f);
    }

    [Fact]
    public void Switched_off_the_autopilot_leaves_the_machine_to_the_player()
    {
        var run = new AutopilotHarness(s_library, 1);
        // The switch is an engine service and is read while running: the same machine first stands
        // with no input, then drives off once it is turned on again.
        run.Engine.Services.Get<AutopilotSwitch>()!.On = false;
        run.Engine.Advance(4f);
        Assert.Equal(VehicleInput.None, run.Machine.CurrentInput);
        Assert.InRange(run.Machine.ForwardSpeed, -0.2f, 0.2f);

        run.Engine.Services.Get<AutopilotSwitch>()!.On = true;
        run.Engine.Advance(4f);
        Assert.True(run.Machine.ForwardSpeed > 2f, run.Where());
    }

    [Fact]
    public void A_frozen_machine_gets_no_input_from_the_autopilot()
    {
        var run = new AutopilotHarness(s_library, 1);
        // A kinematic body is not moved by forces, so the position can be compared exactly; the
        // input must be None as well, not merely without effect.
        run.Machine.GetComponent<Rigidbody>()!.isKinematic = true;
        var start = run.Machine.transform.position;
        run.Engine.Advance(3f);
        Assert.Equal(VehicleInput.None, run.Machine.CurrentInput);
        Assert.Equal(start, run.Machine.transform.position);
    }

    [Fact]
    public void Only_the_active_level_drives()
    {
        var run = new AutopilotHarness(s_library, 1);
        // Deactivating the level's root is enough to stop the input, with the switch left as it
        // was.
        run.Level.Root.SetActive(false);
        run.Engine.Advance(2f);
        Assert.Equal(VehicleInput.None, run.Machine.CurrentInput);
    }
}
