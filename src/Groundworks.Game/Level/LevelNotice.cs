using Groundworks.Engine.Core;

namespace Groundworks.Game.Level;

/// <summary>
/// A one-line message the gameplay scene leaves for the menu when it sends the player back
/// without a level (a level that is not built, or a number beyond the mode). The gameplay scene
/// shows it on a card first; a menu that wants to repeat it takes it once.
/// </summary>
public sealed class LevelNotice
{
    public string? Pending { get; private set; }

    /// <summary>Raised as a message is posted, for a host or tool that reports it.</summary>
    public event Action<string>? Posted;

    public static LevelNotice Of(GameEngine engine) => engine.Services.GetOrAdd(() => new LevelNotice());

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
