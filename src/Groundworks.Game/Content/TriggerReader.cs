/*
 * Turns the trigger entries of a level file into placed boxes, where one entry may yield a whole
 * row. ReadTriggers resolves the tag to a kind, then draws boxes from TriggerPlacements and passes
 * each through the function that MissionFields returned for the entry. TriggerPlacements tries
 * rows first, then the kinds MissionTriggers handles, and builds the remaining boxes itself.
 * Problems go to the caller's list, and a reported entry may still produce its boxes.
 */
using System.Numerics;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>Reads the trigger objects of a level file: tags checked exactly, coin rows, gates and zones.</summary>
internal static class TriggerReader
{
    /// <summary>
    /// The list argument only labels messages, so the third entry is reported as "triggers[2]" by
    /// default; group is handed on to MissionFields. A null list of triggers gives an empty result.
    /// </summary>
    internal static List<TriggerData> ReadTriggers(List<TriggerFile>? triggers, GroundData? ground, ProblemList p,
        string? group = null, string list = "triggers")
    {
        var result = new List<TriggerData>();
        for (var i = 0; i < (triggers?.Count ?? 0); i++)
        {
            var f = triggers![i];
            var name = $"{list}[{i}] {f.Tag ?? f.Role ?? "(no tag)"}{Quoted(f.Name)}";
            TriggerKind kind;
            if (f.Tag is null)
            {
                if (f.Role is null)
                {
                    p.Add(name, "tag is missing (an untagged trigger needs a role)");
                    continue;
                }
                // An untagged entry with a role is placed as a plain zone.
                kind = TriggerKind.Zone;
            }
            else if (!LevelRules.Tags.TryGetValue(f.Tag, out kind))
            {
                // The exact lookup has already failed; this search ignores case only to word the
                // hint, and the entry is rejected either way.
                var near = LevelRules.Tags.Keys.FirstOrDefault(k => string.Equals(k, f.Tag, StringComparison.OrdinalIgnoreCase));
                p.Add(name, near is not null
                    ? $"unknown tag \"{f.Tag}\"; tags are compared exactly: did you mean \"{near}\"?"
                    : $"unknown tag \"{f.Tag}\" (known: {string.Join(", ", LevelRules.Tags.Keys)})");
                continue;
            }
            // Called once per entry, outside the loop, so what it reports isn't repeated for each
            // piece of a row.
            var extras = MissionFields.ReadTriggerExtras(f, group, name, p);
            foreach (var t in TriggerPlacements(kind, f, name, p))
            {
                // Looks at each box's centre only, and a box outside is reported but still added.
                if (ground is not null && !ground.Contains(new Vector2(t.Center.X, t.Center.Z)))
                    p.Add(name, $"lies outside the ground at {Pt(new Vector2(t.Center.X, t.Center.Z))}");
                result.Add(extras(t));
            }
        }
        return result;
    }

