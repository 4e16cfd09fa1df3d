/*
 * Plays each numbered level to its result through AutopilotRun, then checks it in a fixed order.
 * The win comes first, because its message carries the machine's position and route progress,
 * which explain a run that stalled. The stage checks follow, reading the state the level's objects
 * were left in, and the payment and unlock come last.
 */
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.WholeGame;

/// <summary>
/// Each "Carrier" level played in the real gameplay scene by the level's autopilot, switched on
/// as a script does it, through every stage the level has (the character pickup, the parking
/// swap, the loading and unloading scenes): the level is won, paid and the next level unlocked,
/// well inside the countdown.
/// </summary>
public sealed class CarrierWinTests
{
    public static TheoryData<int> CarrierLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(CarrierLevels))]
    public void The_autopilot_wins_the_level_which_pays_1500_coins_and_unlocks_the_next(int level)
    {
        var host = AutopilotRun.Start(GameModes.Carrier, level, coins: 700);
        var scene = host.Scene;
        var engine = host.Engine;
        var won = AutopilotRun.RunToResult(host, level);

        // Level numbers start at 1 and index this list from 0, while scene.Levels is keyed by mode
        // and the unshifted number.
        var pilot = scene.Selection.levels[level - 1].GetComponent<LevelAutopilot>()!;
        // Relative to the level's origin, so the failure message can be compared with the level's
        // own data; null when nothing is being driven.
        var machine = pilot.Driving?.transform.position - scene.Levels[(1, level)].Data.Origin;
        Assert.True(won,
            $"carrier level {level}: no win after {engine.Time.time:0} s; {pilot.Driving?.name} at {machine:0.0}, " +
            $"route {pilot.Follower?.Travelled:0}/{pilot.Follower?.Length:0} m, {pilot.Follower?.CrossTrackError:0.0} m off it, " +
            $"failed: {scene.Parts.GamePlay.levelFailPanel.activeSelf}");
        AssertEveryStagePlayed(level, scene);
        AutopilotRun.AssertPaidAndUnlocked(host, GameModes.Carrier, level, coins: 700);
    }

    /// <summary>The win came through the level's stages, not round them.</summary>
    private static void AssertEveryStagePlayed(int level, PlayScene scene)
    {
        var objects = scene.Levels[(1, level)].Objects;
        // Levels 2, 6, 9, 11 and 12 have no case, so for them the win and the payment are the
        // whole test.
        switch (level)
        {
            case 1:
                Assert.True(objects.WithRole("character").Single().GetComponent<CharacterTouch>()!.PickedUp);
                break;
            case 3:
                var rockfall = objects.Group("lvl3StoneLayer")!;
                Assert.True(rockfall.activeSelf, "the rockfall never came down");
                // Inactive children must be included: a cleared piece is switched off, and a
                // search of active objects alone would skip exactly the ones checked here.
                Assert.All(rockfall.GetComponentsInChildren<Collider>(true).Where(c => c.gameObject.CompareTag("UpperLayer")),
                    c => Assert.False(c.gameObject.activeSelf, $"{c.gameObject.name} was not cleared"));
                break;
            case 4 or 8 or 10:
                // The level's record gives the index of its load, so the records of levels 4, 8
                // and 10 must each name one.
                Assert.True(scene.Missions.vehicleLuggage[scene.Levels[(1, level)].Data.Record.Luggage!.Value].activeSelf, "the truck was never loaded");
                Assert.True(objects.Group("heap7")!.activeSelf, "the heap never grew");
                break;
            case 5:
                // The mission handle must now hold the truck itself, which shows that control
                // passed on from the first machine.
                Assert.Same(scene.Registry.proTransportTruck, PlayerCollisionControl.Instance!.Player);
                Assert.True(scene.Missions.dummyRoller.activeSelf);
                break;
            case 7:
                Assert.True(scene.Missions.waterSprinkles.activeSelf, "the tanker never sprayed");
                Assert.All(scene.Levels[(1, level)].Root.GetComponentsInChildren<Collider>(true).Where(c => c.gameObject.CompareTag("UpperLayer1")),
                    c => Assert.False(c.gameObject.activeSelf, $"{c.gameObject.name} was not damped down"));
                break;
        }
    }
}
