using System.Diagnostics.CodeAnalysis;

namespace Groundworks.Game.Content.Roles;

/// <summary>
/// The roles a level object may play. A role keeps its object under its own name in the built
/// level, and its row's attach action (where it has one) puts the behaviour on that object when
/// the level is built. The rows themselves live in <see cref="LevelRoleTable"/>.
/// </summary>
public static class LevelRoles
{
    /// <summary>What kind of level entry may carry a role.</summary>
    [Flags]
    public enum Holder
    {
        Trigger = 1,
        Prop = 2,
        Group = 4,
        StandIn = 8,
        Any = Trigger | Prop | Group | StandIn,
    }

    /// <summary>One role: where it may stand, the links its behaviour needs, and how the behaviour is attached.</summary>
    public sealed record Row(string Name, Holder On, Action<RoleTarget>? Attach, params string[] RequiredLinks);

    private static readonly Dictionary<string, Row> s_rows = LevelRoleTable.Rows.ToDictionary(r => r.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => LevelRoleTable.Rows.Select(r => r.Name);

    public static bool TryGet(string name, [NotNullWhen(true)] out Row? row) => s_rows.TryGetValue(name, out row);

    public static string Describe(Holder on)
    {
        var kinds = new List<string>();
        if (on.HasFlag(Holder.Trigger)) kinds.Add("a trigger");
        if (on.HasFlag(Holder.Prop)) kinds.Add("a prop");
        if (on.HasFlag(Holder.Group)) kinds.Add("a group");
        if (on.HasFlag(Holder.StandIn)) kinds.Add("a stand-in machine");
        return string.Join(" or ", kinds);
    }
}

/// <summary>Role names the game's own code refers to.</summary>
public static class LevelRoleNames
{
    public const string UnloadingPoint = "unloadingPoint";
}