    /// <summary>
    /// Being an iterator, it reads fields and reports problems only while it is enumerated;
    /// enumerating the result twice would report them twice.
    /// </summary>
    internal static IEnumerable<TriggerData> TriggerPlacements(TriggerKind kind, TriggerFile f, string name, ProblemList p)
    {
        var tag = f.Tag ?? LevelRules.Untagged;
        var label = f.Name ?? tag;
        // A position given in "at" wins: the entry is then placed singly, and its from, to and
        // count are not read here.
        if (MissionTriggers.InRows(kind) && f.At is null)
        {
            var from = Vec2(f.From, name, "from", p);
            var to = Vec2(f.To, name, "to", p);
            var count = f.Count ?? 0;
            // A missing count arrives as 0 and is refused here. The lower bound of 2 also keeps
            // the divisor count - 1 below from being zero.
            if (count < 2 || count > 40)
            {
                p.Add(name, $"a row of {MissionTriggers.RowNoun(kind)} needs a count between 2 and 40, not {count}");
                yield break;
            }
            if (from is null || to is null) yield break;
            var size = kind == TriggerKind.Coin ? 0f : MissionTriggers.PieceWidth(kind, f, name, p);
            for (var k = 0; k < count; k++)
            {
                // Both ends get a piece: a count of 5 gives fractions 0, 0.25, 0.5, 0.75 and 1.
                // Without the float cast, integer division would put all but the last piece at the
                // start.
                var point = Vector2.Lerp(from.Value, to.Value, k / (float)(count - 1));
                yield return kind == TriggerKind.Coin
                    ? Coin(tag, $"{label} {k + 1}", point)
                    : MissionTriggers.Piece(kind, tag, $"{label} {k + 1}", point, Angle(f.Yaw, name, p), size);
            }
            yield break;
        }
        // Must follow the row branch, or a row kind that is also handled here would lose its row.
        if (MissionTriggers.Handles(kind))
        {
            foreach (var t in MissionTriggers.Placements(kind, tag, label, f, name, p)) yield return t;
            yield break;
        }

        var at = Vec2(f.At, name, "at", p);
        var yaw = Angle(f.Yaw, name, p);
        if (at is null) yield break;
        var c = at.Value;
        switch (kind)
        {
            case TriggerKind.Coin:
                yield return Coin(tag, label, c);
                break;
            case TriggerKind.CheckPoint:
            case TriggerKind.Finish:
                var width = Positive(f.Width, kind == TriggerKind.Finish ? 14f : 12f, name, "width", p);
                var height = kind == TriggerKind.Finish ? 7f : 6f;
                // The centre sits at half the height so that the box rests on the ground: a finish
                // 7 m tall is centred at 3.5 and spans 0 to 7.
                yield return new TriggerData(kind, tag, label, new Vector3(c.X, height * 0.5f, c.Y), yaw, new Vector3(width, height, 3f));
                break;
            case TriggerKind.WaterFail:
                var water = Vec2(f.Size, name, "size", p);
                var depth = Positive(f.Depth, 3f, name, "depth", p);
                if (depth < 1f || depth > 3.5f) p.Add(name, $"depth {Num(depth)} must lie between 1 and 3.5 m");
                // deadly water is cut out of the ground as a basin, so it runs along the axes
                if (yaw != 0f) p.Add(name, "deadly water runs along the axes: leave yaw out or 0 and give its size as [x, z]");
                if (water is { } w && (w.X < 2 || w.Y < 2)) p.Add(name, "size must be at least 2 m each way");
                // The box hangs below ground level: a depth of 3 is centred at -1.5 and spans -3
                // to 0. Yaw is written as 0 whatever the entry says, and the size's second value
                // becomes the Z extent.
                if (water is not null)
                    yield return new TriggerData(kind, tag, label, new Vector3(c.X, -depth * 0.5f, c.Y), 0f,
                        new Vector3(water.Value.X, depth, water.Value.Y));
                break;
            default:
                // Kinds without a case of their own get a box 3 m tall from the ground up, which,
                // unlike water, keeps its yaw. A size under 2 m is reported but still placed.
                var zone = Vec2(f.Size, name, "size", p);
                if (zone is { } z && (z.X < 2 || z.Y < 2)) p.Add(name, "size must be at least 2 m each way");
                if (zone is not null)
                    yield return new TriggerData(kind, tag, label, new Vector3(c.X, 1.5f, c.Y), yaw, new Vector3(zone.Value.X, 3f, zone.Value.Y));
                break;
        }
    }

    /// <summary>
    /// Shared by single coins and rows, so both get the same box, 2.6 m tall and centred at 1.3 to
    /// stand on the ground.
    /// </summary>
    internal static TriggerData Coin(string tag, string name, Vector2 at) =>
        new(TriggerKind.Coin, tag, name, new Vector3(at.X, 1.3f, at.Y), 0f, new Vector3(2.2f, 2.6f, 2.2f));
}
