using Groundworks.Engine;
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Records;

/// <summary>Keeps a won level's time: the seconds of its countdown the run used, judged by the level's medal times.</summary>
public static class WonRun
{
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
