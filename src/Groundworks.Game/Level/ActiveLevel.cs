using Groundworks.Engine.Core;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Level;

/// <summary>
/// The named objects of the level being played, for behaviours: its groups (switched on and off
/// by name), stand-in machines, role objects and camera paths, found under the chosen level root.
/// </summary>
public static class ActiveLevel
{
    /// <summary>The chosen level's register, or null before level setup or in a level without a file.</summary>
    public static LevelObjects? Objects
    {
        get
        {
            var selection = LevelSeletion.Instance;
            if (selection is null || selection.IsDestroyed) return null;
            return selection.ChosenRoot()?.GetComponent<LevelObjects>();
        }
    }

    public static GameObject? Find(string name) => Objects?.Find(name);

    public static GameObject? Group(string name) => Objects?.Group(name);

    /// <summary>Switches a group of the level being played on or off; false when it has none of that name.</summary>
    public static bool SetGroup(string name, bool on) => Objects?.SetGroup(name, on) ?? false;
}
