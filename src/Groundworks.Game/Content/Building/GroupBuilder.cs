using Groundworks.Engine.Core;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Content.Building;

/// <summary>
/// The level's named groups (objects of their own under "groups", hidden where the file says
/// so), and the register of every named object on the root, with the roles' behaviours attached.
/// </summary>
internal static class GroupBuilder
{
    /// <summary>The attach action of a role's row in the role table, if it has one.</summary>
    public static Action<RoleTarget>? TableAttach(string role) => LevelRoles.TryGet(role, out var row) ? row.Attach : null;

    public static Dictionary<string, GameObject> Groups(GameObject root, LevelData data)
    {
        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (data.Groups.Count == 0) return groups;
        var holder = root.CreateChild("groups");
        foreach (var g in data.Groups)
        {
            var go = holder.CreateChild(g.Name);
            if (g.Hidden) go.SetActive(false);
            groups[g.Name] = go;
        }
        return groups;
    }

    /// <summary>A group's cameras move into it, switched on there: switching the group on flies them.</summary>
    public static void TakeCameras(LevelData data, Dictionary<string, GameObject> groups, List<GameObject> cameras)
    {
        foreach (var g in data.Groups)
            foreach (var name in g.Cameras)
                if (cameras.FirstOrDefault(c => c.name == name) is { } camera)
                {
                    camera.transform.SetParent(groups[g.Name].transform, worldPositionStays: false);
                    camera.SetActive(true);
                }
    }

    public static LevelObjects Register(GameObject root, LevelData data, Dictionary<string, GameObject> groups,
        List<(TriggerData Data, GameObject Object)> triggers, List<(PropData Data, GameObject Object)> props,
        List<(StandInData Data, GameObject Object)> standIns, List<(EffectData Data, GameObject Object)> effects, List<GameObject> cameras,
        Func<string, Action<RoleTarget>?> attachOf)
    {
        var objects = root.AddComponent<LevelObjects>();
        foreach (var camera in cameras) objects.Add(camera.name, camera);
        var roles = new List<(string Role, GameObject Object, RoleLinks Links)>();
        foreach (var g in data.Groups)
        {
            objects.Add(g.Name, groups[g.Name], isGroup: true);
            if (g.Role is not null) roles.Add((g.Role, groups[g.Name], g.Links));
        }
        foreach (var (s, go) in standIns)
        {
            objects.Add(s.Name, go);
            if (s.Role is not null) roles.Add((s.Role, go, s.Links));
        }
        foreach (var (e, go) in effects) objects.Add(e.Name, go);
        foreach (var (t, go) in triggers)
        {
            objects.Add(t.Name, go);
            roles.Add((t.Role!, go, t.Links));
        }
        foreach (var (prop, go) in props)
        {
            objects.Add(prop.Name, go);
            roles.Add((prop.Role!, go, prop.Links));
        }
        foreach (var (role, go, links) in roles)
        {
            objects.AddRole(role, go);
            if (attachOf(role) is { } attach) attach(new RoleTarget(go, role, objects, data, links));
        }
        return objects;
    }
}
