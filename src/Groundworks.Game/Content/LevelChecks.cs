/*
 * Judges a level's data without changing it, adding each fault to a ProblemList. Check is the
 * entry: it gathers the water, bridges and solid props once and passes those lists to the spawn,
 * placement and route checks, with mission and hill checks run from their own classes. Routes are
 * tested by walking points along each segment and asking which outlines contain them. A level with
 * two stages has two routes walked in turn, and both mark the same array of passed checkpoints,
 * which is read only after the last walk.
 */
using System.Numerics;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>
/// Checks that a level can be played as laid out: one finish, a spawn standing on dry ground,
/// and an autopilot route that stays on the ground, keeps clear of solid props and deadly water,
/// passes every checkpoint and reaches the finish.
/// </summary>
internal static class LevelChecks
{
    /// <summary>Half the width of the widest machine plus a little room.</summary>
    private const float RouteClearance = 1.2f;
    /// <summary>
    /// Metres between tested points at most. A longer step could jump over a narrow outline, a
    /// shorter one multiplies the outline tests.
    /// </summary>
    private const float SampleStep = 0.5f;
    /// <summary>
    /// Straight-line metres over the ground; exactly 30 is still accepted.
    /// </summary>
    private const float SpawnToRouteMax = 30f;

    public static void Check(LevelData level, ProblemList p)
    {
        // Counted for every goal, because the route check needs to know whether there is exactly
        // one finish; only a level won at the finish is faulted for the count.
        var finishes = level.TriggersOf(TriggerKind.Finish).Count();
        if (level.Goal == LevelGoal.Finish)
        {
            if (finishes == 0) p.Add("triggers", "the finish is missing: a level needs one trigger tagged \"Finish\"");
            else if (finishes > 1) p.Add("triggers", $"{finishes} triggers are tagged \"Finish\"; a level has one finish");
        }
        MissionChecks.Check(level, p);

        var water = level.TriggersOf(TriggerKind.WaterFail).ToList();
        var bridges = level.Props.Where(x => x.Kind == PropKind.Bridge).ToList();
        // Holding only props with a Solid is what allows the later checks to read Solid!.Value
        // without testing it again.
        var solids = level.Props.Where(x => x.Solid is not null).ToList();

        CheckSpawn(level, level.Spawn, "spawn", water, solids, p);
        if (level.SecondSpawn is { } second) CheckSpawn(level, second, "secondSpawn", water, solids, p);
        CheckPropsAndCoins(level, water, solids, bridges, p);
        // With no finish or several, false is passed and the routes are not tested against one,
        // which avoids a second message for the same fault.
        CheckRoutes(level, water, solids, bridges, finishes == 1, p);
        HillShape.CheckRoute(level, p);
    }

    private static void CheckSpawn(LevelData level, SpawnPose spawn, string where, List<TriggerData> water, List<PropData> solids, ProblemList p)
    {
        var s = spawn.Position;
        var flat = LevelMath.Flat(s);
        // Height is judged only once the spawn lies on the ground, so these two give at most one
        // message; 0 and 2 m are both allowed.
        if (!level.Ground.Contains(flat, 3f)) p.Add(where, $"the spawn is off the ground at {Pt(flat)}");
        else if (s.Y < 0f || s.Y > 2f) p.Add(where, $"the spawn is off the ground: its height {Num(s.Y)} m must lie between 0 and 2 m");
        foreach (var w in water)
            if (w.Outline.Contains(flat, 1.5f)) p.Add(where, $"the spawn stands in deadly water \"{w.Name}\"");
        foreach (var prop in solids)
            if (prop.Solid!.Value.Contains(flat, 1.5f)) p.Add(where, $"the spawn stands inside {Describe(prop)}");
    }

