/*
 * Checks the dashboard's speed and gear texts, its rev needle and its visibility. The first test
 * passes readings straight to Show; the others put a machine in the shared DrivingWorld, hold keys
 * and let the engine run, or toggle the component, then read the result.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages.Driving;

namespace Groundworks.Game.Tests.Packages.Driving;

public sealed class DashboardDisplayTests
{
    private readonly DrivingWorld _world = new();

    [Theory]
    [InlineData(0f, 0, "0", "N")]
    [InlineData(42.4f, 3, "42", "3")]
    [InlineData(42.6f, 3, "43", "3")]
    [InlineData(7.9f, -1, "8", "R")]
    [InlineData(-3f, 1, "0", "1")]
    public void The_dashboard_shows_speed_in_whole_kmh_and_the_gear(float speed, int gear, string speedText, string gearText)
    {
        // Speed is rounded, not cut off: 42.4 reads 42 and 42.6 reads 43. A negative speed reads
        // 0, and gears 0 and -1 become the letters N and R.
        _world.Dashboard.Show(speed, gear, 1200, 2400);
        Assert.Equal(speedText, _world.Dashboard.SpeedText!.text);
        Assert.Equal(gearText, _world.Dashboard.GearText!.text);
    }

    [Fact]
    public void The_needle_rises_from_idle_when_the_engine_revs()
    {
        var machine = _world.Machine("dumperTruck", Vector3.Zero);
        _world.Engine.Advance(1f);
        var idle = _world.Dashboard.NeedleAngle;
        var share = machine.Rpm / machine.MaxRpm;
        // The dial runs from -DialSweep at no revs to +DialSweep at MaxRpm, so a quarter of MaxRpm
        // stands at half of -DialSweep. The comparison is to the whole degree.
        Assert.Equal(-ControlIcons.DialSweep + 2 * ControlIcons.DialSweep * share, idle, 0);
        _world.Engine.Input.SetKey(Key.W, true);
        _world.Engine.Advance(1.5f);
        Assert.True(_world.Dashboard.NeedleAngle > idle + 20, $"needle at {_world.Dashboard.NeedleAngle} from idle {idle}");
        Assert.InRange(_world.Dashboard.NeedleAngle, -ControlIcons.DialSweep, ControlIcons.DialSweep);
        Assert.Equal(_world.Dashboard.NeedleAngle, _world.Dashboard.Panel!.FindDescendant("Needle")!.GetComponent<RectTransform>()!.rotation);
    }

    [Fact]
    public void Disabled_the_dashboard_is_hidden_and_enabled_it_shows_again()
    {
        Assert.True(_world.Dashboard.Panel!.activeInHierarchy);
        _world.Dashboard.enabled = false;
        Assert.False(_world.Dashboard.Panel.activeInHierarchy);
        _world.Dashboard.enabled = true;
        Assert.True(_world.Dashboard.Panel.activeInHierarchy);
    }

    [Fact]
    public void Driving_off_shows_the_machine_picking_up_speed_in_a_forward_gear()
    {
        _world.Machine("jcbTractor", Vector3.Zero);
        _world.Engine.Input.SetKey(Key.W, true);
        _world.Engine.Advance(4f);
        Assert.True(int.Parse(_world.Dashboard.SpeedText!.text) >= 10, $"speed reads {_world.Dashboard.SpeedText.text}");
        Assert.True(int.Parse(_world.Dashboard.GearText!.text) >= 1);
        _world.Engine.Input.SetKey(Key.W, false);
        _world.Engine.Input.SetKey(Key.S, true);
        // The machine is still rolling forward when S goes down, so the test waits for R instead
        // of expecting it after a fixed time.
        Assert.True(_world.Engine.RunUntil(() => _world.Dashboard.GearText.text == "R", 60 * 15), "reversing shows R");
    }
}
