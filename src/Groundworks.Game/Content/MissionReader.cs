using Groundworks.Game.Content.Format;
using Groundworks.Game.Content.Roles;
using Groundworks.Game.Level;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>Reads a level's goal, named groups, stand-in machines and second-stage spawn.</summary>
internal static class MissionReader
{
    /// <summary>
    /// The names here must stay the same as those in MissionChecks.GoalName, which writes them back
    /// into messages.
    /// </summary>
    public static LevelGoal ReadGoal(string? goal, ProblemList p) => Choice(goal, LevelGoal.Finish, "", "goal", p,
        ("finish", LevelGoal.Finish), ("craneDrop", LevelGoal.CraneDrop), ("fourthStone", LevelGoal.FourthStone),
        ("unloading", LevelGoal.Unloading));

    /// <summary>The groups, with their members added to the level's props, triggers and stand-ins.</summary>
    public static List<GroupData> ReadGroups(List<GroupFile>? groups, GroundData? ground, ProblemList p,
        List<PropData> props, List<TriggerData> triggers, List<StandInData> standIns, List<EffectData> effects)
    {
        var result = new List<GroupData>();
        for (var i = 0; i < (groups?.Count ?? 0); i++)
        {
            var g = groups![i];
            var where = $"groups[{i}]{Quoted(g.Name)}";
            if (string.IsNullOrWhiteSpace(g.Name))
            {
                p.Add(where, "name is missing: a group is switched by its name");
                // Skips the whole group, so problems inside its members are not reported until it
                // has a name. Members refer to their group by name and would have nothing to point
                // to.
                continue;
            }
            var role = MissionFields.Role(g.Role, g.Name, false, LevelRoles.Holder.Group, where, p);
            var links = MissionFields.Links(g.Links, role, where, p);
            // An absent list counts as zero. Cameras count too, so a group that only holds camera
            // names is not empty. An empty group is reported but still added to the result.
            var members = (g.Props?.Count ?? 0) + (g.Triggers?.Count ?? 0) + (g.StandIns?.Count ?? 0) + (g.Cameras?.Count ?? 0) +
                          (g.Effects?.Count ?? 0);
            if (members == 0) p.Add(where, "the group is empty");
            // The last argument starts the place shown in messages, so a problem in a member is
            // traced to its group and list. Members land in the same lists as ungrouped objects,
            // told apart by their Group.
            triggers.AddRange(TriggerReader.ReadTriggers(g.Triggers, ground, p, g.Name, $"{where}.triggers"));
            props.AddRange(PropReader.ReadProps(g.Props, ground, p, g.Name, $"{where}.props"));
            standIns.AddRange(ReadStandIns(g.StandIns, ground, p, g.Name, $"{where}.standIns"));
            effects.AddRange(ReadEffects(g.Effects, ground, p, g.Name, $"{where}.effects"));
            // Cameras are kept as bare names; MissionChecks.CheckGroupCameras later tests that
            // they exist and have one owner.
            result.Add(new GroupData(g.Name, g.Hidden ?? false, role, links, g.Cameras?.ToArray() ?? []));
        }
        return result;
    }

    public static List<StandInData> ReadStandIns(List<StandInFile>? standIns, GroundData? ground, ProblemList p,
        string? group = null, string list = "standIns")
    {
        var result = new List<StandInData>();
        for (var i = 0; i < (standIns?.Count ?? 0); i++)
        {
            var s = standIns![i];
            var where = $"{list}[{i}]{Quoted(s.Name)}";
            if (string.IsNullOrWhiteSpace(s.Name)) p.Add(where, "name is missing: a stand-in machine is found by its name");
            var machines = MachineRegistry.Standard;
            if (s.Machine is null) p.Add(where, "machine is missing");
            else if (!machines.Contains(s.Machine))
                p.Add(where, $"machine \"{s.Machine}\" is not one of {string.Join(", ", machines.Rows.Select(m => m.Name))}");
            var at = Vec2(s.At, where, "at", p);
            if (at is { } a && ground is not null && !ground.Contains(a)) p.Add(where, $"stands outside the ground at {Pt(a)}");
            var role = MissionFields.Role(s.Role, s.Name, false, LevelRoles.Holder.StandIn, where, p);
            var links = MissionFields.Links(s.Links, role, where, p);
            if (at is not null && !string.IsNullOrWhiteSpace(s.Name) && s.Machine is not null && machines.Contains(s.Machine))
                result.Add(new StandInData(s.Name, s.Machine, at.Value, Angle(s.Yaw, where, p), s.Hidden ?? false, group, role, links));
        }
        return result;
    }

    public static List<EffectData> ReadEffects(List<EffectFile>? effects, GroundData? ground, ProblemList p,
        string? group = null, string list = "effects")
    {
        var result = new List<EffectData>();
        for (var i = 0; i < (effects?.Count ?? 0); i++)
        {
            var e = effects![i];
            var where = $"{list}[{i}]{Quoted(e.Name)}";
            if (string.IsNullOrWhiteSpace(e.Name)) p.Add(where, "name is missing: an effect is switched on by its name");
            if (e.Kind is null) p.Add(where, "kind is missing");
            // The kind does not decide whether the effect is added: with a missing kind it is
            // reported above and still goes into the result.
            var kind = Choice(e.Kind, EffectKind.Dust, where, "kind", p, ("dust", EffectKind.Dust), ("snowDust", EffectKind.SnowDust),
                ("sand", EffectKind.Sand), ("water", EffectKind.Water), ("debris", EffectKind.Debris));
            var at = Vec3(e.At, where, "at", p);
            // The ground lies in X and Z, with Y as height, so Z becomes the second coordinate of
            // the flat point.
            if (at is { } a && ground is not null && !ground.Contains(new System.Numerics.Vector2(a.X, a.Z)))
                p.Add(where, $"stands outside the ground at {Pt(a)}");
            // Both limits are allowed: 30 passes and 31 is reported. Neither this test nor the
            // radius limit below drops the effect.
            if (at is { Y: < -1f or > 30f }) p.Add(where, $"its height {Num(at.Value.Y)} m must lie between -1 and 30 m");
            var radius = Positive(e.Radius, 1.5f, where, "radius", p);
            if (radius > 30f) p.Add(where, $"radius {Num(radius)} must be at most 30 m");
            if (at is not null && !string.IsNullOrWhiteSpace(e.Name))
                result.Add(new EffectData(e.Name, kind, at.Value, Angle(e.Yaw, where, p), radius, e.Hidden ?? true, group));
        }
        return result;
    }

    /// <summary>
    /// The second spawn is optional: no entry gives null without a message. With a position but no
    /// yaw, the problem is reported and a pose is still returned; without a position the result is
    /// null.
    /// </summary>
    public static SpawnPose? ReadSecondSpawn(SpawnFile? s, ProblemList p)
    {
        if (s is null) return null;
        const string where = "secondSpawn";
        var position = Vec3(s.Position, where, "position", p);
        if (s.Yaw is null) p.Add(where, "yaw is missing");
        var yaw = Angle(s.Yaw, where, p);
        return position is null ? null : new SpawnPose(position.Value, yaw);
    }
}
