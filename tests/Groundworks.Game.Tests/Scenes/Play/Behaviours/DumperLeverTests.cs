/*
 * Plays levels up to the moment the dumper is handed over, then checks when its tipping lever
 * shows and whether the bed pours. Most tests go through Released, which also pins down when the
 * hand-over happens. The lever's state is then followed through pause, finish and failure by
 * events sent through the harness.
 */
using Groundworks.Engine.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

/// <summary>
/// The dumper's tipping lever in the real gameplay scene (plain machines): shown once the truck
/// is released to the player, gone during a pause, at the finish and after a failure; and the
/// truck pours only in a level that shows a load in its bed.
/// </summary>
public sealed class DumperLeverTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own harness.
    /// </summary>
    private readonly MissionHarness _game = new();

    /// <summary>
    /// Looked up at each use rather than stored, because the level is only started later, by Play.
    /// </summary>
    private GameObject Lever => _game.GamePlay.dumpTruckControl;
    private GameObject Dumper => _game.Registry.dumperTruck;
    private DumperControl Bed => Dumper.GetComponent<DumperControl>()!;

    /// <summary>A dumper level of OffRoad, played until its camera intro has handed the truck over.</summary>
    private void Released(int level)
    {
        _game.Play(3, level);
        var start = _game.Time;
        Assert.False(Lever.activeSelf);
        // Still frozen at 12.5 seconds and free at 13.2, so the hand-over must fall between the
        // two. A change to the length of the intro shows up here first.
        _game.RunTo(12.5, start);
        Assert.True(_game.Frozen(Dumper));
        Assert.False(Lever.activeSelf);
        _game.RunTo(13.2, start);
        Assert.False(_game.Frozen(Dumper));
    }

    [Fact]
    public void The_lever_shows_while_the_released_dumper_is_driven_and_hides_while_paused()
    {
        Released(4);
        Assert.True(Lever.activeInHierarchy);
        Assert.True(_game.GamePlay.TouchRigObject.activeInHierarchy);
        var rig = _game.GamePlay.TouchRigObject.GetComponent<TouchRig>()!;
        Assert.True(rig.isActiveAndEnabled);

        _game.GamePlay.Pause();
        _game.Engine.Step(2);
        Assert.False(Lever.activeSelf);
        Assert.False(_game.GamePlay.TouchRigObject.activeSelf);

        _game.GamePlay.Resume();
        _game.Engine.Step();
        Assert.True(Lever.activeSelf);
    }

    [Fact]
    public void The_finish_takes_the_lever_away()
    {
        Released(4);
        _game.Touch(Dumper, _game.Trigger("Finish", "finish"));
        _game.Engine.Step();
        Assert.False(Lever.activeSelf);
        // Looks again once the result panel is up, so the lever must not return in the meantime.
        _game.Engine.Advance(5f);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.False(Lever.activeSelf);
    }

    [Fact]
    public void A_failed_level_takes_the_lever_away()
    {
        Released(4);
        _game.Touch(Dumper, _game.Trigger("WaterFail", "river"));
        _game.Engine.Step();
        Assert.False(Lever.activeSelf);
    }

    [Fact]
    public void In_a_level_played_with_another_machine_the_lever_never_shows()
    {
        _game.Play(3, 1);
        _game.Engine.Advance(8f);
        // The excavator is already free, so the missing lever is not just an effect of the intro.
        Assert.False(_game.Frozen(_game.Registry.Excavator));
        Assert.False(Lever.activeSelf);
    }

    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(1, 8, false)]
    [InlineData(1, 10, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 7, true)]
    public void A_carry_level_whose_stand_in_tips_the_load_shows_no_lever(int mode, int level, bool shown)
    {
        // Uses a harness of its own with the authored levels instead of the shared field.
        var game = new MissionHarness(PlaySceneHost.AuthoredLevels);
        game.Play(mode, level);
        game.RunTo(13.2, game.Time);
        Assert.False(game.Frozen(game.Registry.dumperTruck));
        Assert.True(game.GamePlay.ControlBtns.activeInHierarchy);
        Assert.Equal(shown, game.GamePlay.dumpTruckControl.activeSelf);
        Assert.Equal(shown, game.GamePlay.TouchRigObject.activeSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(4, false)]
    public void The_bed_pours_in_the_levels_that_load_it_with_snow_and_only_moves_in_the_others(int level, bool pours)
    {
        Released(level);
        Assert.Equal(pours, _game.Missions.snowInDumper.activeSelf);
        var axes = new ScriptAxisOverrides();
        _game.Engine.Services.Register(axes);
        axes.Set(TouchRig.DumperMove, -1f);
        _game.Engine.Advance(2.5f);
        // The bed tips to -50 degrees with or without a load; only the pouring checked below
        // depends on the snow. Normalised gives the signed angle that is compared.
        Assert.Equal(-50f, ExcavatorControl.Normalised(Bed.DumperBody.localEulerAngles.X), 3);
        Assert.Equal(pours, Bed.MudPoint);
        Assert.Equal(pours, Bed.GravelParticle.isEmitting);
        Assert.Equal(pours, Bed.FloorSand.activeSelf);
    }
}
