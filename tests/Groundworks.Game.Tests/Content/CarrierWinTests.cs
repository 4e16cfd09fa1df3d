/*
 * Runs Carrier levels 1 to 12 from scene load to end panel, one theory case to a level. A case
 * seeds the saved progress and coins, puts the chosen mode and level into static fields of
 * MainMenu, and loads the gameplay scene with the autopilot switch registered. It then steps the
 * engine until the complete or the fail panel shows, and checks the time, the reward and the saved
 * level. Last, AssertEveryStagePlayed looks at what the level's own stages left behind in the
 * scene.
 */
using Groundworks.Engine;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Menu;
using Groundworks.Game.Platform;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// Each "Carrier" level played in the real gameplay scene by the level's autopilot, switched on
/// as a script does it, through every stage the level has (the character pickup, the parking
/// swap, the loading and unloading scenes): the level is won, paid and the next level unlocked,
/// well inside the countdown.
/// </summary>
public sealed class CarrierWinTests
{
    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each case: the levels
    /// and sounds are loaded once and shared by the twelve.
    /// </summary>
    private static readonly Lazy<LevelLibrary> s_levels = new(LevelLibrary.LoadDefault);
    private static readonly Lazy<SoundBank> s_sounds = new(() => new SoundBank());

    public static TheoryData<int> CarrierLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(CarrierLevels))]
    public void The_autopilot_wins_the_level_which_pays_1500_coins_and_unlocks_the_next(int level)
    {
        // Comes before any setup, since the choice of level below goes through static fields,
        // which outlive a test.
        SessionReset.All();
        var engine = new GameEngine { RethrowFaults = true };
        engine.Services.Register(s_sounds.Value);
        PlayScene? scene = null;
        engine.Scenes.Register(new SceneDefinition(SceneIds.Menu, "Menu", s => s.CreateObject("menu")));
        // The builder runs when the scene is loaded, so the captured variable stays null until
        // LoadImmediately returns.
        engine.Scenes.Register(new SceneDefinition(SceneIds.GamePlayIndex, SceneIds.GamePlay,
            s => scene = PlaySceneBuilder.Build(s, s_levels.Value, new PackageMachines())));
        // the player has won every Carrier level before this one
        engine.Preferences.WriteInt(SavedKeys.levels, level);
        // A non-zero purse lets the check at the end tell coins added from coins overwritten.
        engine.Preferences.WriteInt(SavedKeys.Coin, 700);
        engine.Services.Register(new AutopilotSwitch { On = true });

        MainMenu.mode = GameModes.Carrier.Number;
        MainMenu.levelNo = level;
        engine.Scenes.LoadImmediately(SceneIds.GamePlay);
        var gamePlay = scene!.Parts.GamePlay;
        var limit = LevelRules.TimeLimit(level);
        // Either panel ends the run, so a failed level stops early. The budget is 60 steps for
        // each second of 60% of the countdown: 300 s gives 10800 steps.
        var ended = engine.RunUntil(() => gamePlay.levelCompletePanel.activeSelf || gamePlay.levelFailPanel.activeSelf,
            (int)(limit * 0.6f * 60));

        // The selection list counts from 0, while the Levels dictionary is keyed by mode and level
        // number.
        var pilot = scene.Selection.levels[level - 1].GetComponent<LevelAutopilot>()!;
        // Relative to the level's origin, so the failure message gives coordinates that can be
        // compared with the level file; it is null when nothing is driven.
        var machine = pilot.Driving?.transform.position - scene.Levels[(1, level)].Data.Origin;
        Assert.True(ended && gamePlay.levelCompletePanel.activeSelf,
            $"carrier level {level}: no win after {engine.Time.time:0} s; {pilot.Driving?.name} at {machine:0.0}, " +
            $"route {pilot.Follower?.Travelled:0}/{pilot.Follower?.Length:0} m, {pilot.Follower?.CrossTrackError:0.0} m off it, " +
            $"failed: {gamePlay.levelFailPanel.activeSelf}");
        // Stricter than the step budget: with a 300 s countdown, a win at 160 s is reached but
        // still fails here.
        Assert.True(engine.Time.time < limit / 2f, $"won after {engine.Time.time:0} s of a {limit} s countdown");
        AssertEveryStagePlayed(level, scene);
        Assert.Equal(700 + Progress.LevelReward, engine.Preferences.ReadInt(SavedKeys.Coin));
        // The last level has no successor, so the saved number must stay as it was; level 3 moves
        // it from 3 to 4.
        Assert.Equal(level < GameModes.Carrier.LevelCount ? level + 1 : level, engine.Preferences.ReadInt(SavedKeys.levels));
    }

    /// <summary>The win came through the level's stages, not round them.</summary>
    private static void AssertEveryStagePlayed(int level, PlayScene scene)
    {
        var objects = scene.Levels[(1, level)].Objects;
        // Levels 2, 6, 9, 11 and 12 match no case and rest on the win checks alone.
        switch (level)
        {
            case 1:
                Assert.True(objects.WithRole("character").Single().GetComponent<CharacterTouch>()!.PickedUp);
                break;
            case 3:
                // The layer must be active first, so that stones switched off count as cleared
                // after a fall. Passing true also lists inactive children, which is what cleared
                // stones are.
                var rockfall = objects.Group("lvl3StoneLayer")!;
                Assert.True(rockfall.activeSelf, "the rockfall never came down");
                Assert.All(rockfall.GetComponentsInChildren<Collider>(true).Where(c => c.gameObject.CompareTag("UpperLayer")),
                    c => Assert.False(c.gameObject.activeSelf, $"{c.gameObject.name} was not cleared"));
                break;
            case 4 or 8 or 10:
                Assert.True(scene.Missions.vehicleLuggage[LevelFirstPart.LuggageFor(level)].activeSelf, "the truck was never loaded");
                Assert.True(objects.Group("heap7")!.activeSelf, "the heap never grew");
                break;
            case 5:
                // Compares references: the player must now be the transport truck itself, not the
                // machine the level began with.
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
