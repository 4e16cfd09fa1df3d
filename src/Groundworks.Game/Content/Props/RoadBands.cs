using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// One stretch's piece of a band beside a road's centre line (the surface, a pavement, a kerb, a
/// verge, a painted line): its four corners on the ground, "in" on the side nearer the centre.
/// </summary>
internal readonly record struct BandPiece(Vector2 StartIn, Vector2 StartOut, Vector2 EndIn, Vector2 EndOut)
{
    public Vector2 MidStart => (StartIn + StartOut) / 2;
    public Vector2 MidEnd => (EndIn + EndOut) / 2;

    /// <summary>A point of the piece: <paramref name="along"/> 0 at its start, 1 at its end; <paramref name="across"/> 0 in, 1 out.</summary>
    public Vector2 At(float along, float across) =>
        Vector2.Lerp(Vector2.Lerp(StartIn, EndIn, along), Vector2.Lerp(StartOut, EndOut, along), across);

    /// <summary>The part of the piece between two points of its middle line.</summary>
    public BandPiece Between(Vector2 from, Vector2 to)
    {
        var along = MidEnd - MidStart;
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-8f);
        var t0 = Vector2.Dot(from - MidStart, along) / lengthSquared;
        var t1 = Vector2.Dot(to - MidStart, along) / lengthSquared;
        return new BandPiece(At(t0, 0), At(t0, 1), At(t1, 0), At(t1, 1));
    }
}

/// <summary>
/// Cuts a band beside a road into pieces, one a stretch. Where the road turns gently (a curve of
/// short stretches) neighbouring pieces share the mitre line through the joint, so the band's
/// edges run on without a notch or a step; rectangles and round joint discs leave a saw-tooth
/// along the outside of such a curve and gaps inside it. At a sharp turn, where a mitre would
/// reach too far, each piece ends as <see cref="RoadBends"/> cuts it.
/// </summary>
internal static class RoadBands
{
    /// <summary>Half the turn up to which pieces meet on the mitre (about 70° of turn).</summary>
    private const float MaxMitreHalfAngle = 0.6f;

    /// <summary>
    /// The piece along stretch <paramref name="index"/> − 1 → <paramref name="index"/> of a band
    /// centred <paramref name="offset"/> to the side (positive to the right of the way the points
    /// run) and <paramref name="halfWidth"/> wide; <paramref name="outward"/> (±1) is the side its
    /// "out" edge lies on. False when nothing is left of the stretch.
    /// </summary>
    public static bool Piece(IReadOnlyList<Vector2> points, int index, float offset, float halfWidth, float outward, out BandPiece piece)
    {
        piece = default;
        var from = points[index - 1];
        var to = points[index];
        var length = Vector2.Distance(from, to);
        if (length < 0.01f) return false;
        var inEdge = offset - outward * halfWidth;
        var outEdge = offset + outward * halfWidth;
        var start = index >= 2 ? Joint(points[index - 2], from, to, inEdge, outEdge) : null;
        var end = index + 1 < points.Count ? Joint(from, to, points[index + 1], inEdge, outEdge) : null;
        var along = (to - from) / length;
        var side = Side(along);
        var trimStart = start is null && index >= 2 ? RoadBends.Trim(points[index - 2], from, to, offset, halfWidth) : 0f;
        var trimEnd = end is null && index + 1 < points.Count ? RoadBends.Trim(from, to, points[index + 1], offset, halfWidth) : 0f;
        if (trimStart + trimEnd >= length - 0.01f) return false;
        var (startIn, startOut) = start ?? (from + along * trimStart + side * inEdge, from + along * trimStart + side * outEdge);
        var (endIn, endOut) = end ?? (to - along * trimEnd + side * inEdge, to - along * trimEnd + side * outEdge);
        piece = new BandPiece(startIn, startOut, endIn, endOut);
        return true;
    }

    /// <summary>Whether a band of <paramref name="halfWidth"/> about the centre meets on the mitre at joint <paramref name="index"/>; where not, a round joint closes it.</summary>
    public static bool MeetsOnMitre(IReadOnlyList<Vector2> points, int index, float halfWidth) =>
        Joint(points[index - 1], points[index], points[index + 1], -halfWidth, halfWidth) is not null;

    /// <summary>Draws a piece (or part of one) facing up at height <paramref name="y"/>.</summary>
    public static void Draw(MeshBuilder b, BandPiece piece, float y, Color color) =>
        Face(b, At(piece.StartIn, y), At(piece.EndIn, y), At(piece.EndOut, y), At(piece.StartOut, y), Vector3.UnitY, color);

    /// <summary>A quad wound so that its face looks along <paramref name="outward"/>.</summary>
    public static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), outward) >= 0) b.Quad(p0, p1, p2, p3, color);
        else b.Quad(p3, p2, p1, p0, color);
    }

    public static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>The right-hand side of a direction on the ground.</summary>
    private static Vector2 Side(Vector2 along) => new(along.Y, -along.X);

    /// <summary>Where the band's two edges cross the mitre line at <paramref name="corner"/>; null where the bend is too sharp for one.</summary>
    private static (Vector2 In, Vector2 Out)? Joint(Vector2 before, Vector2 corner, Vector2 after, float inEdge, float outEdge)
    {
        var inbound = corner - before;
        var outbound = after - corner;
        var lengthIn = inbound.Length();
        var lengthOut = outbound.Length();
        if (lengthIn < 0.01f || lengthOut < 0.01f) return null;
        inbound /= lengthIn;
        outbound /= lengthOut;
        var halfAngle = MathF.Acos(Math.Clamp(Vector2.Dot(inbound, outbound), -1f, 1f)) / 2;
        if (halfAngle > MaxMitreHalfAngle) return null;
        var reach = MathF.Max(MathF.Abs(inEdge), MathF.Abs(outEdge)) * MathF.Tan(halfAngle);
        // a mitre reaching past half of either stretch would fold the piece over on itself
        if (reach > 0.5f * MathF.Min(lengthIn, lengthOut)) return null;
        var mitre = Vector2.Normalize(Side(inbound) + Side(outbound));
        var scale = 1f / Vector2.Dot(mitre, Side(inbound));
        return (corner + mitre * (inEdge * scale), corner + mitre * (outEdge * scale));
    }
}
