using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// Round a curve drawn as many short stretches, a road's pavement and verge keep a smooth edge:
/// no notch where two stretches meet outside the curve, no gap inside it, nothing poking out.
/// </summary>
public sealed class RoadCurveEdgeTests
{
    private static readonly Color Asphalt = new(60, 62, 66);
    private static readonly Color Grass = new(90, 140, 70);

    // road width, the height of its edge band, how far that band reaches from the centre, turn per joint (degrees)
    public static TheoryData<float, float, float, float> Curves => new()
    {
        { 10f, RoadModels.PavementHeight, 5f + 2.4f, 8f },
        { 10f, RoadModels.PavementHeight, 5f + 2.4f, -8f },
        { 6f, RoadEdges.VergeHeight, 3f + RoadEdges.VergeWidth, 8f },
        { 6f, RoadEdges.VergeHeight, 3f + RoadEdges.VergeWidth, -25f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_edge_band_covers_the_curve_to_its_edge_and_no_further(float width, float bandHeight, float reach, float turnDegrees)
    {
        var points = Arc(turnDegrees);
        var road = new RoadData("curve", points, width, RoadMarkings.None, Asphalt);
        var b = new MeshBuilder();
        RoadModels.Road(b, road, [road], 0.03f, Grass);
        var mesh = b.ToMesh("curve");
        var band = Triangles(mesh, bandHeight);

        Assert.NotEmpty(band);
        var gaps = new List<string>();
        for (var i = 1; i < points.Count; i++)
            foreach (var along in new[] { 0f, 0.5f })
            {
                var at = Vector2.Lerp(points[i - 1], points[i], along);
                var direction = Vector2.Normalize(points[i] - points[i - 1]);
                var side = new Vector2(direction.Y, -direction.X);
                foreach (var sign in new[] { 1f, -1f })
                {
                    var p = at + side * (sign * (reach - 0.05f));
                    if (!band.Any(t => Inside(t, p))) gaps.Add($"{p} (stretch {i}, {(sign > 0 ? "right" : "left")})");
                }
            }
        // where two stretches meet, out along the line halving the turn
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var inbound = Vector2.Normalize(points[i] - points[i - 1]);
            var outbound = Vector2.Normalize(points[i + 1] - points[i]);
            var halving = Vector2.Normalize(new Vector2(inbound.Y + outbound.Y, -inbound.X - outbound.X));
            foreach (var sign in new[] { 1f, -1f })
            {
                var p = points[i] + halving * (sign * (reach - 0.05f));
                if (!band.Any(t => Inside(t, p))) gaps.Add($"{p} (joint {i})");
            }
        }
        Assert.Empty(gaps);
        var farthest = band.SelectMany(t => new[] { t.A, t.B, t.C }).Max(p => DistanceToLine(points, p));
        // the corner of a mitre lies a little beyond the band's width, and no further
        var mitre = reach / MathF.Cos(turnDegrees / 2 * MathF.PI / 180);
        Assert.True(farthest < mitre + 0.02f, $"the band reaches {farthest:0.000} m from the centre");
    }

    /// <summary>Twelve 4 m stretches turning the same way at each joint, as levels draw a curve.</summary>
    private static List<Vector2> Arc(float turnDegrees)
    {
        var points = new List<Vector2> { Vector2.Zero, new(0, 20) };
        var heading = 0f;
        for (var k = 0; k < 12; k++)
        {
            heading += turnDegrees * MathF.PI / 180;
            points.Add(points[^1] + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * 4f);
        }
        points.Add(points[^1] + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * 20f);
        return points;
    }

    private readonly record struct Triangle(Vector2 A, Vector2 B, Vector2 C);

    private static List<Triangle> Triangles(Mesh mesh, float height)
    {
        var found = new List<Triangle>();
        for (var k = 0; k < mesh.Indices.Length; k += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[k]], mesh.Vertices[mesh.Indices[k + 1]], mesh.Vertices[mesh.Indices[k + 2]]);
            if (new[] { a, b, c }.All(v => MathF.Abs(v.Y - height) < 0.0005f))
                found.Add(new Triangle(LevelMath.Flat(a), LevelMath.Flat(b), LevelMath.Flat(c)));
        }
        return found;
    }

    private static bool Inside(Triangle t, Vector2 p)
    {
        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var d1 = Cross(t.A, t.B, p);
        var d2 = Cross(t.B, t.C, p);
        var d3 = Cross(t.C, t.A, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static float DistanceToLine(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < points.Count; i++) best = MathF.Min(best, LevelMath.DistanceToSegment(p, points[i - 1], points[i]));
        return best;
    }
}
