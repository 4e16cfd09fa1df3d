using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// The named objects of one built level (groups, stand-in machines, effects, role objects and
/// camera paths), by name, on the level's root. Behaviours find their level objects here rather than
/// by searching the scene: <c>ActiveLevel.Objects?.Group("stones1")</c>.
/// </summary>
public sealed class LevelObjects : Behaviour
{
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _roles = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _named.Keys;

    /// <summary>Any named object of the level: a group, a stand-in, an effect, a role object or a camera path.</summary>
    public GameObject? Find(string objectName) => _named.GetValueOrDefault(objectName);

    public GameObject? Group(string groupName) => _groups.GetValueOrDefault(groupName);

    /// <summary>Switches a group on or off; false when the level has no group of that name.</summary>
    public bool SetGroup(string groupName, bool on)
    {
        if (Group(groupName) is not { } group) return false;
        group.SetActive(on);
        return true;
    }

    /// <summary>The objects that play a role, in the file's order.</summary>
    public IReadOnlyList<GameObject> WithRole(string role) => _roles.TryGetValue(role, out var list) ? list : [];

    internal void Add(string objectName, GameObject go, bool isGroup = false)
    {
        _named[objectName] = go;
        if (isGroup) _groups[objectName] = go;
    }

    internal void AddRole(string role, GameObject go)
    {
        if (!_roles.TryGetValue(role, out var list)) _roles[role] = list = new();
        list.Add(go);
    }
}
