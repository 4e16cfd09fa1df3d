namespace Groundworks.Game.Content;

/// <summary>What is wrong with a level file: the file, the object in it, and the problem.</summary>
public readonly record struct LevelProblem(string File, string Object, string Message)
{
    public override string ToString() => Object.Length == 0 ? $"{File}: {Message}" : $"{File}: {Object}: {Message}";
}

/// <summary>Collects the problems of one file while it is read.</summary>
internal sealed class ProblemList(string file)
{
    private readonly List<LevelProblem> _items = new();

    public string File { get; } = file;
    public IReadOnlyList<LevelProblem> Items => _items;
    public bool Any => _items.Count > 0;

    public void Add(string obj, string message) => _items.Add(new LevelProblem(File, obj, message));
}
