/*
 * Tests a LevelData that has already been read and adds a message to the ProblemList where objects
 * do not fit together; a broken rule does not stop the later steps. Check runs the steps in turn.
 * Names comes before CheckLinks because it returns the set of names that links are tested against,
 * while the group camera, snow and goal steps need only the level. MissionFields and MissionReader
 * look at one entry at a time, so rules that span several objects are kept here.
 */
using Groundworks.Game.Content.Roles;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>
/// Checks what ties a level's mission objects together: the names behaviours find them by,
/// the links of roles, the snow fields, and that the level has exactly one goal that can be reached.
/// </summary>
internal static class MissionChecks
{
    /// <summary>A snow field holds at least this many pieces: the crane's scoop switches off its first fifteen.</summary>
    public const int SnowFieldPieces = 15;
    /// <summary>
    /// A minimum, not an exact count: CheckGoal accepts five stones as well as four, and reports
    /// three.
    /// </summary>
    public const int StonesToWin = 4;

    /// <summary>Names the builder gives the level's own objects; a named level object may not take one.</summary>
    private static readonly HashSet<string> s_reserved = new(StringComparer.Ordinal)
    {
        "sun", "ground", "props", "triggers", "cameras", "spawn", "secondStageSpawn", "finishView", "dummyBackhoeSpot",
        "batches", "groups", "standIns", "effects", "finishGate", "finish",
    };

    public static void Check(LevelData level, ProblemList p)
    {
        var names = Names(level, p);
        CheckLinks(level, names, p);
        CheckGroupCameras(level, p);
        CheckSnowFields(level, p);
        CheckGoal(level, p);
        StageChecks.Check(level, p);
    }

    /// <summary>
    /// The spellings match those MissionReader.ReadGoal accepts, so a message quotes the goal as
    /// the level file writes it. A new goal needs a pair there and an arm here, or messages would
    /// call it "finish".
    /// </summary>
    public static string GoalName(LevelGoal goal) => goal switch
    {
        LevelGoal.CraneDrop => "craneDrop",
        LevelGoal.FourthStone => "fourthStone",
        LevelGoal.Unloading => "unloading",
        _ => "finish",
    };

