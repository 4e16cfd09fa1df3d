namespace Groundworks.Engine;

/// <summary>The game's debug log: lines kept in order since the run began.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Raised for every line, as it is written (the host writes them to --log FILE).</summary>
    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        _lines.Add(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Unity-style spelling used by game code.</summary>
    public void Log(string line) => Write(line);

    public bool Contains(string line) => _lines.Contains(line);
}
