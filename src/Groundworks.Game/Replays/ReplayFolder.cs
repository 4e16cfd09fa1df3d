using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Game.Records;

namespace Groundworks.Game.Replays;

/// <summary>
/// The replays kept in the data folder's "replays" folder: the last run as "last.replay" and the
/// best won run of every level as "M-NN-best.replay" ("custom-harbour-run-best.replay" for a
/// custom level). Each file is written whole and crash-safely, off the game thread, in the order
/// the runs ended; a write that fails is reported once and the game plays on.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    public const string FolderName = "replays";
    public const string LastFileName = "last.replay";

    private readonly TextWriter _errors;
    private readonly object _gate = new();
    private Task _writes = Task.CompletedTask;
    private bool _failing;

    public ReplayFolder(string dataDirectory, TextWriter errors)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _errors = TextWriter.Synchronized(errors);
    }

    public string Directory { get; }
    public string LastPath => Path.Combine(Directory, LastFileName);

    /// <summary>The best run's file of a level key ("2-01", "custom-harbour-run"); characters a file name cannot hold read as "_".</summary>
    public string BestPath(string levelKey) => Path.Combine(Directory, SafeName(levelKey) + "-best.replay");

    public bool HasBest(string levelKey) => File.Exists(BestPath(levelKey));

    /// <summary>Keeps every run the engine's tape records from now on.</summary>
    public static ReplayFolder Install(GameEngine engine, string dataDirectory, TextWriter errors)
    {
        var folder = new ReplayFolder(dataDirectory, errors);
        folder.RemoveLeftovers();
        engine.Services.Register(folder);
        InputTape.Of(engine).RunRecorded += replay => folder.Keep(engine, replay);
        return folder;
    }

    /// <summary>The last run always; a won run also as its level's best when it set a new best time (or no best run was kept yet).</summary>
    public void Keep(GameEngine engine, Replay replay)
    {
        var bytes = ReplayFile.Write(replay);
        Queue(LastPath, bytes);
        if (replay.Outcome != RunOutcome.Won) return;
        var run = LevelRecords.Of(engine).LastRun;
        var best = LevelRecords.Of(engine).Best(replay.LevelKey);
        var setBest = run is { NewBest: true } r && r.Key == replay.LevelKey;
        var firstKept = best is { } b && replay.Seconds <= b.Seconds + 1e-4f && !HasBest(replay.LevelKey);
        if (setBest || firstKept) Queue(BestPath(replay.LevelKey), bytes);
    }

    /// <summary>The replay in a file, or <see cref="ReplayRefusedException"/> saying why it cannot be played.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        bool oversize;
        try
        {
            (bytes, oversize) = RegularFile.ReadStart(path, ReplayFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"{path} cannot be read ({e.Message})");
        }
        if (oversize) throw new ReplayRefusedException($"{path} is far larger than any replay");
        try
        {
            return ReplayFile.Read(bytes, GameVersion.Current);
        }
        catch (ReplayRefusedException e)
        {
            throw new ReplayRefusedException($"{path}: {e.Message}");
        }
    }

    /// <summary>
    /// Temporary files a killed game left half-written. The data folder is this game's alone
    /// (its lock says so), so whatever temporary file is here is nobody's any more.
    /// </summary>
    public void RemoveLeftovers()
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*.replay.*.tmp")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left for the next start; the replays themselves are whole either way
        }
    }

    /// <summary>Waits until every queued file is written.</summary>
    public void Flush()
    {
        Task pending;
        lock (_gate) pending = _writes;
        pending.Wait();
    }

    public void Dispose() => Flush();

    private void Queue(string path, byte[] bytes)
    {
        lock (_gate) _writes = _writes.ContinueWith(_ => WriteNow(path, bytes), TaskScheduler.Default);
    }

    private void WriteNow(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
            if (_failing) _errors.WriteLine($"replays: saving to {Directory} works again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _errors.WriteLine($"replays: could not save {path} ({e.Message}); the game goes on");
            _failing = true;
        }
    }

    private static string SafeName(string key)
    {
        var safe = new string(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());
        return safe.Length == 0 ? "_" : safe.Length > 100 ? safe[..100] : safe;
    }
}