    private static void CheckPropsAndCoins(LevelData level, List<TriggerData> water, List<PropData> solids,
        List<PropData> bridges, ProblemList p)
    {
        // Only the prop's centre is tested, so one that merely overhangs the water's edge passes.
        foreach (var prop in solids)
            foreach (var w in water)
                if (w.Outline.Contains(prop.Center)) p.Add(Describe(prop), $"stands in deadly water \"{w.Name}\"");
        // The reverse of the rule for solid props: a bridge's centre has to lie in some water.
        foreach (var bridge in bridges)
            if (!water.Any(w => w.Outline.Contains(bridge.Center)))
                p.Add(Describe(bridge), "does not span any deadly water");
        foreach (var t in level.Triggers.Where(t => t.Kind is TriggerKind.Coin or TriggerKind.CheckPoint or TriggerKind.Finish))
        {
            var at = LevelMath.Flat(t.Center);
            foreach (var prop in solids)
                if (prop.Solid!.Value.Contains(at)) p.Add($"{t.Tag} \"{t.Name}\"", $"lies inside {Describe(prop)}");
            // Water under a trigger's centre is accepted when some bridge deck covers the same
            // point.
            if (water.Any(w => w.Outline.Contains(at)) && !bridges.Any(b => Deck(b).Contains(at)))
                p.Add($"{t.Tag} \"{t.Name}\"", "hangs over deadly water");
        }
        if (level.Special.DummyBackhoe is { } dummy)
        {
            var at = LevelMath.Flat(dummy.Position);
            var route = level.Route;
            // Measures from the dummy's centre to each stretch of the route and stops at the first
            // one closer than 5 m, so a long pass alongside gives one message.
            for (var i = 1; i < route.Count; i++)
                if (LevelMath.DistanceToSegment(at, LevelMath.Flat(route[i - 1].Position), LevelMath.Flat(route[i].Position)) < 5f)
                {
                    p.Add("special.dummyBackhoe", $"stands in the way of the route near route[{i}]");
                    break;
                }
            if (water.Any(w => w.Outline.Contains(at, 2f))) p.Add("special.dummyBackhoe", "stands in deadly water");
        }
    }

    /// <summary>
    /// The route, and in a level with a second stage its second route, each driven from its own
    /// spawn; the last of them reaches the goal, and together they pass every checkpoint.
    /// </summary>
    private static void CheckRoutes(LevelData level, List<TriggerData> water, List<PropData> solids, List<PropData> bridges,
        bool hasFinish, ProblemList p)
    {
        var checkpoints = level.TriggersOf(TriggerKind.CheckPoint).ToList();
        // Shared by both walks, so a checkpoint counts when either route passes it.
        var passed = new bool[checkpoints.Count];
        // A second stage is walked only with a spawn and at least two points; one point makes no
        // segment.
        var second = level.SecondRoute.Count >= 2 && level.SecondSpawn is not null;
        // The first route has to reach the goal only when no second one follows it.
        if (level.Route.Count >= 2)
            CheckRoute(level, level.Route, "route", level.Spawn, !second, water, solids, bridges, hasFinish, checkpoints, passed, p);
        if (second)
            CheckRoute(level, level.SecondRoute, "secondRoute", level.SecondSpawn!.Value, true, water, solids, bridges, hasFinish,
                checkpoints, passed, p);
        for (var c = 0; c < checkpoints.Count; c++)
            if (!passed[c]) p.Add($"CheckPoint \"{checkpoints[c].Name}\"", "is not on the route: the autopilot would drive past it");
    }

