using System.Numerics;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Where a road bends, a line drawn beside its centre on the inside of the bend runs on past the
/// corner and across the next stretch's lane; each stretch's line is cut back to where the two meet.
/// On the outside the two lines stop short of each other, so each runs on to where they meet.
/// </summary>
internal static class RoadBends
{
    /// <summary>Half the turn beyond which a line outside a bend runs on no further (about 115° of turn).</summary>
    private const float MaxOutsideHalfAngle = 1f;

    /// <summary>
    /// The stretch from point <paramref name="index"/> − 1 to <paramref name="index"/> of a line
    /// <paramref name="offset"/> to the side of the centre and <paramref name="halfWidth"/> wide,
    /// shortened at each bend it lies inside and lengthened at each it lies outside; false when
    /// nothing is left of it.
    /// </summary>
    public static bool Stretch(IReadOnlyList<Vector2> points, int index, float offset, float halfWidth, out Vector2 from, out Vector2 to)
    {
        from = points[index - 1];
        to = points[index];
        var length = Vector2.Distance(from, to);
        if (length < 0.01f) return false;
        var along = (to - from) / length;
        var start = index >= 2 ? Trim(points[index - 2], from, to, offset, halfWidth) : 0f;
        var end = index + 1 < points.Count ? Trim(from, to, points[index + 1], offset, halfWidth) : 0f;
        if (start + end >= length - 0.01f) return false;
        (from, to) = (from + along * start, to - along * end);
        return true;
    }

    /// <summary>
    /// How far before (and after) the corner <paramref name="corner"/> the line must stop; on the
    /// outside of the bend a negative distance, how far it runs on past the corner to meet the next.
    /// </summary>
    public static float Trim(Vector2 before, Vector2 corner, Vector2 after, float offset, float halfWidth)
    {
        var inbound = corner - before;
        var outbound = after - corner;
        if (inbound.LengthSquared() < 1e-4f || outbound.LengthSquared() < 1e-4f) return 0f;
        inbound = Vector2.Normalize(inbound);
        outbound = Vector2.Normalize(outbound);
        var side = new Vector2(inbound.Y, -inbound.X);
        var turn = Vector2.Dot(outbound, side);
        if (MathF.Abs(turn) < 1e-4f || offset == 0f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(inbound, outbound), -1f, 1f));
        // outside: run on to close the wedge, but not as a spike round a hairpin
        if (turn * offset < 0f) return -(MathF.Abs(offset) + halfWidth) * MathF.Tan(MathF.Min(angle / 2, MaxOutsideHalfAngle));
        // beyond a hairpin's tangent the whole stretch goes; the caller drops it
        return (MathF.Abs(offset) + halfWidth) * MathF.Tan(MathF.Min(angle / 2, 1.5f));
    }
}
