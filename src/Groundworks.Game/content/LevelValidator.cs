/*
 * Checks one parsed level file and converts it into the typed data the game builds from. Validate
 * runs a reader for each section, and the readers share one ProblemList: on bad input they log a
 * problem and carry on with a fallback, or skip the entry, so a single pass reports as many
 * mistakes as it can. Ground is read before roads, props, triggers and special, because these test
 * their positions against it. Small helpers at the end parse numbers, angles, colours and named
 * choices for the readers. Fallbacks used after a problem never leave this class, since Validate
 * returns null once the list holds anything.
 */
using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content.Format;

namespace Groundworks.Game.Content;

/// <summary>
/// Turns a parsed level file into <see cref="LevelData"/>, or into the list of everything wrong
/// with it. A level with any problem is refused whole: nothing of it is built.
/// </summary>
internal static class LevelValidator
{
    /// <summary>
    /// Returns null exactly when the list holds a problem at the end, so an entry already in it on
    /// entry also refuses the level. The file name is taken from problems.File and must match the
    /// mode and level stated inside the file.
    /// </summary>
    public static LevelData? Validate(LevelFile file, ProblemList problems)
    {
        // Zero fills in for a missing number so that reading can go on; the later tests look at
        // file.Mode and file.Level for null, so a missing field is not reported a second time as
        // out of range.
        var mode = Required(file.Mode, "", "mode", problems) ?? 0;
        var level = Required(file.Level, "", "level", problems) ?? 0;
        // The chain runs from mode to level to file name and stops at the first failure, because
        // each test relies on the one before: a level count and an expected name only make sense
        // for a valid mode. Mode 2, level 3 must come from "city-03.json".
        if (file.Mode is not null && !LevelRules.IsMode(mode))
            problems.Add("", $"mode {mode} is not a game mode (1 to 4)");
        else if (file.Level is not null && file.Mode is not null && (level < 1 || level > LevelRules.LevelCount(mode)))
            problems.Add("", $"level {level} is outside mode {mode}'s levels 1 to {LevelRules.LevelCount(mode)}");
        else if (file.Mode is not null && file.Level is not null &&
                 !string.Equals(problems.File, LevelRules.FileNameOf(mode, level), StringComparison.Ordinal))
            problems.Add("", $"a file for mode {mode}, level {level} must be named \"{LevelRules.FileNameOf(mode, level)}\"");

        var title = Text(file.Title, "", "title", problems);
        var mission = Text(file.Mission, "", "mission", problems);
        var timeLimit = Required(file.TimeLimit, "", "timeLimit", problems) ?? 0;
        // Needs only the level number, since the countdown does not depend on the mode. It
        // therefore runs even when the mode is missing or wrong.
        if (file.TimeLimit is not null && file.Level is not null && timeLimit != LevelRules.TimeLimit(level))
            problems.Add("", $"timeLimit {timeLimit} does not match the countdown of level {level} ({LevelRules.TimeLimit(level)} s)");

        var atmosphere = ReadAtmosphere(file.Atmosphere, problems);
        var ground = ReadGround(file.Ground, problems);
        var roads = ReadRoads(file.Roads, ground, problems);
        var props = ReadProps(file.Props, ground, problems);
        var triggers = ReadTriggers(file.Triggers, ground, problems);
        var spawn = ReadSpawn(file.Spawn, problems);
        var cameras = ReadCameras(file.Cameras, problems);
        var route = ReadRoute(file.Route, problems);
        var special = ReadSpecial(file.Special, ground, problems);

        // A null ground or spawn has already logged its own problem; testing both here also lets
        // the code below use them without null checks.
        if (problems.Any || ground is null || spawn is null) return null;

        var data = new LevelData(problems.File, mode, level, title, mission, timeLimit,
            LevelRules.OriginOf(mode, level), atmosphere, ground, roads, props, triggers, spawn.Value, cameras, route,
            special);
        // Runs only on data whose separate fields all passed, so these checks can work on a
        // complete level. They write to the same list, which is why it is tested once more before
        // the data is handed out.
        LevelChecks.Check(data, problems);
        return problems.Any ? null : data;
    }

