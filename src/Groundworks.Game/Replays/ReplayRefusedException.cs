namespace Groundworks.Game.Replays;

/// <summary>A replay that cannot be played: damaged, cut short, not a replay, or from another version of the game.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
