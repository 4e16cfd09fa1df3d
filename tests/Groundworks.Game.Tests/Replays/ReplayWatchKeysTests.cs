/*
 * Drives ReplayWatch by hand, as a host would: press a key, call Tick, and read how many game
 * frames to run for that host frame. Watching prepares a game in the middle of a short replay, and
 * Tap performs one key press. The returned count is the main thing checked, with 0 meaning that
 * the replay is held still.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Tests.Replays;

/// <summary>The watcher's keys: how many of the game's frames the host runs per frame of its own, and leaving.</summary>
public sealed class ReplayWatchKeysTests
{
    /// <summary>
    /// A speed key also ends a hold: Space then Two gives 2, not 0. The last speed pressed wins, so
    /// Four then One gives 1.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 1)]
    [InlineData(new[] { Key.Two }, 2)]
    [InlineData(new[] { Key.Four }, 4)]
    [InlineData(new[] { Key.Four, Key.One }, 1)]
    [InlineData(new[] { Key.Space }, 0)]
    [InlineData(new[] { Key.Space, Key.Space }, 1)]
    [InlineData(new[] { Key.Space, Key.Two }, 2)]
    public void The_speed_keys_set_frames_per_host_frame_and_space_holds_the_replay_still(Key[] taps, int frames)
    {
        var host = Watching();
        var watch = ReplayWatch.Of(host.Engine);
        var last = 1;
        foreach (var key in taps) last = Tap(host.Engine, watch, key);
        // With no taps nothing has called Tick yet, so it is called here to get the starting
        // speed.
        Assert.Equal(frames, taps.Length == 0 ? watch.Tick(host.Engine.Input, 1 / 60f) : last);
    }

    [Fact]
    public void Outside_a_replay_the_keys_are_the_games_and_every_host_frame_runs_one_frame()
    {
        var host = AutopilotRun.Start(GameModes.City, 1, coins: 0);
        host.Engine.Step(2);
        // The same key gives 0 during a replay; here it must leave the count at 1.
        Assert.Equal(1, Tap(host.Engine, ReplayWatch.Of(host.Engine), Key.Space));
    }

    [Fact]
    public void Escape_leaves_the_replay_for_the_menu_even_while_it_is_held_still()
    {
        var host = Watching();
        var watch = ReplayWatch.Of(host.Engine);
        Tap(host.Engine, watch, Key.Space);
        // Tick answers 1 although the hold had brought it to 0, so the game gets a frame in which
        // to leave.
        Assert.Equal(1, Tap(host.Engine, watch, Key.Escape));
        host.Engine.Step(2);
        Assert.Equal(SceneIds.Menu, host.Engine.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The key goes down before Tick reads it and up again afterwards, so a second tap of the same
    /// key counts as a new press. The Space, Space case depends on this.
    /// </summary>
    private static int Tap(GameEngine engine, ReplayWatch watch, Key key)
    {
        engine.Input.SetKey(key, true);
        var frames = watch.Tick(engine.Input, 1 / 60f);
        engine.SkipFrame();
        engine.Input.SetKey(key, false);
        return frames;
    }

    private static PlaySceneHost Watching()
    {
        var recorded = AutopilotRun.Start(GameModes.City, 1, coins: 0);
        recorded.Engine.Step(120);
        // left for the menu half-way: kept as the last run all the same
        recorded.Scene.Parts.GamePlay.Menu();
        recorded.Engine.Step(2);
        var replay = InputTape.Of(recorded.Engine).LastRecorded!;
        Assert.Equal(RunOutcome.Unfinished, replay.Outcome);

        var host = PlaySceneHost.Authored();
        InputTape.Of(host.Engine).PlayNext(replay);
        host.Load(2, 1);
        host.Engine.Step(2);
        // Makes sure the replay is still running; otherwise the key tests would be measuring
        // ordinary play.
        Assert.True(InputTape.Of(host.Engine).Replaying);
        return host;
    }
}