    /// <summary>
    /// The whole section is optional: with no atmosphere, or with single fields left out, the
    /// defaults below apply and nothing is logged.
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
        // The finite test comes first because NaN compares false with everything and would slip
        // through the range tests alone. The limits 0 and 4 themselves are allowed.
        if (!float.IsFinite(data.SunIntensity) || data.SunIntensity < 0 || data.SunIntensity > 4)
            p.Add(where, $"sunIntensity {Num(data.SunIntensity)} must lie between 0 and 4");
        if (!float.IsFinite(data.SunHeight) || data.SunHeight < 2 || data.SunHeight > 90)
            p.Add(where, $"sunHeight {Num(data.SunHeight)} must lie between 2 and 90 degrees");
        if (!float.IsFinite(data.SunAzimuth)) p.Add(where, "sunAzimuth must be a number of degrees");
        // Compares the values after defaults are filled in, so setting one end alone can fail: a
        // fogStart of 500 with no fogEnd meets the default 480 and is refused.
        if (!float.IsFinite(data.FogStart) || !float.IsFinite(data.FogEnd) || data.FogStart < 0 || data.FogEnd <= data.FogStart)
            p.Add(where, $"fogEnd ({Num(data.FogEnd)}) must lie beyond fogStart ({Num(data.FogStart)})");
        return data;
    }

    /// <summary>
    /// Returns null when the section is missing or its size is unusable, always with a problem
    /// logged. The other readers take a null ground as a sign to skip their position tests, so one
    /// bad size does not set off a message for each object.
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
        // Sides of exactly 40 m and of exactly MaxGroundSide pass. The upper limit stays below
        // LevelSpacing, which leaves a gap between the grounds of neighbouring levels.
        if (size is { } s && (s.X < 40 || s.Y < 40 || s.X > LevelRules.MaxGroundSide || s.Y > LevelRules.MaxGroundSide))
        {
            p.Add(where, $"size {Num(s.X)} × {Num(s.Y)} m must lie between 40 and {Num(LevelRules.MaxGroundSide)} m a side");
            ok = false;
        }
        var material = Ground(g.Material, GroundMaterial.Grass, where, "material", p, required: true);
        // The default colour follows the material just read, so the material has to come first.
        var color = Colour(g.Color, GroundColours.Of(material), where, "color", p);
        var outside = Choice(g.Outside, Surroundings.Grass, where, "outside", p,
            ("grass", Surroundings.Grass), ("dirt", Surroundings.Dirt), ("snow", Surroundings.Snow),
            ("sand", Surroundings.Sand), ("sea", Surroundings.Sea));
        var patches = new List<GroundPatch>();
        for (var i = 0; i < (g.Patches?.Count ?? 0); i++)
        {
            var f = g.Patches![i];
            // The index is zero-based, as in the JSON array, and the name is added if there is
            // one, so that an author can find the entry.
            var name = $"ground.patches[{i}]{Quoted(f.Name)}";
            var at = Vec2(f.At, name, "at", p);
            var patchSize = Vec2(f.Size, name, "size", p);
            var patchMaterial = Ground(f.Material, GroundMaterial.Grass, name, "material", p, required: true);
            var patchColor = Colour(f.Color, GroundColours.Of(patchMaterial), name, "color", p);
            var yaw = Angle(f.Yaw, name, p);
            // Vec2 accepts zero and negative numbers because it also reads positions, so a size
            // needs this extra test.
            if (patchSize is { } ps && (ps.X <= 0 || ps.Y <= 0)) p.Add(name, "size must be positive");
            // Tests against the size just read, as no GroundData exists yet. Only the patch's
            // centre counts; its edges may reach past the ground.
            if (at is { } c && size is { } gs && !Inside(c, gs)) p.Add(name, $"lies outside the ground at {Pt(c)}");
            if (at is not null && patchSize is not null)
                patches.Add(new GroundPatch(f.Name ?? $"patch {i}", at.Value, patchSize.Value, yaw, patchMaterial, patchColor));
        }
        return ok ? new GroundData(size!.Value, material, color, outside, patches) : null;
    }

    /// <summary>
    /// A road with problems is still added to the result, even with too few points. That is
    /// harmless only because Validate drops everything once a problem is logged.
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
                    // Compares with the last point that could be read, not with index k - 1, since
                    // unreadable points are skipped. [0, 0] followed by [0.3, 0] is 0.3 m apart
                    // and counts as a repeat.
                    if (points.Count > 0 && Vector2.Distance(points[^1], point.Value) < 0.5f) p.Add(name, $"points[{k}] repeats the point before it");
                    points.Add(point.Value);
                }
            var width = r.Width ?? 0;
            // A missing width gets its own message, and the else keeps the substituted 0 from
            // being reported as out of range too.
            if (r.Width is null) p.Add(name, "width is missing");
            else if (!float.IsFinite(width) || width < 3 || width > 40) p.Add(name, $"width {Num(width)} must lie between 3 and 40 m");
            var markings = Choice(r.Markings, RoadMarkings.Centre, name, "markings", p,
                ("none", RoadMarkings.None), ("centre", RoadMarkings.Centre), ("edges", RoadMarkings.Edges), ("both", RoadMarkings.Both));
            var color = Colour(r.Color, "#3d3f44", name, "color", p);
            result.Add(new RoadData(r.Name ?? $"road {i}", points, width, markings, color));
        }
        return result;
    }

    private static List<PropData> ReadProps(List<PropFile>? props, GroundData? ground, ProblemList p)
    {
        var result = new List<PropData>();
        for (var i = 0; i < (props?.Count ?? 0); i++)
        {
            var f = props![i];
            var kindName = f.Kind ?? "(no kind)";
            var name = $"props[{i}] {kindName}{Quoted(f.Name)}";
            if (f.Kind is null || !PropKinds.TryGet(f.Kind, out var kind))
            {
                p.Add(name, f.Kind is null ? "kind is missing" : $"unknown kind \"{f.Kind}\" (known: {string.Join(", ", PropKinds.Names)})");
                // Without a known kind there are no default colours, styles or sizes to look up,
                // so the rest of the entry is not checked.
                continue;
            }
            var color = Colour(f.Color, PropKinds.DefaultColour(kind), name, "color", p);
            var accent = Colour(f.Accent, PropKinds.DefaultAccent(kind), name, "accent", p);
            var style = f.Style ?? PropKinds.DefaultStyle(kind);
            if (!PropKinds.Styles(kind).Contains(style))
                p.Add(name, $"style \"{style}\" is not one of {string.Join(", ", PropKinds.Styles(kind))}");
            // PropPlacements is a lazy iterator: its checks run, and log their problems, only
            // while this loop steps through it. The loop is needed even for entries that end up
            // placing nothing.
            foreach (var (center, yaw, size) in PropPlacements(kind, f, name, p))
            {
                // Only the centre of each prop is tested, which for a span is its midpoint.
                if (ground is not null && !ground.Contains(center)) p.Add(name, $"stands outside the ground at {Pt(center)}");
                result.Add(new PropData(kind, f.Name ?? kindName, center, yaw, size, color, accent, style));
            }
        }
        return result;
    }

    /// <summary>Where a prop entry puts its props: one at "at", a row from "from" to "to", or a span (fences, bridges).</summary>
    private static IEnumerable<(Vector2 Center, float Yaw, Vector3 Size)> PropPlacements(PropKind kind, PropFile f, string name, ProblemList p)
    {
        // Spans get their position, length and yaw from the two end points, so "at", "count" and
        // "yaw" in the file have no effect on them.
        if (PropKinds.IsSpan(kind))
        {
            var from = Vec2(f.From, name, "from", p);
            var to = Vec2(f.To, name, "to", p);
            if (from is null || to is null) yield break;
            var along = to.Value - from.Value;
            var length = along.Length();
            // Ends that nearly coincide would give no usable direction for the yaw and a prop with
            // almost no length.
            if (length < 1f)
            {
                p.Add(name, "from and to must lie at least 1 m apart");
                yield break;
            }
            // A bridge takes its width from the file and has a fixed 0.6 m height; other spans
            // take their height from the file and are always 0.2 m thick. The field that does not
            // apply is not read.
            var across = kind == PropKind.Bridge ? Positive(f.Width, 10f, name, "width", p) : 0.2f;
            var height = kind == PropKind.Bridge ? 0.6f : Positive(f.Height, 1.2f, name, "height", p);
            // Length goes into Z and width into X. A fence from [0, 0] to [0, 10] is centred on
            // [0, 5] with size 0.2 × 1.2 × 10.
            yield return ((from.Value + to.Value) * 0.5f, LevelMath.YawOf(along), new Vector3(across, height, length));
            yield break;
        }

        // Read before the position, so a bad size is reported even if the placement fails as well.
        // Every prop of a row shares this size.
        var size = PropSize(kind, f, name, p);
        // "at" takes precedence: when it is present, "from", "to" and "count" are ignored.
        if (f.At is not null)
        {
            var at = Vec2(f.At, name, "at", p);
            if (at is not null) yield return (at.Value, Angle(f.Yaw, name, p), size);
            yield break;
        }
        if (f.From is null && f.To is null)
        {
            p.Add(name, "needs \"at\", or \"from\", \"to\" and \"count\" for a row");
            yield break;
        }
        var start = Vec2(f.From, name, "from", p);
        var end = Vec2(f.To, name, "to", p);
        var count = f.Count ?? 0;
        // A missing count becomes 0 and is refused here. The minimum of 2 also keeps the division
        // by count - 1 below from dividing by zero.
        if (count < 2 || count > 60)
        {
            p.Add(name, $"a row needs a count between 2 and 60, not {count}");
            yield break;
        }
        if (start is null || end is null) yield break;
        // a row's props face along the row unless the file turns them
        var rowYaw = f.Yaw ?? LevelMath.YawOf(end.Value - start.Value);
        // Both ends get a prop, with the others evenly between them: a count of 4 from [0, 0] to
        // [0, 30] steps by thirds and gives z = 0, 10, 20 and 30.
        for (var k = 0; k < count; k++)
            yield return (Vector2.Lerp(start.Value, end.Value, k / (float)(count - 1)), rowYaw, size);
    }

    /// <summary>
    /// Gives the size as X, Y, Z with Y up. A building must state all three, most other kinds take
    /// a single measure from the file, and the default case takes nothing from it.
    /// </summary>
    private static Vector3 PropSize(PropKind kind, PropFile f, string name, ProblemList p)
    {
        switch (kind)
        {
            case PropKind.Building:
                var size = Vec3(f.Size, name, "size", p);
                // Vec3 has logged the problem by now; the unit size only lets the reading
                // continue.
                if (size is null) return Vector3.One;
                if (size.Value.X < 2 || size.Value.Y < 2 || size.Value.Z < 2 || size.Value.Y > 120 ||
                    size.Value.X > 200 || size.Value.Z > 200)
                    p.Add(name, $"size {Pt(size.Value)} must be at least 2 m and at most 200 m wide and 120 m tall");
                return size.Value;
            case PropKind.Barrier:
                return new Vector3(0.5f, 1.0f, Positive(f.Length, 3f, name, "length", p));
            case PropKind.Tree:
                return new Vector3(4f, Positive(f.Height, 7f, name, "height", p), 4f);
            case PropKind.Lamp:
                return new Vector3(0.4f, Positive(f.Height, 6f, name, "height", p), 0.4f);
            case PropKind.Stone:
                var d = Positive(f.Width, 1.2f, name, "width", p);
                // One measure sets the whole stone: a width of 2 gives 2 × 1.4 × 2 m.
                return new Vector3(d, d * 0.7f, d);
            case PropKind.Crane:
                return new Vector3(3f, Positive(f.Height, 32f, name, "height", p), 3f);
            default:
                return PropKinds.FixedSize(kind);
        }
    }

    private static List<TriggerData> ReadTriggers(List<TriggerFile>? triggers, GroundData? ground, ProblemList p)
    {
        var result = new List<TriggerData>();
        for (var i = 0; i < (triggers?.Count ?? 0); i++)
        {
            var f = triggers![i];
            var name = $"triggers[{i}] {f.Tag ?? "(no tag)"}{Quoted(f.Name)}";
            if (f.Tag is null)
            {
                p.Add(name, "tag is missing");
                continue;
            }
            if (!LevelRules.Tags.TryGetValue(f.Tag, out var kind))
            {
                // This second search ignores case and serves only the message: "finish" is still
                // refused, but the author is pointed to "Finish".
                var near = LevelRules.Tags.Keys.FirstOrDefault(k => string.Equals(k, f.Tag, StringComparison.OrdinalIgnoreCase));
                p.Add(name, near is not null
                    ? $"unknown tag \"{f.Tag}\"; tags are compared exactly: did you mean \"{near}\"?"
                    : $"unknown tag \"{f.Tag}\" (known: {string.Join(", ", LevelRules.Tags.Keys)})");
                continue;
            }
            // As with props, the placement checks run only while this loop draws from the
            // iterator.
            foreach (var t in TriggerPlacements(kind, f, name, p))
            {
                // The ground is flat in X and Z, so the height is dropped: the Vector2's Y holds
                // the world's Z.
                if (ground is not null && !ground.Contains(new Vector2(t.Center.X, t.Center.Z)))
                    p.Add(name, $"lies outside the ground at {Pt(new Vector2(t.Center.X, t.Center.Z))}");
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>
    /// Yields one trigger, several for a row of coins, or none when a needed field is bad. The
    /// caller has already matched the tag, so f.Tag is not null here.
    /// </summary>
    private static IEnumerable<TriggerData> TriggerPlacements(TriggerKind kind, TriggerFile f, string name, ProblemList p)
    {
        var label = f.Name ?? f.Tag!;
        // Only coins may form a row, and only without "at"; for other kinds a missing "at" is
        // reported by the Vec2 call further down.
        if (kind == TriggerKind.Coin && f.At is null)
        {
            var from = Vec2(f.From, name, "from", p);
            var to = Vec2(f.To, name, "to", p);
            var count = f.Count ?? 0;
            if (count < 2 || count > 40)
            {
                p.Add(name, $"a row of coins needs a count between 2 and 40, not {count}");
                yield break;
            }
            if (from is null || to is null) yield break;
            // Coins are numbered from 1 in their names, so a row labelled "coin" starts with "coin
            // 1". Positions include both ends, as in a row of props.
            for (var k = 0; k < count; k++)
                yield return Coin(f.Tag!, $"{label} {k + 1}", Vector2.Lerp(from.Value, to.Value, k / (float)(count - 1)));
            yield break;
        }

        var at = Vec2(f.At, name, "at", p);
        var yaw = Angle(f.Yaw, name, p);
        if (at is null) yield break;
        var c = at.Value;
        switch (kind)
        {
            case TriggerKind.Coin:
                yield return Coin(f.Tag!, label, c);
                break;
            case TriggerKind.CheckPoint:
            case TriggerKind.Finish:
                var width = Positive(f.Width, kind == TriggerKind.Finish ? 14f : 12f, name, "width", p);
                var height = kind == TriggerKind.Finish ? 7f : 6f;
                // The centre is raised by half the height so that the box rests on y = 0: a finish
                // 7 m high is centred at 3.5. It is 3 m deep along Z before the yaw is applied.
                yield return new TriggerData(kind, f.Tag!, label, new Vector3(c.X, height * 0.5f, c.Y), yaw, new Vector3(width, height, 3f));
                break;
            case TriggerKind.WaterFail:
                var water = Vec2(f.Size, name, "size", p);
                var depth = Positive(f.Depth, 3f, name, "depth", p);
                // Positive allows up to 200 m, so the narrower range for water is tested
                // separately.
                if (depth < 1f || depth > 3.5f) p.Add(name, $"depth {Num(depth)} must lie between 1 and 3.5 m");
                // deadly water is cut out of the ground as a basin, so it runs along the axes
                if (yaw != 0f) p.Add(name, "deadly water runs along the axes: leave yaw out or 0 and give its size as [x, z]");
                if (water is { } w && (w.X < 2 || w.Y < 2)) p.Add(name, "size must be at least 2 m each way");
                if (water is not null)
                    yield return new TriggerData(kind, f.Tag!, label, new Vector3(c.X, -depth * 0.5f, c.Y), 0f,
                        new Vector3(water.Value.X, depth, water.Value.Y));
                break;
            default:
                var zone = Vec2(f.Size, name, "size", p);
                if (zone is { } z && (z.X < 2 || z.Y < 2)) p.Add(name, "size must be at least 2 m each way");
                // All remaining kinds share one shape, a box 3 m high standing on y = 0. The
                // file's second size number becomes the length along Z.
                if (zone is not null)
                    yield return new TriggerData(kind, f.Tag!, label, new Vector3(c.X, 1.5f, c.Y), yaw, new Vector3(zone.Value.X, 3f, zone.Value.Y));
                break;
        }
    }

    /// <summary>
    /// Shared by single coins and rows so that both get the same box, 2.6 m high and centred at
    /// 1.3, which puts its lower face at y = 0.
    /// </summary>
    private static TriggerData Coin(string tag, string name, Vector2 at) =>
        new(TriggerKind.Coin, tag, name, new Vector3(at.X, 1.3f, at.Y), 0f, new Vector3(2.2f, 2.6f, 2.2f));

    private static SpawnPose? ReadSpawn(SpawnFile? s, ProblemList p)
    {
        if (s is null)
        {
            p.Add("", "spawn is missing");
            return null;
        }
        var position = Vec3(s.Position, "spawn", "position", p);
        // Angle quietly turns a missing yaw into 0, so the spawn, which must state one, needs its
        // own test first.
        if (s.Yaw is null) p.Add("spawn", "yaw is missing");
        var yaw = Angle(s.Yaw, "spawn", p);
        return position is null ? null : new SpawnPose(position.Value, yaw);
    }

    private static List<CameraPathData> ReadCameras(List<CameraPathFile>? cameras, ProblemList p)
    {
        var result = new List<CameraPathData>();
        // Compared with case, so "Intro" and "intro" count as two different paths.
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
                // NaN marks a missing time; the finite tests below catch it before it can be
                // compared or stored.
                var t = key.T ?? float.NaN;
                var position = Vec3(key.Position, name, $"keys[{k}].position", p);
                var lookAt = Vec3(key.LookAt, name, $"keys[{k}].lookAt", p);
                if (!float.IsFinite(t)) p.Add(name, $"keys[{k}].t is missing");
                else if (k == 0 && t != 0f) p.Add(name, "the first key must be at t = 0");
                else if (k > 0 && keys.Count > 0 && t <= keys[^1].T) p.Add(name, $"keys[{k}].t {Num(t)} must come after {Num(keys[^1].T)}");
                if (position is not null && lookAt is not null && float.IsFinite(t))
                    keys.Add(new CameraKey(t, position.Value, lookAt.Value));
            }
            // A path left with fewer than two keys is dropped, but never silently: too short a
            // list or each unreadable key has already logged a problem.
            if (keys.Count >= 2) result.Add(new CameraPathData(f.Name ?? $"camera {i}", keys));
        }
        return result;
    }

    /// <summary>
    /// Unlike roads or props, the route is mandatory, so an absent list is a problem and not an
    /// empty result.
    /// </summary>
    private static List<RoutePoint> ReadRoute(List<WaypointFile>? route, ProblemList p)
    {
        var result = new List<RoutePoint>();
        if (route is null || route.Count < 2)
        {
            p.Add("route", "the autopilot route needs at least two waypoints");
            return result;
        }
        for (var i = 0; i < route.Count; i++)
        {
            var name = $"route[{i}]";
            var at = Vec2(route[i].At, name, "at", p);
            var speed = route[i].Speed ?? float.NaN;
            if (!float.IsFinite(speed)) p.Add(name, "speed is missing");
            else if (speed < 1f || speed > 25f) p.Add(name, $"speed {Num(speed)} m/s must lie between 1 and 25");
            // The waypoint is kept even with a bad or missing speed; the problem logged above
            // keeps the level from being returned.
            if (at is not null) result.Add(new RoutePoint(LevelMath.OnGround(at.Value), speed));
        }
        return result;
    }

    private static SpecialData ReadSpecial(SpecialFile? s, GroundData? ground, ProblemList p)
    {
        // The section and each of its two parts are optional; a part that is left out stays null
        // in the result.
        if (s is null) return SpecialData.None;
        TrailerLoadData? load = null;
        if (s.TrailerLoad is { } l)
        {
            const string where = "special.trailerLoad";
            var kind = Choice(l.Kind, TrailerLoadKind.Crates, where, "kind", p,
                ("crates", TrailerLoadKind.Crates), ("hayBales", TrailerLoadKind.HayBales), ("pipes", TrailerLoadKind.Pipes));
            // Leaving the count out means 6, whereas an explicit 0 is refused.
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

    // ---- small readers -----------------------------------------------------------------------

    private static int? Required(int? value, string where, string field, ProblemList p)
    {
        // Hands null back after logging it, so the caller chooses the value to go on with.
        if (value is null) p.Add(where, $"{field} is missing");
        return value;
    }

    private static string Text(string? value, string where, string field, ProblemList p)
    {
        // Blank text counts as missing; anything else is returned without its outer spaces.
        if (string.IsNullOrWhiteSpace(value))
        {
            p.Add(where, $"{field} is missing");
            return "";
        }
        return value.Trim();
    }

    /// <summary>
    /// Reads a pair [x, z], whose second number lands in Vector2.Y. Null always comes with a logged
    /// problem, so callers can skip the entry without a message of their own; an optional pair must
    /// be tested for null before the call.
    /// </summary>
    private static Vector2? Vec2(float[]? v, string where, string field, ProblemList p)
    {
        if (v is null)
        {
            p.Add(where, $"{field} is missing");
            return null;
        }
        if (v.Length != 2)
        {
            p.Add(where, $"{field} must be a point [x, z], not {v.Length} numbers");
            return null;
        }
        // Numbers beyond 10,000 either way are refused along with NaN and infinity, which keeps
        // the distance and ground tests on finite values.
        if (!float.IsFinite(v[0]) || !float.IsFinite(v[1]) || MathF.Abs(v[0]) > 1e4f || MathF.Abs(v[1]) > 1e4f)
        {
            p.Add(where, $"{field} holds a number out of range");
            return null;
        }
        return new Vector2(v[0], v[1]);
    }

    private static Vector3? Vec3(float[]? v, string where, string field, ProblemList p)
    {
        if (v is null)
        {
            p.Add(where, $"{field} is missing");
            return null;
        }
        if (v.Length != 3)
        {
            p.Add(where, $"{field} must be [x, y, z], not {v.Length} numbers");
            return null;
        }
        // Stops at the first bad number, so a field gives at most one message.
        foreach (var n in v)
            if (!float.IsFinite(n) || MathF.Abs(n) > 1e4f)
            {
                p.Add(where, $"{field} holds a number out of range");
                return null;
            }
        return new Vector3(v[0], v[1], v[2]);
    }

    private static float Angle(float? yaw, string where, ProblemList p)
    {
        // No yaw means no turn and is not a problem. A given angle is returned as it stands, not
        // wrapped: 450 stays 450.
        if (yaw is null) return 0f;
        if (!float.IsFinite(yaw.Value) || MathF.Abs(yaw.Value) > 720f)
        {
            p.Add(where, $"yaw {Num(yaw.Value)} must be a number of degrees between -720 and 720");
            return 0f;
        }
        return yaw.Value;
    }

    private static float Positive(float? value, float fallback, string where, string field, ProblemList p)
    {
        // A missing value silently gives the fallback, while a bad one logs a problem and gives
        // the same fallback, so the result is always usable as a size.
        if (value is null) return fallback;
        if (!float.IsFinite(value.Value) || value.Value <= 0f || value.Value > 200f)
        {
            p.Add(where, $"{field} {Num(value.Value)} must be a positive number of metres up to 200");
            return fallback;
        }
        return value.Value;
    }

    private static Color Colour(string? hex, string fallback, string where, string field, ProblemList p)
    {
        // The fallback goes through the same parser as the file's text, so defaults are written in
        // the same "#rrggbb" form.
        if (TryParseColour(hex ?? fallback, out var c)) return c;
        p.Add(where, $"{field} \"{hex}\" is not a colour like \"#c0a080\"");
        return Color.White;
    }

    internal static bool TryParseColour(string text, out Color color)
    {
        color = Color.White;
        // Accepts '#' followed by exactly 6 or 8 digits; short forms such as "#fff" are refused.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Eight digits are split into four bytes from the left: "#11223380" passes 0x11, 0x22,
        // 0x33 and 0x80 in that order.
        color = text.Length == 7
            ? Color.FromHex(v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static GroundMaterial Ground(string? text, GroundMaterial fallback, string where, string field, ProblemList p, bool required = true)
    {
        // Choice treats null as a silent default, so a required material has to be reported here;
        // the fallback is returned all the same.
        if (text is null && required) p.Add(where, $"{field} is missing");
        return Choice(text, fallback, where, field, p,
            ("asphalt", GroundMaterial.Asphalt), ("grass", GroundMaterial.Grass), ("dirt", GroundMaterial.Dirt),
            ("snow", GroundMaterial.Snow), ("paving", GroundMaterial.Paving), ("sand", GroundMaterial.Sand));
    }

    private static T Choice<T>(string? text, T fallback, string where, string field, ProblemList p, params (string Name, T Value)[] choices)
    {
        // Absent text gives the fallback without a problem. Text that is present must match a name
        // exactly, case included, or the allowed names are listed in the message.
        if (text is null) return fallback;
        foreach (var (n, v) in choices)
            if (string.Equals(n, text, StringComparison.Ordinal)) return v;
        p.Add(where, $"{field} \"{text}\" is not one of {string.Join(", ", choices.Select(c => c.Name))}");
        return fallback;
    }

    /// <summary>
    /// The ground is centred on the origin and its edge counts as inside: a 100 m side covers -50
    /// to 50.
    /// </summary>
    private static bool Inside(Vector2 point, Vector2 size) => MathF.Abs(point.X) <= size.X / 2 && MathF.Abs(point.Y) <= size.Y / 2;

    /// <summary>
    /// Brings its own leading space, so messages have no stray gap when there is no name.
    /// </summary>
    private static string Quoted(string? name) => name is null ? "" : $" \"{name}\"";

    /// <summary>
    /// Shows at most two decimals, so 7.5 stays "7.5" and 3 is "3". The invariant culture keeps the
    /// decimal point the same on every machine, as in the JSON.
    /// </summary>
    internal static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    internal static string Pt(Vector2 v) => $"[{Num(v.X)}, {Num(v.Y)}]";

    private static string Pt(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
