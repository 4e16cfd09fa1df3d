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
                Runs(road, all, a, c, inset, (p, q) => Line(b, p, q, paint));
                Runs(road, all, a, c, -inset, (p, q) => Line(b, p, q, paint));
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
            for (var i = 1; i < points.Count; i++) Runs(road, all, points[i - 1], points[i], offset, (a, c) => Strip(b, a, c, WearHalfWidth, y, worn));
    }

    /// <summary>Calls <paramref name="piece"/> for each stretch of a line beside a road that no other road covers, in runs of 2 m.</summary>
    private static void Runs(RoadData road, IReadOnlyList<RoadData> all, Vector2 a, Vector2 c, float offset, Action<Vector2, Vector2> piece)
    {
        var length = Vector2.Distance(a, c);
        if (length < 0.01f) return;
        var along = (c - a) / length;
        var side = new Vector2(along.Y, -along.X);
        const float step = 2f;
        float? start = null;
        for (var s = 0f; s <= length; s += step)
        {
            var clear = !OnAnotherRoad(a + along * s + side * offset, road, all);
            if (clear && start is null) start = s;
            if ((!clear || s + step > length) && start is { } s0)
            {
                var end = clear ? MathF.Min(s + step, length) : s;
                if (end - s0 > 0.5f) piece(a + along * s0 + side * offset, a + along * end + side * offset);
                start = null;
            }
        }
    }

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
        var side = new Vector2(along.Y, -along.X);
        for (var s = road.Width * 0.6f; s + DashLength < length - road.Width * 0.6f; s += DashLength + DashGap)
        {
            var p = a + along * (s + DashLength / 2) + side * offset;
            if (OnAnotherRoad(p, road, all)) continue;
            Line(b, a + along * s + side * offset, a + along * (s + DashLength) + side * offset, y);
        }
    }

    private static void Line(MeshBuilder b, Vector2 a, Vector2 c, float y)
    {
        var along = Vector2.Normalize(c - a);
        var side = new Vector2(along.Y, -along.X) * (LineWidth / 2);
        b.Quad(At(a - side, y), At(c - side, y), At(c + side, y), At(a + side, y), Palette.Marking);
    }

    private static bool OnAnotherRoad(Vector2 p, RoadData road, IReadOnlyList<RoadData> all)
    {
        foreach (var other in all)
        {
            if (ReferenceEquals(other, road)) continue;
            for (var i = 1; i < other.Points.Count; i++)
                if (LevelMath.DistanceToSegment(p, other.Points[i - 1], other.Points[i]) < other.Width / 2 + 0.3f) return true;
        }
        return false;
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
