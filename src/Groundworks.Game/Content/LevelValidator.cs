/*
 * Checks a deserialized level file section by section and assembles the level from what the
 * section readers return. Validate drives the pass: identity and countdown first, then the ground,
 * because roads, props, triggers and others are given the ground to test positions against. The
 * readers share one ProblemList; those here report into it and carry on with a placeholder, null
 * or a shorter list, so one pass gathers problems from many sections. A returned value is
 * therefore no sign of success. The list is, and Validate consults it before building the data and
 * again after LevelChecks has seen the whole.
 */
using System.Numerics;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;
using static Groundworks.Game.Content.PropReader;
using static Groundworks.Game.Content.TriggerReader;

namespace Groundworks.Game.Content;

/// <summary>
/// Turns a parsed level file into <see cref="LevelData"/>, or into the list of everything wrong
/// with it. A level with any problem is refused whole: nothing of it is built.
/// </summary>
internal static class LevelValidator
{
    /// <summary>
    /// Returns the level only when the problem list is still empty at the end, so pass in a fresh
    /// list: a problem already in it refuses the level too. The list's File is also the name a
    /// shipped level is held to.
    /// </summary>
    public static LevelData? Validate(LevelFile file, ProblemList problems, LevelOrigin origin = LevelOrigin.Shipped)
    {
        // A missing mode or level becomes 0 so that reading can go on. The tests below look at the
        // file's own nullable field as well, so this 0 is not judged as if the author had written
        // it.
        var mode = Required(file.Mode, "", "mode", problems) ?? 0;
        var level = Required(file.Level, "", "level", problems) ?? 0;
        // The order of this chain matters. FileNameOf indexes the mode table with mode - 1, so a
        // mode of 0 or 9 must be caught before the name is built. A shipped file with mode 2 and
        // level 3 gets as far as the name test and must be called what FileNameOf(2, 3) gives,
        // "city-03.json"; a custom level may have any name.
        if (file.Mode is not null && !LevelRules.IsMode(mode))
            problems.Add("", $"mode {mode} is not a game mode (1 to 4)");
        else if (file.Level is not null && file.Mode is not null && (level < 1 || level > LevelRules.LevelCount(mode)))
            problems.Add("", $"level {level} is outside mode {mode}'s levels 1 to {LevelRules.LevelCount(mode)}");
        else if (origin == LevelOrigin.Shipped && file.Mode is not null && file.Level is not null &&
                 !string.Equals(problems.File, LevelRules.FileNameOf(mode, level), StringComparison.Ordinal))
            problems.Add("", $"a file for mode {mode}, level {level} must be named \"{LevelRules.FileNameOf(mode, level)}\"");

        var title = Text(file.Title, "", "title", problems);
        var mission = Text(file.Mission, "", "mission", problems);
        var timeLimit = Required(file.TimeLimit, "", "timeLimit", problems) ?? 0;
        // A shipped level must match the table exactly: level 3 needs 320 s. A level number beyond
        // the table gives 0 from TimeLimit, so an ordinary time is refused there as well. Custom
        // levels, and shipped ones without a level number, fall through to the 30 to 3600 s range.
        if (origin == LevelOrigin.Shipped && file.TimeLimit is not null && file.Level is not null && timeLimit != LevelRules.TimeLimit(level))
            problems.Add("", $"timeLimit {timeLimit} does not match the countdown of level {level} ({LevelRules.TimeLimit(level)} s)");
        else if (file.TimeLimit is not null && (timeLimit < LevelRules.MinCountdown || timeLimit > LevelRules.MaxCountdown))
            problems.Add("", $"timeLimit {timeLimit} must lie between {LevelRules.MinCountdown} and {LevelRules.MaxCountdown} seconds");

        var record = LevelPlanReader.Read(file, mode, level, timeLimit, title, mission, problems);
        var atmosphere = ReadAtmosphere(file.Atmosphere, problems);
        // Null when the ground is missing or its size is unusable. The readers in this class then
        // skip their bounds tests, so one bad ground does not add a problem for each road point.
        var ground = ReadGround(file.Ground, problems);
        var roads = ReadRoads(file.Roads, ground, problems);
        var props = ReadProps(file.Props, ground, problems);
        // Terrain pieces join the props before the groups are read, because ReadGroups is handed
        // this same list. Moving this line below that call would hide them from it.
        props.AddRange(TerrainReader.Read(file.Terrain, ground, problems));
        var triggers = ReadTriggers(file.Triggers, ground, problems);
        var spawn = ReadSpawn(file.Spawn, problems);
        var cameras = ReadCameras(file.Cameras, problems);
        var route = ReadRoute(file.Route, problems);
        var special = ReadSpecial(file.Special, ground, problems);
        var goal = MissionReader.ReadGoal(file.Goal, problems);
        var standIns = MissionReader.ReadStandIns(file.StandIns, ground, problems);
        var effects = MissionReader.ReadEffects(file.Effects, ground, problems);
        var groups = MissionReader.ReadGroups(file.Groups, ground, problems, props, triggers, standIns, effects);
        var secondSpawn = MissionReader.ReadSecondSpawn(file.SecondSpawn, problems);
        // The null test is what makes the second route optional: ReadRoute reports a missing list
        // as a problem, which is right only for the main route.
        var secondRoute = file.SecondRoute is null ? [] : ReadRoute(file.SecondRoute, problems, "secondRoute");
        if (file.SecondRoute is not null && file.SecondSpawn is null)
            problems.Add("secondRoute", "a second route starts from the second spawn: give secondSpawn");

        var medals = ReadMedals(file.Medals, timeLimit, problems);

        // Asked only now, after all sections are read, so the author sees their problems together.
        // The null tests also let the constructor below use these values as present.
        if (problems.Any || ground is null || spawn is null || record is null) return null;

        var data = new LevelData(problems.File, mode, level, title, mission, timeLimit,
            LevelRules.OriginOf(mode, level), atmosphere, ground, roads, props, triggers, spawn.Value, cameras, route,
            special)
        {
            Record = record,
            Goal = goal,
            Groups = groups,
            StandIns = standIns,
            Effects = effects,
            SecondSpawn = secondSpawn,
            SecondRoute = secondRoute,
            Medals = medals,
        };
        // These checks need the assembled level, so they run only on data whose sections raised no
        // problem. They report into the same list, hence the second look at Any.
        LevelChecks.Check(data, problems);
        return problems.Any ? null : data;
    }

