using Groundworks.Engine;

namespace Groundworks.Game.Level;

/// <summary>
/// The record of the level this load of the gameplay scene plays, as its level file gives it. The
/// level setup sets it when it builds the scene; the behaviours read it instead of the session's
/// mode and level numbers. Null while the chosen level has no good file (setup then sends the
/// player back to the menu).
/// </summary>
public sealed class PlayedLevel(LevelRecord? record)
{
    public LevelRecord? Record { get; } = record;

    /// <summary>The level being played, or null outside a level.</summary>
    public static LevelRecord? Of(GameEngine engine) => engine.Services.Get<PlayedLevel>()?.Record;

    /// <summary>Called by the level setup for every load of the gameplay scene, so no record outlives its load.</summary>
    public static void Set(GameEngine engine, LevelRecord? record) => engine.Services.Register(new PlayedLevel(record));

    /// <summary>The level hands over to the excavator's arm rather than to driving.</summary>
    public static bool HandsOverToArm(GameEngine engine) => Of(engine)?.HandsOverToArm == true;
}
