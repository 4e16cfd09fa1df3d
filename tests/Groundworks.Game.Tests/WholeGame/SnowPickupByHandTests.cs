using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// The two snow-pickup levels worked by hand, as a player does it from the instruction with the
/// arm's keys (held here as the script's axes): the stick pushed out digs the bucket into the snow
/// ahead, the boom raised and the body swung towards the truck drop the load into its bed. The
/// snow must lie where the bucket comes to straight ahead of the cab, and the truck within a plain
/// swing, or a player following the instruction never fills it.
/// </summary>
public sealed class SnowPickupByHandTests
{

    // +execBody swings right: the truck stands on the right in level 2, on the left in level 6
    public static TheoryData<int, float> Levels() => new() { { 2, 1f }, { 6, -1f } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Stick_out_into_the_snow_then_boom_up_and_swing_to_the_truck_wins_the_level(int level, float towardsTruck)
    {
        var (engine, scene, axes) = Play(level);
        var touch = scene.Registry.Excavator.GetComponentInChildren<CraneTouch>(includeInactive: true)!;
        var gamePlay = scene.Parts.GamePlay;
        Assert.True(engine.RunUntil(() => gamePlay.ExcavatorControl.activeInHierarchy, 60 * 15), "the arm was never handed over");
        // the bucket at rest, straight ahead, holds nothing yet
        engine.Advance(0.5f);
        Assert.False(touch.snowInBucket.activeSelf);

        Hold(engine, axes, TouchRig.ExecArm, -1f, 0.8f);
        Assert.True(touch.snowInBucket.activeSelf, "pushing the stick out straight ahead did not reach the snow");

        Hold(engine, axes, TouchRig.ExecLBow, -1f, 3f);
        Assert.False(touch.Finishing);
        Hold(engine, axes, TouchRig.ExecBody, towardsTruck, 3.6f);
        Assert.True(touch.Finishing, "the raised bucket swung round to the truck never met its drop zone");
        Assert.True(engine.RunUntil(() => gamePlay.levelCompletePanel.activeSelf, 60 * 8));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Lowering_the_boom_at_rest_does_not_pick_up_snow_the_bucket_has_not_reached(int level, float _)
    {
        var (engine, scene, axes) = Play(level);
        var touch = scene.Registry.Excavator.GetComponentInChildren<CraneTouch>(includeInactive: true)!;
        Assert.True(engine.RunUntil(() => scene.Parts.GamePlay.ExcavatorControl.activeInHierarchy, 60 * 15));
        // the boom pulls the bucket down and back towards the cab, short of the snow
        Hold(engine, axes, TouchRig.ExecLBow, 1f, 2f);
        Assert.False(touch.snowInBucket.activeSelf);
    }

    private static void Hold(GameEngine engine, ScriptAxisOverrides axes, string axis, float value, float seconds)
    {
        axes.Set(axis, value);
        engine.Advance(seconds);
        axes.Clear();
    }

    private static (GameEngine Engine, PlayScene Scene, ScriptAxisOverrides Axes) Play(int level)
    {
        var host = PlaySceneHost.Authored();
        host.Engine.Preferences.WriteInt(GameModes.OffRoad.UnlockKey, level);
        var axes = new ScriptAxisOverrides();
        host.Engine.Services.Register(axes);
        host.Engine.Services.Register(new AutopilotSwitch { On = false });
        host.Load(GameModes.OffRoad.Number, level);
        return (host.Engine, host.Scene, axes);
    }
}
