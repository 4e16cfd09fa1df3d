using Groundworks.Engine;

namespace Groundworks.Game.Level;

/// <summary>
/// A one-line message the gameplay scene leaves for the menu when it sends the player back
/// without a level (a level that is not built, or a number beyond the mode). The menu shows
/// it once and takes it; the host may also print it.
/// </summary>
public sealed class LevelNotice
{
    public string? Pending { get; private set; }

    /// <summary>Raised as a message is posted (the host prints it on stderr).</summary>
    public event Action<string>? Posted;

    public static LevelNotice Of(GameEngine engine)
    {
        var notice = engine.Services.Get<LevelNotice>();
        if (notice is null)
        {
            notice = new LevelNotice();
            engine.Services.Register(notice);
        }
        return notice;
    }

    public static void Post(GameEngine engine, string line)
    {
        var notice = Of(engine);
        notice.Pending = line;
        notice.Posted?.Invoke(line);
    }

    /// <summary>The waiting message, once; null when there is none.</summary>
    public string? Take()
    {
        var line = Pending;
        Pending = null;
        return line;
    }
}
