using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Records;

/// <summary>Keeps a won level's time: the seconds of its countdown the run used, judged by the level's medal times.</summary>
public static class WonRun
{
    /// <summary>A won custom level: its own record, by its file's name, with the medal times its file gives.</summary>
    public static RunResult? KeepCustom(GameEngine engine)
    {
        var clock = TimerTest.Instance;
        var custom = Content.Custom.CustomPlay.Of(engine);
        if (clock is null || clock.Limit <= 0 || custom.Level is not { } level || custom.SourcePath is not { } path) return null;
        return LevelRecords.Of(engine).Finish(LevelRecords.KeyOfCustom(path), clock.Used, level.Medals, clock.Limit, DateOnly.FromDateTime(DateTime.Now));
    }

    public static RunResult? Keep(GameEngine engine, int mode, int level)
    {
        var clock = TimerTest.Instance;
        if (clock is null || clock.Limit <= 0) return null;
        var times = LevelLibrary.For(engine).TryGet(mode, level, out var data)
            ? data.Medals
            : MedalTimes.FromCountdown((int)clock.Limit);
        return LevelRecords.Of(engine).Finish(LevelRecords.KeyOf(mode, level), clock.Used, times, clock.Limit, DateOnly.FromDateTime(DateTime.Now));
    }
}