    /// <summary>
    /// Collects the names a link may refer to. A trigger counts only if it is Named and a prop only
    /// if it has a role, so a link to a plain prop is reported as unknown. Comparison is ordinal:
    /// "Stage1" and "stage1" are two names.
    /// </summary>
    private static HashSet<string> Names(LevelData level, ProblemList p)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Claim(string name, string what)
        {
            // A reserved name stays out of the set, so a link to it is reported by CheckLinks as
            // well. Of two equal names the first claimed stays: if a group and a camera are both
            // "a", the camera gets the message, because groups are claimed first.
            if (s_reserved.Contains(name)) p.Add(what, $"the name \"{name}\" is the builder's own; choose another");
            else if (!names.Add(name)) p.Add(what, $"a second level object is named \"{name}\"; behaviours find them by name");
        }
        foreach (var g in level.Groups) Claim(g.Name, $"group \"{g.Name}\"");
        foreach (var s in level.StandIns) Claim(s.Name, $"stand-in \"{s.Name}\"");
        foreach (var e in level.Effects) Claim(e.Name, $"effect \"{e.Name}\"");
        foreach (var t in level.Triggers.Where(t => t.Named)) Claim(t.Name, $"{t.Tag} \"{t.Name}\"");
        foreach (var prop in level.Props.Where(x => x.Role is not null)) Claim(prop.Name, $"{PropKinds.NameOf(prop.Kind)} \"{prop.Name}\"");
        foreach (var c in level.Cameras) Claim(c.Name, $"camera \"{c.Name}\"");
        return names;
    }

    private static void CheckLinks(LevelData level, HashSet<string> names, ProblemList p)
    {
        // Flattens four kinds of object into one shape so that the link tests are written once.
        // Effects and cameras are only targets: their names are in the set, but they are not
        // searched for links.
        var holders = level.Groups.Select(g => ($"group \"{g.Name}\"", g.Role, g.Links))
            .Concat(level.StandIns.Select(s => ($"stand-in \"{s.Name}\"", s.Role, s.Links)))
            .Concat(level.Triggers.Where(t => t.Named).Select(t => ($"{t.Tag} \"{t.Name}\"", t.Role, t.Links)))
            .Concat(level.Props.Where(x => x.Role is not null).Select(x => ($"{PropKinds.NameOf(x.Kind)} \"{x.Name}\"", x.Role, x.Links)));
        foreach (var (what, role, links) in holders)
        {
            foreach (var (key, linked) in links.ByKey)
                foreach (var name in linked)
                    if (!names.Contains(name))
                        p.Add(what, $"links.{key} names \"{name}\", which is no group, stand-in, effect, role object or camera of this level");
            // Of gives an empty list for an absent key, so this catches a required key that was
            // left out and also one that MissionFields.Links dropped because its list was bad.
            if (role is not null && LevelRoles.TryGet(role, out var row))
                foreach (var key in row.RequiredLinks)
                    if (links.Of(key).Count == 0) p.Add(what, $"the role \"{role}\" needs links.{key}");
        }
    }

    private static void CheckGroupCameras(LevelData level, ProblemList p)
    {
        // Maps each camera to the first group that lists it. A later listing is reported, even one
        // in the same group, and the first owner stays.
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var g in level.Groups)
            foreach (var camera in g.Cameras)
            {
                if (level.Cameras.All(c => c.Name != camera))
                    p.Add($"group \"{g.Name}\"", $"cameras names \"{camera}\", which is no camera path of this level");
                else if (owner.TryGetValue(camera, out var other))
                    p.Add($"group \"{g.Name}\"", $"the camera \"{camera}\" already belongs to group \"{other}\"");
                else owner[camera] = g.Name;
            }
    }

    private static void CheckSnowFields(LevelData level, ProblemList p)
    {
        // Stops after the first loose piece, so a long ungrouped row gives one message instead of
        // one per piece.
        foreach (var piece in level.Triggers.Where(IsSnow).Where(t => t.Group is null))
        {
            p.Add($"{piece.Tag} \"{piece.Name}\"", "a snow piece belongs to a snow field: put it in a group");
            break;
        }
        foreach (var g in level.Groups)
        {
            var members = level.Triggers.Where(t => t.Group == g.Name).ToList();
            var snow = members.Where(IsSnow).ToList();
            if (snow.Count == 0) continue;
            var where = $"group \"{g.Name}\"";
            // This test and the next are independent. Fourteen "RoadSnow" pieces and one coin fail
            // both: 14 snow pieces against 15 members, and 14 against the minimum of 15. Props in
            // the group are not counted.
            if (snow.Count != members.Count || snow.Select(t => t.Tag).Distinct().Count() > 1)
                p.Add(where, "a snow field holds only snow pieces, all of one tag (\"RoadSnow\" or \"RoadSnow1\")");
            if (snow.Count < SnowFieldPieces)
                p.Add(where, $"a snow field needs at least {SnowFieldPieces} pieces, not {snow.Count}");
        }
    }

    private static void CheckGoal(LevelData level, ProblemList p)
    {
        var goal = GoalName(level.Goal);
        int Count(TriggerKind kind) => level.TriggersOf(kind).Count();
        // With the goal Finish this test is skipped and the switch has no case, so the method adds
        // nothing.
        if (level.Goal != LevelGoal.Finish && Count(TriggerKind.Finish) > 0)
            p.Add("triggers", $"the level's goal is \"{goal}\", so a trigger tagged \"Finish\" would be a second goal; a level has exactly one");
        switch (level.Goal)
        {
            case LevelGoal.CraneDrop:
                if (Count(TriggerKind.CraneTouchCounter) != 1)
                    p.Add("triggers", $"goal \"{goal}\" needs exactly one drop zone tagged \"CraneTouchCounter\", not {Count(TriggerKind.CraneTouchCounter)}");
                // One piece is enough here, since CheckSnowFields reports loose pieces and fields
                // that are too small.
                if (!level.Triggers.Any(IsSnow))
                    p.Add("groups", $"goal \"{goal}\" needs a snow field to scoop from (a group of pieces tagged \"RoadSnow\" or \"RoadSnow1\")");
                break;
            case LevelGoal.FourthStone:
                if (Count(TriggerKind.StoneTrigger) < StonesToWin)
                    p.Add("triggers", $"goal \"{goal}\" needs at least {StonesToWin} stones tagged \"StoneTrigger\", not {Count(TriggerKind.StoneTrigger)}");
                break;
            case LevelGoal.Unloading:
                // Counted by role, not by kind, so the trigger's tag makes no difference.
                var points = level.Triggers.Count(t => t.Role == LevelRoleNames.UnloadingPoint);
                if (points != 1)
                    p.Add("triggers", $"goal \"{goal}\" needs exactly one trigger with the role \"{LevelRoleNames.UnloadingPoint}\", not {points}");
                break;
        }
    }

    internal static bool IsSnow(TriggerData t) => t.Kind is TriggerKind.RoadSnow or TriggerKind.RoadSnow1;

    internal static string Describe(TriggerData t) => $"{t.Tag} \"{t.Name}\" at {Pt(LevelMath.Flat(t.Center))}";
}