    /// <summary>The medal times: given together, gold faster than silver, silver within the countdown.</summary>
    private static Records.MedalTimes ReadMedals(Format.MedalsFile? m, int timeLimit, ProblemList p)
    {
        // Medals are optional; without them the times are derived from the countdown.
        if (m is null) return Records.MedalTimes.FromCountdown(timeLimit);
        // One medal time alone is refused. The default returned here goes no further, since the
        // problem just added makes Validate return null.
        if (m.Gold is not { } gold || m.Silver is not { } silver)
        {
            p.Add("medals", "give both gold and silver (seconds of the countdown used)");
            return default;
        }
        // With a countdown of 300 s, gold 120 and silver 200 pass; gold 200 with silver 200 fails,
        // and so does silver 300, because both comparisons are strict. NaN would slip through the
        // comparisons, so finiteness is tested first.
        if (!float.IsFinite(gold) || !float.IsFinite(silver) || gold <= 0 || gold >= silver || silver >= timeLimit)
            p.Add("medals", $"gold {Num(gold)} s and silver {Num(silver)} s must rise from above 0 and stay under the countdown ({timeLimit} s)");
        return new Records.MedalTimes(gold, silver);
    }

    /// <summary>
    /// The section and each of its fields are optional. Defaults are filled in first and the result
    /// is tested afterwards, so a given value is judged together with the defaults around it.
    /// </summary>
    private static AtmosphereData ReadAtmosphere(AtmosphereFile? a, ProblemList p)
    {
        const string where = "atmosphere";
        var data = new AtmosphereData(
            Colour(a?.Sky, "#96c4eb", where, "sky", p),
            Colour(a?.Fog, "#bed2e4", where, "fog", p),
            Colour(a?.Ambient, "#696e78", where, "ambient", p),
            Colour(a?.Sun, "#fff4e0", where, "sun", p),
            a?.SunIntensity ?? 1.2f, a?.SunHeight ?? 50f, a?.SunAzimuth ?? 135f,
            a?.FogStart ?? 90f, a?.FogEnd ?? 480f);
        if (!float.IsFinite(data.SunIntensity) || data.SunIntensity < 0 || data.SunIntensity > 4)
            p.Add(where, $"sunIntensity {Num(data.SunIntensity)} must lie between 0 and 4");
        if (!float.IsFinite(data.SunHeight) || data.SunHeight < 2 || data.SunHeight > 90)
            p.Add(where, $"sunHeight {Num(data.SunHeight)} must lie between 2 and 90 degrees");
        if (!float.IsFinite(data.SunAzimuth)) p.Add(where, "sunAzimuth must be a number of degrees");
        // A file that gives only fogStart 500 is refused, because fogEnd stays at its default of
        // 480. Moving the fog out that far means giving both.
        if (!float.IsFinite(data.FogStart) || !float.IsFinite(data.FogEnd) || data.FogStart < 0 || data.FogEnd <= data.FogStart)
            p.Add(where, $"fogEnd ({Num(data.FogEnd)}) must lie beyond fogStart ({Num(data.FogStart)})");
        return data;
    }

