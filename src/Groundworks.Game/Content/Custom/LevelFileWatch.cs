using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Custom;

/// <summary>
/// The file a level is played from with <c>--level-file</c>, watched for an author's saves: what
/// the file last looked like (its time and size) outlives the reloads it causes. Only that run
/// registers one; a level chosen in the menu is never reloaded under the player.
/// </summary>
public sealed class LevelFileWatch(string path)
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);
    private (DateTime Written, long Length)? _stamp = StampOf(path);

    public static LevelFileWatch? Of(GameEngine engine) => engine.Services.Get<LevelFileWatch>();

    /// <summary>True once when the file was written (or appeared, or vanished) since the last look.</summary>
    public bool Changed()
    {
        var now = StampOf(Path);
        if (now == _stamp) return false;
        _stamp = now;
        return true;
    }

    private static (DateTime, long)? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
