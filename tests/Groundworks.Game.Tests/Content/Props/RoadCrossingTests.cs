/*
 * Checks run on generated road meshes rather than on the generator's inputs. One test goes through
 * the authored levels pair by pair, the other lays a straight road under a crossing at several
 * angles. Both get their paint from Painted, which builds one road with all the roads passed in
 * and picks vertices by colour and height, then measure it with Distance on the ground plane.
 * Overlap decides which pairs must also differ in height.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// Where roads cross, each road's paint and wheel tracks stop at the other road's edge, and two crossing
/// surfaces never share a height: anything drawn in or next to another road's plane flickers through it.
/// </summary>
public sealed class RoadCrossingTests
{
    private static readonly Color Asphalt = new(60, 62, 66);

    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Markings_stop_at_every_crossing_and_crossing_surfaces_lie_apart(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        // Faults are gathered over the whole level, so a failure names each bad pair at once.
        var faults = new List<string>();
        for (var i = 0; i < level.Roads.Count; i++)
        {
            var road = level.Roads[i];
            // A road's height follows from its index in the level's list, so the index here must
            // be the one used when surfaces are compared below.
            var overPaint = Painted(road, level.Roads, RoadModels.SurfaceHeight(i));
            for (var j = 0; j < level.Roads.Count; j++)
            {
                if (j == i) continue;
                var other = level.Roads[j];
                var inside = overPaint.Where(p => Distance(other, new Vector2(p.X, p.Z)) < other.Width / 2).ToList();
                if (inside.Count > 0) faults.Add($"{road.Name} paints {inside.Count} points on {other.Name}, first at {inside[0]}");
                // The height gap is the same both ways round, so j > i checks each pair once,
                // while the paint check above needs both orders. Surfaces must lie at least 3 mm
                // apart.
                if (j > i && Overlap(road, other) && MathF.Abs(RoadModels.SurfaceHeight(i) - RoadModels.SurfaceHeight(j)) < 0.003f)
                    faults.Add($"{road.Name} and {other.Name} cross in one plane");
            }
        }
        Assert.Empty(faults);
    }

    public static TheoryData<RoadMarkings, float> Crossings => new()
    {
        { RoadMarkings.Centre, 90f }, { RoadMarkings.Both, 90f }, { RoadMarkings.Both, 35f }, { RoadMarkings.Edges, 12f },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Paint_reaches_close_to_a_crossing_from_both_sides_but_not_onto_it(RoadMarkings markings, float degrees)
    {
        var road = new RoadData("main", [new Vector2(0, 0), new Vector2(0, 120)], 10f, markings, Asphalt);
        var turn = degrees * MathF.PI / 180;
        // Zero degrees runs along +Z like the main road and 90 along +X, so at 90 the crossing
        // goes from (-80, 60) to (80, 60).
        var direction = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        var cross = new RoadData("cross", [new Vector2(0, 60) - direction * 80, new Vector2(0, 60) + direction * 80], 8f, RoadMarkings.None, Asphalt);

        var paint = Painted(road, [road, cross], 0.03f);

        Assert.DoesNotContain(paint, p => Distance(cross, new Vector2(p.X, p.Z)) < cross.Width / 2);
        // the paint is cut at the crossing, not dropped a dash or a 2 m step early
        var reach = markings == RoadMarkings.Centre ? 6.6f : 1.2f;
        var near = paint.Select(p => Distance(cross, new Vector2(p.X, p.Z))).Min();
        // The crossing is 8 m wide, so the nearest paint must lie 4 to 5.2 m from its centre line,
        // or up to 10.6 m for Centre.
        Assert.InRange(near, cross.Width / 2, cross.Width / 2 + reach);
        Assert.Contains(paint, p => p.Z < 50);
        Assert.Contains(paint, p => p.Z > 70);
    }

    /// <summary>The vertices of a road's markings and wheel tracks: everything it draws above its own surface.</summary>
    private static List<Vector3> Painted(RoadData road, IReadOnlyList<RoadData> all, float height)
    {
        var b = new MeshBuilder();
        RoadModels.Road(b, road, all, height);
        var mesh = b.ToMesh(road.Name);
        var worn = road.Color.Scaled(0.9f);
        // Worn colour counts only above the surface, which leaves out vertices of that tone at or
        // below it.
        return mesh.Vertices.Where((v, k) => mesh.Colors![k] == Palette.Marking || (mesh.Colors[k] == worn && v.Y > height)).ToList();
    }

    private static bool Overlap(RoadData a, RoadData b)
    {
        for (var k = 1; k < a.Points.Count; k++)
        {
            var from = a.Points[k - 1];
            var to = a.Points[k];
            // Rounding up keeps the samples along a's centre line at most 1 m apart, both ends
            // included. Roads 10 m and 8 m wide overlap once a sample is within 9 m of b's centre
            // line.
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to));
            for (var s = 0; s <= steps; s++)
                if (Distance(b, Vector2.Lerp(from, to, s / (float)steps)) < (a.Width + b.Width) / 2) return true;
        }
        return false;
    }

    /// <summary>
    /// Distance to the nearest stretch of the centre line; a road with fewer than two points gives
    /// float.MaxValue, so nothing counts as near it.
    /// </summary>
    private static float Distance(RoadData road, Vector2 p)
    {
        var best = float.MaxValue;
        for (var k = 1; k < road.Points.Count; k++) best = MathF.Min(best, LevelMath.DistanceToSegment(p, road.Points[k - 1], road.Points[k]));
        return best;
    }
}
