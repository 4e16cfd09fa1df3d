using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Content.Props;

/// <summary>Road surfaces with rounded joints and painted markings, drawn just above the ground.</summary>
internal static class RoadModels
{
    private const float DashLength = 3f;
    private const float DashGap = 3.5f;
    private const float LineWidth = 0.22f;
    private const int JointSides = 16;
    private const float PavementWidth = 2.4f;
    /// <summary>Every pavement lies below every road surface, so a crossing road always covers it.</summary>
    private const float PavementHeight = 0.015f;

    private static readonly Color Pavement = Palette.Parse("#a9a59d");
    private static readonly Color Kerb = Palette.Parse("#7d7a74");

    /// <summary>Each road of a level lies a little above the one before, so where two cross one surface always wins.</summary>
    public static float SurfaceHeight(int index) => 0.03f + 0.004f * (index % 8);

    public static void Road(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, float height, Color? ground = null)
    {
        var points = road.Points;
        var half = road.Width / 2;
        if (road.Width >= 9f)
        {
            for (var i = 1; i < points.Count; i++) Strip(b, points[i - 1], points[i], half + PavementWidth, PavementHeight, Pavement);
            for (var i = 1; i < points.Count - 1; i++) Disc(b, points[i], half + PavementWidth, PavementHeight, Pavement);
            for (var i = 1; i < points.Count; i++) Strip(b, points[i - 1], points[i], half + 0.25f, PavementHeight + 0.006f, Kerb);
            for (var i = 1; i < points.Count - 1; i++) Disc(b, points[i], half + 0.25f, PavementHeight + 0.006f, Kerb);
            RoadEdges.Kerbs(b, road, all, height, PavementHeight);
        }
        else if (ground is { } land) RoadEdges.Verges(b, road, all, land);
        for (var i = 1; i < points.Count; i++) Strip(b, points[i - 1], points[i], half, height, road.Color);
        for (var i = 1; i < points.Count - 1; i++) Disc(b, points[i], half, height, road.Color);

        Wear(b, road, all, height + 0.01f);

        var paint = height + 0.02f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var c = points[i];
            if (road.Markings is RoadMarkings.Centre or RoadMarkings.Both) Dashes(b, road, all, a, c, 0f, paint);
            if (road.Markings is RoadMarkings.Edges or RoadMarkings.Both)
            {
                // edge lines stop where another road joins
                var inset = half - 0.6f;
                foreach (var offset in new[] { inset, -inset })
                    if (RoadBends.Stretch(points, i, offset, LineWidth / 2, out var from, out var to))
                        RoadRuns.Clear(road, all, from, to, offset, CrossingClearance + LineWidth / 2, (p, q) => Line(b, p, q, paint));
            }
        }
    }

    /// <summary>Half the width of a worn wheel track, and its darkening of the surface.</summary>
    private const float WearHalfWidth = 0.38f;
    private const float WearShade = 0.9f;

    /// <summary>
    /// The darker, polished tracks that traffic wears into a road: two in each lane, where the
    /// wheels run, stopping where another road crosses.
    /// </summary>
    private static void Wear(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, float y)
    {
        if (road.Width < 5f) return;
        var points = road.Points;
        var lane = road.Width / 4;
        var worn = road.Color.Scaled(WearShade);
        foreach (var offset in new[] { -lane - 0.9f, -lane + 0.9f, lane - 0.9f, lane + 0.9f })
            for (var i = 1; i < points.Count; i++)
                if (RoadBends.Stretch(points, i, offset, WearHalfWidth, out var a, out var c))
                    RoadRuns.Clear(road, all, a, c, offset, CrossingClearance + WearHalfWidth, (p, q) => Strip(b, p, q, WearHalfWidth, y, worn));
    }

    /// <summary>How far from another road's edge a marking or a wheel track stops.</summary>
    private const float CrossingClearance = 0.3f;

    private static void Strip(MeshBuilder b, Vector2 a, Vector2 c, float half, float y, Color color)
    {
        var along = Vector2.Normalize(c - a);
        var side = new Vector2(along.Y, -along.X) * half;
        b.Quad(At(a - side, y), At(c - side, y), At(c + side, y), At(a + side, y), color);
    }

    private static void Disc(MeshBuilder b, Vector2 center, float radius, float y, Color color)
    {
        for (var k = 0; k < JointSides; k++)
        {
            var t0 = MathF.Tau * k / JointSides;
            var t1 = MathF.Tau * (k + 1) / JointSides;
            b.Triangle(At(center, y), At(center + new Vector2(MathF.Cos(t1), MathF.Sin(t1)) * radius, y),
                At(center + new Vector2(MathF.Cos(t0), MathF.Sin(t0)) * radius, y), color);
        }
    }

    private static void Dashes(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, Vector2 a, Vector2 c, float offset, float y)
    {
        var length = Vector2.Distance(a, c);
        var along = (c - a) / length;
        for (var s = road.Width * 0.6f; s + DashLength < length - road.Width * 0.6f; s += DashLength + DashGap)
        {
            // a dash that reaches a crossing is cut at it, not left hanging into the other road
            RoadRuns.Clear(road, all, a + along * s, a + along * (s + DashLength), offset, CrossingClearance + LineWidth / 2, (p, q) => Line(b, p, q, y));
        }
    }

    private static void Line(MeshBuilder b, Vector2 a, Vector2 c, float y)
    {
        var along = Vector2.Normalize(c - a);
        var side = new Vector2(along.Y, -along.X) * (LineWidth / 2);
        b.Quad(At(a - side, y), At(c - side, y), At(c + side, y), At(a + side, y), Palette.Marking);
    }


    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
