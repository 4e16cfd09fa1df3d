using System.Numerics;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The stretches of a line beside a road (a marking, a wheel track, a kerb, a verge) that keep
/// clear of every other road of the level, so nothing painted or built along one road runs on
/// across another where they cross or join.
/// </summary>
internal static class RoadRuns
{
    /// <summary>
    /// Calls <paramref name="piece"/> for each stretch from <paramref name="a"/> to <paramref name="c"/>,
    /// <paramref name="offset"/> to the side, that keeps <paramref name="clearance"/> from every other
    /// road and is longer than <paramref name="shortest"/>. Each end is found to a few millimetres: a
    /// marking that runs on under a crossing road lies in or next to that road's own surface and
    /// flickers through it.
    /// </summary>
    public static void Clear(RoadData road, IReadOnlyList<RoadData> all, Vector2 a, Vector2 c, float offset, float clearance,
        Action<Vector2, Vector2> piece, float shortest = 0.5f) =>
        Clear(a, c, offset, p => OnAnotherRoad(p, road, all, clearance), piece, shortest);

    /// <summary>
    /// Calls <paramref name="draw"/> for each part of a band's piece whose middle line keeps
    /// <paramref name="clearance"/> from every other road and lies off every place <paramref name="stops"/> names.
    /// </summary>
    public static void Clear(RoadData road, IReadOnlyList<RoadData> all, BandPiece piece, float clearance, Action<BandPiece> draw,
        float shortest = 0.5f, Func<Vector2, bool>? stops = null) =>
        Clear(piece.MidStart, piece.MidEnd, 0f, p => OnAnotherRoad(p, road, all, clearance) || (stops?.Invoke(p) ?? false),
            (p, q) => draw(piece.Between(p, q)), shortest);

    /// <summary>Calls <paramref name="draw"/> for each part of a band's piece whose middle line lies off every place <paramref name="stops"/> names.</summary>
    public static void Clear(BandPiece piece, Func<Vector2, bool> stops, Action<BandPiece> draw, float shortest = 0.5f) =>
        Clear(piece.MidStart, piece.MidEnd, 0f, stops, (p, q) => draw(piece.Between(p, q)), shortest);

    private static void Clear(Vector2 a, Vector2 c, float offset, Func<Vector2, bool> covered, Action<Vector2, Vector2> piece, float shortest)
    {
        var length = Vector2.Distance(a, c);
        if (length < 0.01f) return;
        var along = (c - a) / length;
        var side = new Vector2(along.Y, -along.X);
        Vector2 Point(float s) => a + along * s + side * offset;
        bool IsClear(float s) => !covered(Point(s));
        void Piece(float from, float to)
        {
            if (to - from > shortest) piece(Point(from), Point(to));
        }

        // 1 m samples cannot step over a crossing: the narrowest road plus its clearance is wider
        const float step = 1f;
        float? start = IsClear(0) ? 0 : null;
        var previous = 0f;
        while (previous < length)
        {
            var s = MathF.Min(previous + step, length);
            var clear = IsClear(s);
            if (clear && start is null) start = Boundary(s, previous, IsClear);
            else if (!clear && start is { } from)
            {
                Piece(from, Boundary(previous, s, IsClear));
                start = null;
            }
            previous = s;
        }
        if (start is { } last) Piece(last, length);
    }

    /// <summary>Whether <paramref name="p"/> lies within <paramref name="clearance"/> of a road other than <paramref name="road"/>.</summary>
    public static bool OnAnotherRoad(Vector2 p, RoadData road, IReadOnlyList<RoadData> all, float clearance)
    {
        foreach (var other in all)
        {
            if (ReferenceEquals(other, road)) continue;
            for (var i = 1; i < other.Points.Count; i++)
                if (LevelMath.DistanceToSegment(p, other.Points[i - 1], other.Points[i]) < other.Width / 2 + clearance) return true;
        }
        return false;
    }

    /// <summary>The point nearest the edge of a covered stretch, on its clear side, between a clear and a covered sample.</summary>
    private static float Boundary(float clear, float covered, Func<float, bool> isClear)
    {
        for (var k = 0; k < 10; k++)
        {
            var mid = (clear + covered) / 2;
            if (isClear(mid)) clear = mid;
            else covered = mid;
        }
        return clear;
    }
}
