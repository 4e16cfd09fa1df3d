namespace Groundworks.Desktop.Scripting;

/// <summary>
/// The file names a script may give to dump, screenshot and record, checked when the script is read so a
/// name that can never be written is a script error with its line, not a failure mid-run.
/// </summary>
internal static class ScriptPaths
{
    private const int MaxLength = 4096;

    public static bool Check(string verb, string path, out string reason)
    {
        reason = Problem(verb, path) ?? "";
        return reason.Length == 0;
    }

    private static string? Problem(string verb, string path)
    {
        if (path.Length == 0) return $"{verb} needs a file name, not an empty text";
        if (path.Any(char.IsControl)) return "the file name holds a control character";
        if (path.Length > MaxLength) return $"the file name is longer than {MaxLength} characters";
        var last = Path.GetFileName(path);
        if (last.Length == 0 || last is "." or "..") return $"'{path}' names a folder; {verb} needs a file name";
        try
        {
            Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name ({e.Message})";
        }
        if (verb == "screenshot" && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "a screenshot is a PNG: its file name ends in .png";
        return null;
    }
}
