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
        return LevelRecords.Of(engine).Finish(LevelRecords.KeyOf(mode, level), clock.Used, TimesOf(engine, mode, level, clock), clock.Limit, DateOnly.FromDateTime(DateTime.Now));
    }

    /// <summary>
    /// A replay won again as it was watched: judged like a run, its medal and the record beside
    /// it, but nothing kept (it is no new best, whatever its time).
    /// </summary>
    public static RunResult? Judge(GameEngine engine, string key, int mode, int level)
    {
        var clock = TimerTest.Instance;
        if (clock is null || clock.Limit <= 0) return null;
        var custom = engine.Services.Get<Content.Custom.CustomPlay>();
        var times = key.StartsWith("custom-", StringComparison.Ordinal) && custom?.Level is { } customLevel
            ? customLevel.Medals
            : TimesOf(engine, mode, level, clock);
        var medal = times.Judge(clock.Used, clock.Limit);
        var best = LevelRecords.Of(engine).Best(key);
        return new RunResult(key, clock.Used, medal, best?.Seconds ?? 0f, best?.Medal ?? Medal.None, NewBest: false);
    }

    private static MedalTimes TimesOf(GameEngine engine, int mode, int level, TimerTest clock) =>
        LevelLibrary.For(engine).TryGet(mode, level, out var data) ? data.Medals : MedalTimes.FromCountdown((int)clock.Limit);
}
