using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Custom;

/// <summary>
/// The custom level the player chose, kept beside the session fields while it is played: the
/// gameplay scene builds it in place of the game's level of the same mode and number, and the
/// level flow pays nothing and unlocks nothing for it. Choosing a level of a mode clears it.
/// </summary>
public sealed class CustomPlay
{
    /// <summary>The level in play, or null when a level of the game is played.</summary>
    public LevelData? Level { get; private set; }
    /// <summary>The file it was read from.</summary>
    public string? SourcePath { get; private set; }

    public static CustomPlay Of(GameEngine engine) => engine.Services.GetOrAdd(static () => new CustomPlay());

    /// <summary>True while a custom level is what the gameplay scene plays.</summary>
    public static bool Active(GameEngine engine) => engine.Services.Get<CustomPlay>()?.Level is not null;

    public void Choose(LevelData level, string sourcePath)
    {
        Level = level;
        SourcePath = sourcePath;
    }

    public void Clear()
    {
        Level = null;
        SourcePath = null;
    }
}
