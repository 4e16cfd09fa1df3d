using Groundworks.Game.Content.Format;
using Groundworks.Game.Content.Roles;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>Reads what a prop, trigger, group or stand-in may carry for a role: its role, look, children and links.</summary>
internal static class MissionFields
{
    /// <summary>Checks the role fields of a trigger entry and gives what to add to each trigger it places.</summary>
    public static Func<TriggerData, TriggerData> ReadTriggerExtras(TriggerFile f, string? group, string name, ProblemList p)
    {
        // Any one of from, to and count marks the entry as a row, which a role does not allow.
        var role = Role(f.Role, f.Name, f.From is not null || f.To is not null || f.Count is not null, LevelRoles.Holder.Trigger, name, p);
        var look = Choice(f.Look, RoleLook.None, name, "look", p,
            ("none", RoleLook.None), ("pad", RoleLook.Pad), ("character", RoleLook.Character));
        if (f.Look is not null && role is null) p.Add(name, "look belongs to a trigger with a role");
        var children = Children(f.Children, name, p);
        if (children.Count > 0 && role is null) p.Add(name, "children belong to a trigger with a role");
        var links = Links(f.Links, role, name, p);
        // The fields are read once, outside the lambda, so a row of ten triggers gives each
        // problem once. The triggers it is applied to share the same children and links objects.
        return t => t with { Group = group, Role = role, Look = look, Children = children, Links = links };
    }

    /// <summary>
    /// For a span kind, "from" does not count as a row, so a span with a role may use it.
    /// </summary>
    public static (string? Role, RoleLinks Links) ReadPropExtras(PropFile f, string name, ProblemList p)
    {
        var role = Role(f.Role, f.Name, f.From is not null && !PropKinds.IsSpan(PropKindOf(f)), LevelRoles.Holder.Prop, name, p);
        return (role, Links(f.Links, role, name, p));
    }

    /// <summary>A role must be one of the table's and its entry must have a name of its own and stand alone.</summary>
    public static string? Role(string? role, string? entryName, bool isRow, LevelRoles.Holder holder, string where, ProblemList p)
    {
        if (role is null) return null;
        if (!LevelRoles.TryGet(role, out var row))
        {
            // An unknown role comes back as null, so a look, children or links on the same entry
            // are then reported too.
            p.Add(where, $"unknown role \"{role}\" (known: {string.Join(", ", LevelRoles.Names)})");
            return null;
        }
        // On is a set of flags, so a role may allow several holders. This test and the two below
        // only report: the role is still returned, and later checks work with it.
        if ((row.On & holder) == 0) p.Add(where, $"the role \"{role}\" belongs on {LevelRoles.Describe(row.On)}");
        if (string.IsNullOrWhiteSpace(entryName)) p.Add(where, $"an object with the role \"{role}\" needs a name");
        if (isRow) p.Add(where, $"an object with the role \"{role}\" stands alone: give \"at\", not a row");
        return role;
    }

    /// <summary>
    /// Keeps the usable keys only. A key with a null or empty list, or with a blank name in it, is
    /// reported and left out, so Of later gives an empty list for it.
    /// </summary>
    public static RoleLinks Links(Dictionary<string, List<string>>? links, string? role, string where, ProblemList p)
    {
        if (links is null || links.Count == 0) return RoleLinks.None;
        if (role is null) p.Add(where, "links belong to an object with a role");
        var byKey = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var (key, names) in links)
        {
            if (names is null || names.Count == 0 || names.Any(string.IsNullOrWhiteSpace))
                p.Add(where, $"links.{key} must list the names of level objects");
            else byKey[key] = names.ToArray();
        }
        return new RoleLinks(byKey);
    }

    private static List<TriggerChild> Children(List<TriggerChildFile>? children, string where, ProblemList p)
    {
        var result = new List<TriggerChild>();
        for (var i = 0; i < (children?.Count ?? 0); i++)
        {
            var c = children![i];
            var field = $"children[{i}]";
            var at = Vec2(c.At, where, $"{field}.at", p);
            var look = Choice(c.Look, MarkerLook.None, where, $"{field}.look", p,
                ("none", MarkerLook.None), ("pad", MarkerLook.Pad), ("arrow", MarkerLook.Arrow), ("gate", MarkerLook.Gate));
            var width = Positive(c.Width, 4f, where, $"{field}.width", p);
            // A child without a position is left out, and those after it move up in the result.
            // The default name keeps the file's index: if children[0] is dropped, an unnamed
            // children[1] is "child 1" at index 0.
            if (at is not null) result.Add(new TriggerChild(c.Name ?? $"child {i}", at.Value, Angle(c.Yaw, where, p), look, width));
        }
        return result;
    }

    /// <summary>
    /// A missing or unknown kind counts as Cone here, without a message.
    /// </summary>
    private static PropKind PropKindOf(PropFile f) => f.Kind is not null && PropKinds.TryGet(f.Kind, out var kind) ? kind : PropKind.Cone;
}
