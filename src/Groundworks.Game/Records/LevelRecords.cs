using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Records;

/// <summary>One won run as the result panel shows it: its time and medal, the record after it, and whether it set it.</summary>
public readonly record struct RunResult(string Key, float Seconds, Medal Medal, float BestSeconds, Medal BestMedal, bool NewBest);

/// <summary>
/// The players' best times and medals, per level: read from and kept in the records file the
/// session opened (in memory when it opened none). Records pay nothing and unlock nothing; they
/// sit beside the saved progress, never in it.
/// </summary>
public sealed class LevelRecords
{
    private readonly RecordsFile _file;

    private LevelRecords(RecordsFile file) => _file = file;

    /// <summary>The engine's records; a run without a records file keeps them in memory.</summary>
    public static LevelRecords Of(GameEngine engine)
    {
        if (engine.Services.Get<LevelRecords>() is { } existing) return existing;
        var file = engine.Services.Get<RecordsFile>();
        if (file is null)
        {
            file = RecordsFile.InMemory();
            engine.Services.Register(file);
        }
        var records = new LevelRecords(file);
        engine.Services.Register(records);
        return records;
    }

    /// <summary>"2-01" for City level 1: the key of a shipped level's record.</summary>
    public static string KeyOf(int mode, int level) => $"{mode}-{level:00}";

    /// <summary>
    /// "custom-harbour-run" for the custom level file "harbour-run.json": its own record, apart from
    /// the game's levels. Characters a key cannot hold read as "_".
    /// </summary>
    public static string KeyOfCustom(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var safe = new string(stem.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());
        return "custom-" + (safe.Length > 80 ? safe[..80] : safe);
    }

    /// <summary>The last won run of this process, for the result panel.</summary>
    public RunResult? LastRun { get; private set; }

    public IReadOnlyDictionary<string, BestRun> All => _file.All;

    public (float Seconds, Medal Medal)? Best(string key) =>
        _file.Get(key) is { } r ? (r.BestSeconds, Medals.Parse(r.Medal)) : null;

    /// <summary>A won run: judged by the level's medal times, kept when it beats the record.</summary>
    public RunResult Finish(string key, float seconds, MedalTimes times, float countdown, DateOnly today)
    {
        var medal = times.Judge(seconds, countdown);
        var newBest = medal != Medal.None && _file.Offer(key, seconds, Medals.Name(medal), today);
        var best = Best(key);
        var result = new RunResult(key, seconds, medal, best?.Seconds ?? seconds, best?.Medal ?? medal, newBest);
        LastRun = result;
        return result;
    }

    /// <summary>How many of a mode's levels have a medal.</summary>
    public int MedalsWon(int mode, int levels)
    {
        var won = 0;
        for (var n = 1; n <= levels; n++)
            if (Best(KeyOf(mode, n)) is { Medal: not Medal.None }) won++;
        return won;
    }
}