    /// <summary>
    /// Returns null when the section is missing or its size is absent or out of range. Other faults
    /// are only reported, and the ground is still returned so that later readers can test positions
    /// against it.
    /// </summary>
    private static GroundData? ReadGround(GroundFile? g, ProblemList p)
    {
        const string where = "ground";
        if (g is null)
        {
            p.Add("", "ground is missing");
            return null;
        }
        var size = Vec2(g.Size, where, "size", p);
        var ok = size is not null;
        // Level roots stand 1000 m apart, so a side of at most 800 m leaves 200 m between
        // neighbouring grounds. Exactly 40 and exactly 800 are accepted.
        if (size is { } s && (s.X < 40 || s.Y < 40 || s.X > LevelRules.MaxGroundSide || s.Y > LevelRules.MaxGroundSide))
        {
            p.Add(where, $"size {Num(s.X)} × {Num(s.Y)} m must lie between 40 and {Num(LevelRules.MaxGroundSide)} m a side");
            ok = false;
        }
        var material = Ground(g.Material, GroundMaterial.Grass, where, "material", p, required: true);
        // The default colour follows the material, so the material has to be read first; patches
        // do the same.
        var color = Colour(g.Color, GroundColours.Of(material), where, "color", p);
        var outside = Choice(g.Outside, Surroundings.Grass, where, "outside", p,
            ("grass", Surroundings.Grass), ("dirt", Surroundings.Dirt), ("snow", Surroundings.Snow),
            ("sand", Surroundings.Sand), ("sea", Surroundings.Sea));
        var patches = new List<GroundPatch>();
        for (var i = 0; i < (g.Patches?.Count ?? 0); i++)
        {
            var f = g.Patches![i];
            var name = $"ground.patches[{i}]{Quoted(f.Name)}";
            var at = Vec2(f.At, name, "at", p);
            var patchSize = Vec2(f.Size, name, "size", p);
            var patchMaterial = Ground(f.Material, GroundMaterial.Grass, name, "material", p, required: true);
            var patchColor = Colour(f.Color, GroundColours.Of(patchMaterial), name, "color", p);
            var yaw = Angle(f.Yaw, name, p);
            if (patchSize is { } ps && (ps.X <= 0 || ps.Y <= 0)) p.Add(name, "size must be positive");
            // Tests the patch's centre, not its edges, so a patch may reach past the border. It
            // uses the raw size because the GroundData does not exist yet.
            if (at is { } c && size is { } gs && !Inside(c, gs)) p.Add(name, $"lies outside the ground at {Pt(c)}");
            // The blend may take up at most half the shorter side: on a 10 × 6 m patch, 3 m passes
            // (3 × 2 = 6) and 3.5 m is refused (7 > 6).
            var blend = f.Blend ?? 0f;
            if (!float.IsFinite(blend) || blend < 0f || blend > GroundCover.MaxBlend)
                p.Add(name, $"blend {Num(blend)} must lie between 0 and {Num(GroundCover.MaxBlend)} m");
            else if (patchSize is { } edge && blend * 2f > MathF.Min(edge.X, edge.Y))
                p.Add(name, $"blend {Num(blend)} is wider than half the patch ({Num(MathF.Min(edge.X, edge.Y) / 2f)} m)");
            if (at is not null && patchSize is not null)
                patches.Add(new GroundPatch(f.Name ?? $"patch {i}", at.Value, patchSize.Value, yaw, patchMaterial, patchColor) { Blend = blend });
        }
        var cover = ReadCover(g.Cover, p);
        // ok is true only if a size was read and lies in range, which is what permits size!.Value.
        return ok ? new GroundData(size!.Value, material, color, outside, patches) { Cover = cover } : null;
    }

