using Groundworks.Engine.Core;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Content.Roles;

/// <summary>
/// What a role's attach action gets: the object that plays the role, the level's named objects,
/// the level's data and the object's links (names of other level objects, checked when the file
/// was read, so <see cref="Link"/> always finds them).
/// </summary>
public sealed class RoleTarget(GameObject obj, string role, LevelObjects level, LevelData data, RoleLinks links)
{
    public GameObject Object { get; } = obj;
    public string Role { get; } = role;
    public LevelObjects Level { get; } = level;
    public LevelData Data { get; } = data;
    public RoleLinks Links { get; } = links;

    /// <summary>The object linked under <paramref name="key"/> (the first, or the one at <paramref name="index"/>), or null.</summary>
    public GameObject? Link(string key, int index = 0)
    {
        var names = Links.Of(key);
        return index < names.Count ? Level.Find(names[index]) : null;
    }

    /// <summary>Every object linked under <paramref name="key"/>, in the file's order.</summary>
    public GameObject[] LinksOf(string key) => Links.Of(key).Select(Level.Find).OfType<GameObject>().ToArray();
}
