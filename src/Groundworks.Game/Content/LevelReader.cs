using System.Text.Json;
using Groundworks.Engine.Storage;
using Groundworks.Game.Content.Format;

namespace Groundworks.Game.Content;

/// <summary>The outcome of reading one level file: the level, or what is wrong with it (never both).</summary>
public sealed record LevelReadResult(LevelData? Level, IReadOnlyList<LevelProblem> Problems)
{
    public bool Ok => Level is not null;
    /// <summary>The file could not be read at all (missing, unreadable, a folder): no level text was looked at.</summary>
    public bool Unreadable { get; init; }
}

/// <summary>Where a level file comes from, which decides the rules it is held to besides the format's own.</summary>
public enum LevelOrigin
{
    /// <summary>A level of the game: named after its mode and level, its countdown the game's table.</summary>
    Shipped,
    /// <summary>A player's level: any file name, a countdown of its own choosing; it plays in its mode and level's square.</summary>
    Custom,
}

/// <summary>Reads and validates level files.</summary>
public static class LevelReader
{
    /// <summary>Largest level file accepted; a bigger one is not a level.</summary>
    private const long MaxFileBytes = LevelLimits.MaxFileBytes;

    public static LevelReadResult ReadFile(string path, LevelOrigin origin = LevelOrigin.Shipped)
    {
        var name = Path.GetFileName(path);
        try
        {
            // read only as far as the limit (a device never ends), and never from a pipe (it would wait)
            var (bytes, oversize) = RegularFile.ReadStart(path, (int)MaxFileBytes);
            if (oversize)
                return Failed(name, $"the file is larger than {MaxFileBytes / 1024} KiB; a level file is at most {MaxFileBytes / 1024} KiB");
            var result = Read(name, Text(bytes), origin);
            return result.Level is { } level ? result with { Level = level with { Fingerprint = FingerprintOf(bytes) } } : result;
        }
        catch (NotARegularFileException e)
        {
            return Failed(name, $"cannot be read: it is {e.Kind}, not a regular file") with { Unreadable = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(name, $"cannot be read: {e.Message}") with { Unreadable = true };
        }
    }

    /// <summary>The first 16 bytes of the SHA-256 of a level file, in hex: any change to the file changes it.</summary>
    public static string FingerprintOf(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)[..16]);

    /// <summary>Parses and validates level text; <paramref name="fileName"/> names it in problems and must follow the naming rule.</summary>
    public static LevelReadResult Read(string fileName, string json, LevelOrigin origin = LevelOrigin.Shipped)
    {
        var limits = LevelPrecheck.Check(fileName, json);
        if (limits.Count > 0) return new LevelReadResult(null, limits);
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            return new LevelReadResult(null, [DescribeJsonError(fileName, e)]);
        }
        if (file is null) return Failed(fileName, "the file holds null instead of a level");
        var problems = new ProblemList(fileName);
        var level = LevelValidator.Validate(file, problems, origin);
        return problems.Any ? new LevelReadResult(null, problems.Items) : new LevelReadResult(level, []);
    }

    /// <summary>The file's text as File.ReadAllText gives it: UTF-8 unless a byte-order mark says otherwise.</summary>
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static LevelReadResult Failed(string file, string message) => new(null, [new LevelProblem(file, "", message)]);

    private static LevelProblem DescribeJsonError(string file, JsonException e)
    {
        var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path;
        var obj = path.Length == 0 ? where : where.Length == 0 ? path : $"{path} ({where})";
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        const string unmapped = "could not be mapped to any .NET member";
        if (message.Contains(unmapped, StringComparison.Ordinal))
        {
            var start = message.IndexOf('\'');
            var end = start >= 0 ? message.IndexOf('\'', start + 1) : -1;
            var field = start >= 0 && end > start ? message[(start + 1)..end] : "?";
            return new LevelProblem(file, obj, $"unknown field \"{field}\" (misspelt, or not part of the level format)");
        }
        const string converted = "could not be converted to ";
        var at = message.IndexOf(converted, StringComparison.Ordinal);
        if (at >= 0 && e.InnerException is null)
            return new LevelProblem(file, obj, $"expected {Expected(message[(at + converted.Length)..].TrimEnd('.'))} here");
        return e.InnerException switch
        {
            null or JsonException => new LevelProblem(file, obj, $"not valid JSON: {Clean((e.InnerException ?? e).Message)}"),
            var inner when inner.Message.Contains("Int32", StringComparison.Ordinal) => new LevelProblem(file, obj, "expected a whole number here"),
            var inner when inner.Message.Contains("as a string", StringComparison.Ordinal) => new LevelProblem(file, obj, "expected text in quotes here"),
            var inner when inner.Message.Contains("Single", StringComparison.Ordinal) => new LevelProblem(file, obj, "expected a number here"),
            var inner => new LevelProblem(file, obj, $"a value of the wrong kind: {Clean(inner.Message)}"),
        };
    }

    private static string Clean(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        return message.TrimEnd('.', ' ');
    }

    /// <summary>What a field holds, in the words of the format rather than of .NET types.</summary>
    private static string Expected(string typeName) => typeName switch
    {
        "System.Single[]" => "a list of numbers",
        "System.Single" or "System.Nullable`1[System.Single]" => "a number",
        "System.Int32" or "System.Nullable`1[System.Int32]" => "a whole number",
        "System.String" => "text in quotes",
        _ when typeName.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "a list",
        _ => "an object { … }",
    };
}
