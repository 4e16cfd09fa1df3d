namespace Groundworks.Desktop.Scripting;

/// <summary>Reads and checks a script file before the game starts; null with the reason when it cannot run.</summary>
internal static class ScriptFile
{
    public static IReadOnlyList<ScriptCommand>? Load(string path, bool hasWindow, out string? error)
    {
        error = null;
        string source;
        try
        {
            source = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the script '{path}': {e.Message}";
            return null;
        }
        var commands = ScriptParser.Parse(source, out var parseError);
        parseError ??= ScriptRunner.CheckRunnable(commands, hasWindow);
        if (parseError is null) return commands;
        error = $"{path}: {parseError}";
        return null;
    }
}
