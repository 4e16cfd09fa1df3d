using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Custom;

/// <summary>One file of the custom levels folder: the level it holds, or what is wrong with it.</summary>
public sealed record CustomLevel(string FileName, string FullPath, LevelData? Data, IReadOnlyList<LevelProblem> Problems)
{
    public bool Ok => Data is not null;
}

/// <summary>What the custom levels folder held when it was last read; <see cref="FolderProblem"/> says why it could not be read.</summary>
public sealed record CustomLevelList(IReadOnlyList<CustomLevel> Levels, string? FolderProblem)
{
    public static readonly CustomLevelList Empty = new([], null);
}

/// <summary>
/// The players' own levels: every "*.json" in the "levels" folder of the data folder, read with
/// the same reader and checks as the game's levels, except that a custom file may have any name
/// and a countdown of its own. A broken file is listed with its problems; the others play. The
/// folder is read again each time the list is shown, so files that appear or vanish while the
/// game runs are picked up.
/// </summary>
public sealed class CustomLevelFolder(string? path)
{
    /// <summary>Files read from the folder at most; a folder with more lists the first ones by name.</summary>
    public const int MaxFiles = 200;
    public const string FolderName = "levels";

    private CustomLevelList _last = CustomLevelList.Empty;

    /// <summary>The folder, or null when the game keeps no data folder.</summary>
    public string? Path { get; } = path;

    /// <summary>What the last <see cref="Read"/> found.</summary>
    public CustomLevelList Last => _last;

    /// <summary>The engine's folder, or one without a path when the host gave none.</summary>
    public static CustomLevelFolder Of(GameEngine engine) => engine.Services.GetOrAdd(static () => new CustomLevelFolder(null));

    /// <summary>The folder inside a data folder.</summary>
    public static string In(string dataDir) => System.IO.Path.Combine(dataDir, FolderName);

    /// <summary>Reads every level file of the folder now, making the folder first if it is missing.</summary>
    public CustomLevelList Read()
    {
        _last = ReadNow();
        return _last;
    }

    /// <summary>Every problem of the last read, one per line, for the log.</summary>
    public IEnumerable<string> ProblemLines()
    {
        if (_last.FolderProblem is { } folder) yield return $"Custom levels: {folder}";
        foreach (var level in _last.Levels)
            foreach (var problem in level.Problems)
                yield return $"Custom level problem: {problem}";
    }

    private CustomLevelList ReadNow()
    {
        if (Path is null) return new([], "the game keeps no data folder on this machine, so it has no custom levels folder");
        if (File.Exists(Path)) return new([], $"{Path} is a file, not a folder; move it away to use custom levels");
        string[] files;
        try
        {
            Directory.CreateDirectory(Path);
            files = Directory.GetFiles(Path, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new([], $"the folder {Path} cannot be read: {e.Message}");
        }
        Array.Sort(files, StringComparer.Ordinal);
        var levels = new List<CustomLevel>();
        foreach (var file in files.Take(MaxFiles))
        {
            var result = LevelReader.ReadFile(file, LevelOrigin.Custom);
            // a file that vanished between the listing and the read is simply gone
            if (result.Unreadable && !File.Exists(file)) continue;
            levels.Add(new CustomLevel(System.IO.Path.GetFileName(file), file, result.Level, result.Problems));
        }
        var problem = files.Length > MaxFiles ? $"the folder holds {files.Length} level files; the first {MaxFiles} by name are listed" : null;
        return new(levels, problem);
    }
}
