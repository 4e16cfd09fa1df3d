namespace Groundworks.Engine.Core;

/// <summary>
/// Thrown out of long work on the game thread (a level being built) when the host must stop at
/// once: the process was asked to end, or the player closed the window. It passes every fault
/// handler of the engine, so nothing of the half-done work runs on; the host catches it, writes
/// out what was saved and ends.
/// </summary>
public sealed class StopRequestedException() : Exception("the game was asked to stop");