    /// <summary>
    /// Needs at least one point in the route, as the first is read at once; the caller ensures two.
    /// The reachesGoal flag turns on the goal tests, while ground, water, solids and checkpoints
    /// are tested regardless.
    /// </summary>
    private static void CheckRoute(LevelData level, IReadOnlyList<RoutePoint> route, string label, SpawnPose from, bool reachesGoal,
        List<TriggerData> water, List<PropData> solids, List<PropData> bridges, bool hasFinish, List<TriggerData> checkpoints,
        bool[] passed, ProblemList p)
    {
        var start = LevelMath.Flat(route[0].Position);
        var spawn = LevelMath.Flat(from.Position);
        if (Vector2.Distance(start, spawn) > SpawnToRouteMax)
            p.Add($"{label}[0]", $"the {label} starts {Num(Vector2.Distance(start, spawn))} m from the spawn; it must start within {Num(SpawnToRouteMax)} m");

        var reachedFinish = false;
        // The finish is read only when there is exactly one; the default outline is never asked,
        // since its test below is guarded by the same flag.
        var finish = hasFinish ? level.Finish.Outline : default;
        // a machine goal is reached where its trigger stands: the unloading point, the stones
        var unloading = level.Goal == LevelGoal.Unloading && reachesGoal ? level.GoalTrigger : null;
        var reachedUnloading = false;
        // Left empty for other goals, which also switches off the stone count at the end.
        var stones = level.Goal == LevelGoal.FourthStone && reachesGoal ? level.TriggersOf(TriggerKind.StoneTrigger).ToList() : [];
        var stonesMet = new bool[stones.Count];

        for (var i = 1; i < route.Count; i++)
        {
            var a = LevelMath.Flat(route[i - 1].Position);
            var b = LevelMath.Flat(route[i].Position);
            var segment = $"{label}[{i - 1}]→{label}[{i}]";
            // A 3.2 m segment gives 7 steps, so 8 points about 0.46 m apart. The minimum of 1
            // keeps two coinciding points from dividing 0 by 0 below.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleStep));
            // only what stands near this stretch can be in its way
            var nearSolids = solids.Where(x => Near(x.Solid!.Value, a, b)).ToList();
            var nearWater = water.Where(w => Near(w.Outline, a, b)).ToList();
            // Each keeps the first fault of its sort, so a segment gives at most three messages,
            // each naming the point where the trouble begins.
            string? offGround = null, wet = null, blocked = null;
            // Both ends are included, so a waypoint between two segments is tested in each and a
            // fault there can be reported twice.
            for (var k = 0; k <= steps; k++)
            {
                var q = Vector2.Lerp(a, b, k / (float)steps);
                if (offGround is null && !level.Ground.Contains(q, 2f)) offGround = $"leaves the ground at {Pt(q)}";
                // The deck is asked with the clearance negated: the point has to lie that far in
                // from its edges, leaving room for the machine's width on the bridge.
                if (wet is null)
                    foreach (var w in nearWater)
                        if (w.Outline.Contains(q, RouteClearance) && !bridges.Any(br => Deck(br).Contains(q, -RouteClearance)))
                        {
                            wet = $"runs into deadly water \"{w.Name}\" at {Pt(q)}";
                            break;
                        }
                if (blocked is null)
                    foreach (var prop in nearSolids)
                        if (prop.Solid!.Value.Contains(q, RouteClearance))
                        {
                            blocked = $"runs through {Describe(prop)} at {Pt(q)}";
                            break;
                        }
                // No margin here: a sampled point of the route itself has to fall in the
                // checkpoint's outline.
                for (var c = 0; c < checkpoints.Count; c++)
                    if (!passed[c] && checkpoints[c].Outline.Contains(q)) passed[c] = true;
                if (hasFinish && finish.Contains(q)) reachedFinish = true;
                if (unloading is not null && unloading.Outline.Contains(q)) reachedUnloading = true;
                // Stones are met with 0.8 m to spare, unlike checkpoints and the finish, which get
                // no margin.
                for (var st = 0; st < stones.Count; st++)
                    if (!stonesMet[st] && stones[st].Outline.Contains(q, 0.8f)) stonesMet[st] = true;
            }
            foreach (var problem in new[] { offGround, wet, blocked })
                if (problem is not null) p.Add(segment, problem);
        }

        if (reachesGoal && hasFinish && level.Goal == LevelGoal.Finish && !reachedFinish) p.Add(label, $"the {label} never reaches the finish");
        if (unloading is not null && !reachedUnloading) p.Add(label, $"the {label} never reaches the unloading point \"{unloading.Name}\"");
        // Stays silent when the level holds too few stones to win at all; the message is only for
        // a route that misses stones that are there.
        if (stones.Count >= MissionChecks.StonesToWin && stonesMet.Count(m => m) < MissionChecks.StonesToWin)
            p.Add(label, $"the {label} meets {stonesMet.Count(m => m)} stones tagged \"StoneTrigger\"; the cutter needs {MissionChecks.StonesToWin}");
    }

    /// <summary>
    /// A cheap first sieve that ignores the box's yaw by using the circle round it: a 6 by 8 m box
    /// has a half diagonal of 5, so it is kept within 7.2 m of the segment. The reach has to stay
    /// above the clearance used in the walk, or an obstacle would be dropped before it is tested.
    /// </summary>
    private static bool Near(Footprint box, Vector2 a, Vector2 b)
    {
        var reach = new Vector2(box.Size.X, box.Size.Z).Length() / 2 + RouteClearance + 1f;
        return LevelMath.DistanceToSegment(box.Center, a, b) <= reach;
    }

    /// <summary>The drivable deck of a bridge.</summary>
    internal static Footprint Deck(PropData bridge) => new(bridge.Center, bridge.Yaw, bridge.Size);

    /// <summary>
    /// Serves both as a problem's location and inside its message; the position tells apart props
    /// that share a name.
    /// </summary>
    private static string Describe(PropData prop) =>
        $"{PropKinds.NameOf(prop.Kind)} \"{prop.Name}\" at {Pt(prop.Center)}";
}
