/*
 * Turns the terrain entries of a level file into props of kind Building and reports problems to
 * the caller's list. Read matches an entry's kind against s_kinds to get its style and colours,
 * reads the fields, then has SizeFits bound the size by that style. An entry with no known kind,
 * no position, no size or a size out of bounds is dropped, while one standing off the ground is
 * reported and still kept.
 */
using System.Numerics;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>
/// Reads the level's terrain pieces. Each is a solid box on the ground like a building (the same
/// collider, the same checks against the spawn and the route), drawn as faceted rock: a "crag",
/// a quarry's stepped "cut", or a tunnel "portal" set in the rock.
/// </summary>
internal static class TerrainReader
{
    /// <summary>
    /// Style goes into the prop and also selects the limits in SizeFits, which tests for "portal"
    /// by that exact text.
    /// </summary>
    private static readonly (string Name, string Style, string Colour, string Accent)[] s_kinds =
    [
        ("crag", "crag", "#7d776e", "#5f5a52"),
        ("cut", "cut", "#8a847a", "#6b665e"),
        ("portal", "portal", "#b9b5ac", "#151618"),
    ];

    public static List<PropData> Read(List<TerrainFile>? pieces, GroundData? ground, ProblemList p)
    {
        var result = new List<PropData>();
        for (var i = 0; i < (pieces?.Count ?? 0); i++)
        {
            var f = pieces![i];
            var name = $"terrain[{i}] {f.Kind ?? "(no kind)"}{Quoted(f.Name)}";
            // The match is case-sensitive, so "Crag" counts as unknown.
            var kind = Array.FindIndex(s_kinds, k => k.Name == f.Kind);
            if (kind < 0)
            {
                p.Add(name, f.Kind is null ? "kind is missing" : $"unknown kind \"{f.Kind}\" (known: {string.Join(", ", s_kinds.Select(k => k.Name))})");
                continue;
            }
            var (_, style, colour, accent) = s_kinds[kind];
            var at = Vec2(f.At, name, "at", p);
            var size = Vec3(f.Size, name, "size", p);
            var yaw = Angle(f.Yaw, name, p);
            var color = Colour(f.Color, colour, name, "color", p);
            var accentColor = Colour(f.Accent, accent, name, "accent", p);
            // Checked only after the colours are read, so a missing position or size doesn't hide
            // a problem in them.
            if (at is null || size is null) continue;
            if (!SizeFits(style, size.Value, out var why))
            {
                p.Add(name, $"size {Pt(size.Value)} {why}");
                continue;
            }
            // Tests the centre point alone, so a piece may overhang the edge unreported; without
            // ground data the test is skipped.
            if (ground is not null && !ground.Contains(at.Value)) p.Add(name, $"stands outside the ground at {Pt(at.Value)}");
            result.Add(new PropData(PropKind.Building, f.Name ?? f.Kind!, at.Value, yaw, size.Value, color, accentColor, style));
        }
        return result;
    }

    private static bool SizeFits(string style, Vector3 s, out string why)
    {
        why = style == "portal"
            ? "must be 8 to 60 m wide, 6 to 30 m tall and 2 to 20 m deep, to hold the tunnel's opening"
            : "must be 4 to 240 m across and 2 to 120 m tall";
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || !float.IsFinite(s.Z)) return false;
        // Bounds are inclusive: a portal of 8 by 6 by 2 m passes, and a crag 3 m deep fails
        // because X and Z share the 4 m minimum.
        return style == "portal"
            ? s.X is >= 8 and <= 60 && s.Y is >= 6 and <= 30 && s.Z is >= 2 and <= 20
            : s.X is >= 4 and <= 240 && s.Z is >= 4 and <= 240 && s.Y is >= 2 and <= 120;
    }
}
