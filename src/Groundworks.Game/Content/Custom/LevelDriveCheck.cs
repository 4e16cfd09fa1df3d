using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Game.Level;
using Groundworks.Game.Packages;
using Groundworks.Game.Scenes;

namespace Groundworks.Game.Content.Custom;

/// <summary>How a level's route drove: won within its countdown, or why not, after how long.</summary>
public sealed record DriveResult(bool Won, float Seconds, string Outcome);

/// <summary>
/// Plays one level in a game of its own without a window: the real gameplay scene, the real
/// machines, the level's autopilot at the wheel and nothing saved. The level is won when its
/// completion panel shows before the countdown runs out.
/// </summary>
public static class LevelDriveCheck
{
    /// <summary>Seconds past the countdown given to the finish sequence before the drive counts as stuck.</summary>
    private const float Grace = 30f;

    public static DriveResult Drive(LevelData level, string sourcePath)
    {
        var engine = new GameEngine();
        engine.UsePreferences(PreferenceStore.InMemory());
        engine.Services.Register(SettingsFile.InMemory());
        engine.Services.Register(new LaunchOptions(NoAds: true, Mode: level.Mode, Level: level.Level));
        engine.Services.Register(new AutopilotSwitch { On = true });
        CustomPlay.Of(engine).Choose(level, sourcePath);
        GameScenes.Register(engine);
        engine.Scenes.LoadImmediately(GameScenes.StartupIndex);

        var frames = (int)((level.TimeLimit + Grace) * 60);
        // the class-wide handle may still name the level controller of an earlier game in this process
        GamePlay? Live() => GamePlay.Instance is { IsDestroyed: false } game && game.gameObject.Engine == engine ? game : null;
        engine.RunUntil(() => Live() is { } game && PlayedLevel.Of(engine) is not null &&
            (game.levelCompletePanel.activeSelf || game.levelFailPanel.activeSelf), frames);
        var played = engine.Time.time;
        var gamePlay = Live();
        if (PlayedLevel.Of(engine) is null || gamePlay is null)
            return new DriveResult(false, played, "the level did not start");
        if (gamePlay.levelCompletePanel.activeSelf)
            return played <= level.TimeLimit
                ? new DriveResult(true, played, $"won by the autopilot in {played:0} s of its {level.TimeLimit} s countdown")
                : new DriveResult(false, played, $"won only after {played:0} s, past its {level.TimeLimit} s countdown");
        if (gamePlay.levelFailPanel.activeSelf)
            return new DriveResult(false, played, $"the autopilot lost the level after {played:0} s ({Scenes.Play.Behaviours.ResultFacts.ReasonOf(gamePlay.timerTest.GetComponent<TimerTest>())})");
        return new DriveResult(false, played, $"the autopilot did not finish within {level.TimeLimit} s");
    }
}
