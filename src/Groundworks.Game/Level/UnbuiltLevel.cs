using Groundworks.Engine.Core;

namespace Groundworks.Game.Level;

/// <summary>
/// Marks a level root that holds no playable level (its data is not written yet, or its file
/// could not be read); level setup sends the player back to the menu with <see cref="reason"/>.
/// </summary>
public sealed class UnbuiltLevel : Behaviour
{
    public string reason = "";
}
