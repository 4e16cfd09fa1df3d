using Groundworks.Engine.Core;

namespace Groundworks.Game.Level;

/// <summary>
/// The record of the level this load of the gameplay scene plays, as its level file gives it. The
/// level setup sets it when it builds the scene; the behaviours read it instead of the session's
/// mode and level numbers. Null while the chosen level has no good file (setup then sends the
/// player back to the menu).
/// </summary>
public sealed class PlayedLevel(LevelRecord? record, bool custom)
{
    public LevelRecord? Record { get; } = record;

    /// <summary>A player's own level rather than one of the game's: it pays nothing and unlocks nothing.</summary>
    public bool Custom { get; } = custom;

    /// <summary>The level being played, or null outside a level.</summary>
    public static LevelRecord? Of(GameEngine engine) => engine.Services.Get<PlayedLevel>()?.Record;

    /// <summary>True while the level being played is a custom level.</summary>
    public static bool IsCustom(GameEngine engine) => engine.Services.Get<PlayedLevel>() is { Record: not null, Custom: true };

    /// <summary>Called by the level setup for every load of the gameplay scene, so no record outlives its load.</summary>
    public static void Set(GameEngine engine, LevelRecord? record, bool custom = false) => engine.Services.Register(new PlayedLevel(record, custom));

    /// <summary>The level hands over to the excavator's arm rather than to driving.</summary>
    public static bool HandsOverToArm(GameEngine engine) => Of(engine)?.HandsOverToArm == true;
}