    private static GroundCover ReadCover(CoverFile? c, ProblemList p)
    {
        const string where = "ground.cover";
        if (c is null) return GroundCover.None;
        var noise = c.Noise ?? 0f;
        var tufts = c.Tufts ?? 0;
        var stones = c.Stones ?? 0;
        if (!float.IsFinite(noise) || noise < 0f || noise > GroundCover.MaxNoise)
            p.Add(where, $"noise {Num(noise)} must lie between 0 and {Num(GroundCover.MaxNoise)}");
        if (tufts < 0 || tufts > GroundCover.MaxTufts) p.Add(where, $"tufts {tufts} must lie between 0 and {GroundCover.MaxTufts}");
        if (stones < 0 || stones > GroundCover.MaxStones) p.Add(where, $"stones {stones} must lie between 0 and {GroundCover.MaxStones}");
        // Clamped even though an excess has been reported: tufts of -5 gives a problem and a cover
        // with 0.
        return new GroundCover(Math.Clamp(noise, 0f, GroundCover.MaxNoise), Math.Clamp(tufts, 0, GroundCover.MaxTufts),
            Math.Clamp(stones, 0, GroundCover.MaxStones));
    }

    /// <summary>
    /// A missing list means no roads and is not a problem. A faulty road is still added to the
    /// result; its problem is what keeps the level from being built.
    /// </summary>
    private static List<RoadData> ReadRoads(List<RoadFile>? roads, GroundData? ground, ProblemList p)
    {
        var result = new List<RoadData>();
        for (var i = 0; i < (roads?.Count ?? 0); i++)
        {
            var r = roads![i];
            var name = $"roads[{i}]{Quoted(r.Name)}";
            var points = new List<Vector2>();
            if (r.Points is null || r.Points.Count < 2) p.Add(name, "a road needs at least two points");
            else
                for (var k = 0; k < r.Points.Count; k++)
                {
                    var point = Vec2(r.Points[k], name, $"points[{k}]", p);
                    if (point is null) continue;
                    if (ground is not null && !ground.Contains(point.Value)) p.Add(name, $"points[{k}] {Pt(point.Value)} lies outside the ground");
                    // Compares with the last point that could be read, which is not always
                    // points[k - 1], since unreadable ones are skipped. After (10, 0), a point at
                    // (10, 0.4) is refused and one at (10, 0.5) is kept.
                    if (points.Count > 0 && Vector2.Distance(points[^1], point.Value) < 0.5f) p.Add(name, $"points[{k}] repeats the point before it");
                    points.Add(point.Value);
                }
            var width = r.Width ?? 0;
            if (r.Width is null) p.Add(name, "width is missing");
            else if (!float.IsFinite(width) || width < 3 || width > 40) p.Add(name, $"width {Num(width)} must lie between 3 and 40 m");
            var markings = Choice(r.Markings, RoadMarkings.Centre, name, "markings", p,
                ("none", RoadMarkings.None), ("centre", RoadMarkings.Centre), ("edges", RoadMarkings.Edges), ("both", RoadMarkings.Both));
            var color = Colour(r.Color, "#3d3f44", name, "color", p);
            result.Add(new RoadData(r.Name ?? $"road {i}", points, width, markings, color));
        }
        return result;
    }

    private static SpawnPose? ReadSpawn(SpawnFile? s, ProblemList p)
    {
        if (s is null)
        {
            p.Add("", "spawn is missing");
            return null;
        }
        var position = Vec3(s.Position, "spawn", "position", p);
        if (s.Yaw is null) p.Add("spawn", "yaw is missing");
        var yaw = Angle(s.Yaw, "spawn", p);
        // Only a missing position gives null. A missing yaw still yields a pose, and the problem
        // reported above refuses the level.
        return position is null ? null : new SpawnPose(position.Value, yaw);
    }

