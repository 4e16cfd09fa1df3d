using System.Numerics;
using Groundworks.Engine.Rendering;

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
    public const float PavementHeight = 0.015f;

    private static readonly Color Pavement = Palette.Parse("#a9a59d");
    private static readonly Color Kerb = Palette.Parse("#7d7a74");

    /// <summary>Each road of a level lies a little above the one before, so where two cross one surface always wins.</summary>
    public static float SurfaceHeight(int index) => 0.03f + 0.004f * (index % 8);

    public static void Road(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all, float height, Color? ground = null,
        IReadOnlyList<GroundPatch>? patches = null)
    {
        var half = road.Width / 2;
        var edges = new RoadPatches(road, patches ?? []);
        if (road.Width >= 9f)
        {
            Surface(b, road, half + PavementWidth, PavementHeight, Pavement, edges.InOpening);
            Surface(b, road, half + 0.25f, PavementHeight + 0.006f, Kerb, edges.InOpening);
            RoadEdges.Kerbs(b, road, all, height, PavementHeight, edges);
        }
        else if (ground is { } land) RoadEdges.Verges(b, road, all, land, edges);
        Surface(b, road, half, height, road.Color, null);

        Wear(b, road, all, height + 0.01f);

        var paint = height + 0.02f;
        var points = road.Points;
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
                    if (RoadBands.Piece(points, i, offset, LineWidth / 2, MathF.Sign(offset), out var line))
                        RoadRuns.Clear(road, all, line, CrossingClearance + LineWidth / 2, p => RoadBands.Draw(b, p, paint, Palette.Marking));
            }
        }
    }

    /// <summary>
    /// A band about the road's centre, <paramref name="half"/> wide each side: its pieces meet on
    /// the mitre round a curve, and a round joint closes a sharp corner. Parts lying where
    /// <paramref name="stops"/> says are left out.
    /// </summary>
    private static void Surface(MeshBuilder b, RoadData road, float half, float y, Color color, Func<Vector2, bool>? stops)
    {
        var points = road.Points;
        for (var i = 1; i < points.Count; i++)
            if (RoadBands.Piece(points, i, 0f, half, 1f, out var piece))
            {
                if (stops is null) RoadBands.Draw(b, piece, y, color);
                else RoadRuns.Clear(piece, stops, p => RoadBands.Draw(b, p, y, color), shortest: 0.05f);
            }
        for (var i = 1; i < points.Count - 1; i++)
            if (!RoadBands.MeetsOnMitre(points, i, half) && !(stops?.Invoke(points[i]) ?? false)) Disc(b, points[i], half, y, color);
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
                if (RoadBands.Piece(points, i, offset, WearHalfWidth, 1f, out var track))
                    RoadRuns.Clear(road, all, track, CrossingClearance + WearHalfWidth, p => RoadBands.Draw(b, p, y, worn));
    }

    /// <summary>How far from another road's edge a marking or a wheel track stops.</summary>
    private const float CrossingClearance = 0.3f;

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
