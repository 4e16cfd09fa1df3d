using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Where a road meets what is beside it: a raised kerb stone with a bevelled face along a town
/// road's pavement, and a worn verge of road grit over ground along a road without one. Both stop
/// where another road crosses, so a junction stays open.
/// </summary>
internal static class RoadEdges
{
    public const float KerbTop = 0.1f;
    public const float KerbWidth = 0.25f;
    /// <summary>How far the bevel reaches across the kerb's top from the road side.</summary>
    public const float BevelWidth = 0.08f;
    public const float VergeWidth = 0.7f;
    /// <summary>The verge lies under every road surface and over the land.</summary>
    public const float VergeHeight = 0.025f;

    private static readonly Color KerbStone = Palette.Parse("#b4b0a6");

    /// <summary>The kerb along both sides of a road, from the road's surface up to <see cref="KerbTop"/>.</summary>
    public static void Kerbs(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, float roadHeight, float pavementHeight)
    {
        var half = road.Width / 2;
        var points = road.Points;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            for (var i = 1; i < points.Count; i++)
            {
                var offset = side * (half + KerbWidth / 2);
                // a kerb inside a bend would otherwise run on across the next stretch's carriageway
                if (RoadBends.Stretch(points, i, offset, KerbWidth / 2, out var from, out var to))
                    RoadRuns.Clear(road, all, from, to, offset, KerbWidth / 2 + 0.2f, (a, c) => Kerb(b, a, c, side, roadHeight, pavementHeight), shortest: 0.3f);
            }
    }

    /// <summary>A band of grit between the road and the ground either side, in the road's colour turned towards the ground's.</summary>
    public static void Verges(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, Color ground)
    {
        var half = road.Width / 2;
        var points = road.Points;
        var inner = Color.Lerp(road.Color, ground, 0.35f);
        var outer = Color.Lerp(road.Color, ground, 0.75f);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            for (var i = 1; i < points.Count; i++)
                RoadRuns.Clear(road, all, points[i - 1], points[i], side * (half + VergeWidth / 2), VergeWidth / 2,
                    (a, c) => Verge(b, a, c, side, half, inner, outer), shortest: 0.3f);
    }

    private static void Kerb(MeshBuilder b, Vector2 a, Vector2 c, float side, float roadHeight, float pavementHeight)
    {
        var along = Vector2.Normalize(c - a);
        // the runs come at the kerb's middle line: step back to the road edge
        var outward = new Vector2(along.Y, -along.X) * side;
        var edgeA = a - outward * (KerbWidth / 2);
        var edgeC = c - outward * (KerbWidth / 2);
        Vector3 P(Vector2 p, float across, float y) => new(p.X + outward.X * across, y, p.Y + outward.Y * across);
        var up = new Vector3(0, 1, 0);
        var toRoad = new Vector3(-outward.X, 0, -outward.Y);
        var bevelNormal = Vector3.Normalize(up * BevelWidth + toRoad * (KerbTop - roadHeight));
        var low = roadHeight - 0.01f;
        Face(b, P(edgeA, 0, low), P(edgeC, 0, low), P(edgeC, BevelWidth, KerbTop), P(edgeA, BevelWidth, KerbTop), bevelNormal, KerbStone.Scaled(1.05f));
        Face(b, P(edgeA, BevelWidth, KerbTop), P(edgeC, BevelWidth, KerbTop), P(edgeC, KerbWidth, KerbTop), P(edgeA, KerbWidth, KerbTop), up, KerbStone.Scaled(1.12f));
        Face(b, P(edgeA, KerbWidth, KerbTop), P(edgeC, KerbWidth, KerbTop), P(edgeC, KerbWidth, pavementHeight), P(edgeA, KerbWidth, pavementHeight),
            -toRoad, KerbStone.Scaled(0.85f));
    }

    private static void Verge(MeshBuilder b, Vector2 a, Vector2 c, float side, float half, Color inner, Color outer)
    {
        var along = Vector2.Normalize(c - a);
        var outward = new Vector2(along.Y, -along.X) * side;
        var edgeA = a - outward * (VergeWidth / 2);
        var edgeC = c - outward * (VergeWidth / 2);
        // the grit reaches a little under the road, so no seam of land shows at its edge
        Vector3 P(Vector2 p, float across) => new(p.X + outward.X * across, VergeHeight, p.Y + outward.Y * across);
        var up = new Vector3(0, 1, 0);
        var mid = VergeWidth * 0.45f;
        Face(b, P(edgeA, -0.15f), P(edgeC, -0.15f), P(edgeC, mid), P(edgeA, mid), up, inner);
        Face(b, P(edgeA, mid), P(edgeC, mid), P(edgeC, VergeWidth), P(edgeA, VergeWidth), up, outer);
    }

    /// <summary>A quad wound so that its face looks along <paramref name="outward"/>.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), outward) >= 0) b.Quad(p0, p1, p2, p3, color);
        else b.Quad(p3, p2, p1, p0, color);
    }
}