    private static List<CameraPathData> ReadCameras(List<CameraPathFile>? cameras, ProblemList p)
    {
        var result = new List<CameraPathData>();
        // Names are compared by exact case, so "Intro" and "intro" count as two paths.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (cameras?.Count ?? 0); i++)
        {
            var f = cameras![i];
            var name = $"cameras[{i}]{Quoted(f.Name)}";
            if (string.IsNullOrWhiteSpace(f.Name)) p.Add(name, "name is missing");
            else if (!names.Add(f.Name)) p.Add(name, $"a second camera path named \"{f.Name}\"");
            var keys = new List<CameraKey>();
            if (f.Keys is null || f.Keys.Count < 2) p.Add(name, "a camera path needs at least two keys");
            for (var k = 0; k < (f.Keys?.Count ?? 0); k++)
            {
                var key = f.Keys![k];
                // NaN stands for a missing time, so the single IsFinite test below covers it and
                // keeps the key out of the list.
                var t = key.T ?? float.NaN;
                var position = Vec3(key.Position, name, $"keys[{k}].position", p);
                var lookAt = Vec3(key.LookAt, name, $"keys[{k}].lookAt", p);
                // Times must start at 0 and rise strictly: 0, 2, 2 fails at the third key. The
                // comparison is with the last key kept, and the count test guards keys[^1] when
                // earlier keys were unreadable.
                if (!float.IsFinite(t)) p.Add(name, $"keys[{k}].t is missing");
                else if (k == 0 && t != 0f) p.Add(name, "the first key must be at t = 0");
                else if (k > 0 && keys.Count > 0 && t <= keys[^1].T) p.Add(name, $"keys[{k}].t {Num(t)} must come after {Num(keys[^1].T)}");
                if (position is not null && lookAt is not null && float.IsFinite(t))
                    keys.Add(new CameraKey(t, position.Value, lookAt.Value));
            }
            if (keys.Count >= 2) result.Add(new CameraPathData(f.Name ?? $"camera {i}", keys));
        }
        return result;
    }

    /// <summary>
    /// Serves both routes; label is the field name that problems are reported under. A null or
    /// one-point route is a problem here, so a caller with an optional route must test for null
    /// itself.
    /// </summary>
    private static List<RoutePoint> ReadRoute(List<WaypointFile>? route, ProblemList p, string label = "route")
    {
        var result = new List<RoutePoint>();
        if (route is null || route.Count < 2)
        {
            p.Add(label, "the autopilot route needs at least two waypoints");
            return result;
        }
        for (var i = 0; i < route.Count; i++)
        {
            var name = $"{label}[{i}]";
            var at = Vec2(route[i].At, name, "at", p);
            var speed = route[i].Speed ?? float.NaN;
            if (!float.IsFinite(speed)) p.Add(name, "speed is missing");
            else if (speed < 1f || speed > 25f) p.Add(name, $"speed {Num(speed)} m/s must lie between 1 and 25");
            // A waypoint with a bad speed is still added, possibly with NaN, and relies on the
            // reported problem to stop the level.
            if (at is not null) result.Add(new RoutePoint(LevelMath.OnGround(at.Value), speed));
        }
        return result;
    }

    /// <summary>
    /// Both parts are optional and independent: a null load or dummy in the result means the level
    /// has none.
    /// </summary>
    private static SpecialData ReadSpecial(SpecialFile? s, GroundData? ground, ProblemList p)
    {
        if (s is null) return SpecialData.None;
        TrailerLoadData? load = null;
        if (s.TrailerLoad is { } l)
        {
            const string where = "special.trailerLoad";
            var kind = Choice(l.Kind, TrailerLoadKind.Crates, where, "kind", p,
                ("crates", TrailerLoadKind.Crates), ("hayBales", TrailerLoadKind.HayBales), ("pipes", TrailerLoadKind.Pipes));
            // Leaving count out gives 6 pieces, while an explicit 0 is refused.
            var count = l.Count ?? 6;
            if (count < 1 || count > 12) p.Add(where, $"count {count} must lie between 1 and 12");
            load = new TrailerLoadData(kind, count, Colour(l.Color, "#b07a44", where, "color", p));
        }
        SpawnPose? dummy = null;
        if (s.DummyBackhoe is { } d)
        {
            const string where = "special.dummyBackhoe";
            var at = Vec2(d.At, where, "at", p);
            if (at is { } a && ground is not null && !ground.Contains(a)) p.Add(where, $"stands outside the ground at {Pt(a)}");
            if (at is not null) dummy = new SpawnPose(LevelMath.OnGround(at.Value), Angle(d.Yaw, where, p));
        }
        return new SpecialData(load, dummy);
    }
}
