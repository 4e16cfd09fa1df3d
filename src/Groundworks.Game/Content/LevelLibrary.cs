using System.Diagnostics.CodeAnalysis;
using Groundworks.Engine.Core;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content;

/// <summary>
/// Every level file of the game, read and validated once. A broken file is left out whole and
/// listed in <see cref="Problems"/> (file, object, what is wrong); the other levels stay playable.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Dictionary<(int Mode, int Level), LevelData> _byKey = new();
    private readonly List<LevelData> _levels = new();
    private readonly List<LevelProblem> _problems = new();
    private PropKit? _kit;

    private LevelLibrary(string directory) => Directory = directory;

    /// <summary>The game's content folder, next to its assembly.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder the level files were read from (contentDir/levels).</summary>
    public string Directory { get; }
    public IReadOnlyList<LevelData> Levels => _levels;
    public IReadOnlyList<LevelProblem> Problems => _problems;

    /// <summary>Reads every "*.json" of <paramref name="contentDir"/>/levels in name order.</summary>
    public static LevelLibrary Load(string contentDir)
    {
        var directory = Path.Combine(contentDir, "levels");
        var library = new LevelLibrary(directory);
        if (!System.IO.Directory.Exists(directory))
        {
            library._problems.Add(new LevelProblem(directory, "", "the level folder does not exist"));
            return library;
        }
        var files = System.IO.Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files) library.Add(LevelReader.ReadFile(path));
        return library;
    }

    public static LevelLibrary LoadDefault() => Load(DefaultContentDirectory);

    /// <summary>
    /// Starts reading the default content folder on a worker thread, so the files are read while
    /// the first scenes are built; <see cref="For"/> waits for it. Reading touches no game state.
    /// </summary>
    public static void StartReading(GameEngine engine) =>
        engine.Services.GetOrAdd(static () => new PendingRead(Task.Run(LoadDefault)));

    /// <summary>The engine's library, read from the default content folder the first time it is asked for.</summary>
    public static LevelLibrary For(GameEngine engine) => engine.Services.GetOrAdd(engine, static engine =>
    {
        var library = engine.Services.Get<PendingRead>()?.Wait() ?? LoadDefault();
        foreach (var problem in library.Problems) engine.Log.Write($"Level file problem: {problem}");
        return library;
    });

    /// <summary>
    /// This library with <paramref name="level"/> in place of the level of the same mode and number
    /// (a custom level played in that level's square); the props and pictures made so far are shared.
    /// </summary>
    public LevelLibrary With(LevelData level)
    {
        var copy = new LevelLibrary(Directory) { _kit = _kit };
        foreach (var data in _levels)
            if ((data.Mode, data.Level) != (level.Mode, level.Level)) copy.Add(new LevelReadResult(data, []));
        copy.Add(new LevelReadResult(level, []));
        copy._problems.AddRange(_problems.Where(p => p.File != LevelRules.FileNameOf(level.Mode, level.Level)));
        return copy;
    }

    public bool TryGet(int mode, int level, [NotNullWhen(true)] out LevelData? data) =>
        _byKey.TryGetValue((mode, level), out data);

    /// <summary>The mission text of a level, or null when the level has no file.</summary>
    public string? MissionOf(int mode, int level) => TryGet(mode, level, out var data) ? data.Mission : null;

    /// <summary>
    /// Builds the level's objects under <paramref name="parent"/> (expected at the world origin):
    /// a root named "Level-&lt;mode&gt;-&lt;level&gt;" placed at the level's origin and left inactive
    /// until the level setup activates it.
    /// </summary>
    public BuiltLevel Build(Scene scene, LevelData data, Transform? parent)
    {
        _kit ??= new PropKit();
        return LevelBuilder.Build(scene, data, parent, _kit);
    }

    private void Add(LevelReadResult result)
    {
        if (result.Level is not { } level)
        {
            _problems.AddRange(result.Problems);
            return;
        }
        if (_byKey.TryGetValue((level.Mode, level.Level), out var other))
        {
            _problems.Add(new LevelProblem(level.FileName, "", $"mode {level.Mode}, level {level.Level} is already given by {other.FileName}"));
            return;
        }
        _byKey.Add((level.Mode, level.Level), level);
        _levels.Add(level);
    }

    /// <summary>A read started by <see cref="StartReading"/>; waiting rethrows what the read threw.</summary>
    private sealed class PendingRead(Task<LevelLibrary> read)
    {
        public LevelLibrary Wait() => read.GetAwaiter().GetResult();
    }
}
