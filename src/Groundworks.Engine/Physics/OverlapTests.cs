/*
 * Answers yes-or-no overlap questions for boxes and triangles, and finds where a ray enters a box.
 * The box tests look for an axis on which the two shapes' projections leave a gap: the first gap
 * found ends the test with false, and running out of axes means overlap. BoxTriangle and RayBox
 * first move their input into the box's own frame, where the box is simply ±Half around the
 * origin. The methods keep no state.
 */
using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>Separating-axis tests for the trigger pass and trigger ray casts. Touching counts as overlapping.</summary>
internal static class OverlapTests
{
    /// <summary>
    /// Widens the projected radii in BoxBox. When two edges are nearly parallel their cross product
    /// is almost zero, and rounding noise could otherwise pass for a gap.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Compares centre distance with summed half extents per axis: centres 3 apart on X with halves
    /// 1 and 2 give 3 &lt;= 3, which still overlaps.
    /// </summary>
    public static bool AabbOverlap(Vector3 centerA, Vector3 halfA, Vector3 centerB, Vector3 halfB)
    {
        var d = Vector3.Abs(centerA - centerB);
        var h = halfA + halfB;
        return d.X <= h.X && d.Y <= h.Y && d.Z <= h.Z;
    }

    /// <summary>Oriented box against oriented box: the 15 axes of Gottschalk's test.</summary>
    public static bool BoxBox(in Obb a, in Obb b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            // Row i, column j holds the dot product of a's axis i and b's axis j, so r turns b's
            // axes into a's frame.
            r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
            absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
        }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);

        // Face axes of a: its own radius is just the half extent, while b's is its half extents
        // projected through row i.
        for (var i = 0; i < 3; i++)
        {
            var ra = a.HalfOf(i);
            var rb = b.Half.X * absR[i * 3] + b.Half.Y * absR[i * 3 + 1] + b.Half.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = a.Half.X * absR[j] + a.Half.Y * absR[3 + j] + a.Half.Z * absR[6 + j];
            var rb = b.HalfOf(j);
            // Projects the centre offset on b's axis j using its components in a's frame, so
            // column j of r is enough.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        // Cross products of a's axis i with b's axis j. The axis is not normalized, but the
        // distance and both radii scale alike, so the comparison holds.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = a.HalfOf(i1) * absR[i2 * 3 + j] + a.HalfOf(i2) * absR[i1 * 3 + j];
                var rb = b.HalfOf(j1) * absR[i * 3 + j2] + b.HalfOf(j2) * absR[i * 3 + j1];
                var tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Oriented box against a world-space triangle (13 axes: box faces, triangle normal, edge crosses).</summary>
    public static bool BoxTriangle(in Obb box, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var v0 = box.ToLocal(p0);
        var v1 = box.ToLocal(p1);
        var v2 = box.ToLocal(p2);
        var h = box.Half;
        // Box face axes: compares the triangle's extent with ±h. The strict comparisons keep a
        // touching triangle as an overlap.
        if (MathF.Max(v0.X, MathF.Max(v1.X, v2.X)) < -h.X || MathF.Min(v0.X, MathF.Min(v1.X, v2.X)) > h.X) return false;
        if (MathF.Max(v0.Y, MathF.Max(v1.Y, v2.Y)) < -h.Y || MathF.Min(v0.Y, MathF.Min(v1.Y, v2.Y)) > h.Y) return false;
        if (MathF.Max(v0.Z, MathF.Max(v1.Z, v2.Z)) < -h.Z || MathF.Min(v0.Z, MathF.Min(v1.Z, v2.Z)) > h.Z) return false;

        var e0 = v1 - v0;
        var e1 = v2 - v1;
        var e2 = v0 - v2;
        var n = Vector3.Cross(e0, e1);
        // The plane of the triangle, which catches a box lying wholly on one side of it.
        if (SeparatedOn(n, v0, v1, v2, h)) return false;
        Span<Vector3> edges = stackalloc Vector3[3] { e0, e1, e2 };
        foreach (var e in edges)
        {
            // These three are the box's X, Y and Z axes crossed with the edge, written out because
            // the box axes are unit vectors in this frame.
            if (SeparatedOn(new Vector3(0, -e.Z, e.Y), v0, v1, v2, h)) return false;
            if (SeparatedOn(new Vector3(e.Z, 0, -e.X), v0, v1, v2, h)) return false;
            if (SeparatedOn(new Vector3(-e.Y, e.X, 0), v0, v1, v2, h)) return false;
        }
        return true;
    }

    private static bool SeparatedOn(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 h)
    {
        // A zero-length edge or parallel directions give no usable axis. Reporting no gap leaves
        // the decision to the other axes.
        if (axis.LengthSquared() < 1e-12f) return false;
        var a = Vector3.Dot(v0, axis);
        var b = Vector3.Dot(v1, axis);
        var c = Vector3.Dot(v2, axis);
        // The box's radius along the axis; it is centred on the origin, so it covers -r to r.
        var r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return MathF.Min(a, MathF.Min(b, c)) > r || MathF.Max(a, MathF.Max(b, c)) < -r;
    }

    /// <summary>Ray (unit direction) against an oriented box; the distance to the entry point, or false.</summary>
    public static bool RayBox(in Obb box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        // Clips the ray to the box one pair of faces at a time; starting from 0 to maxDistance
        // rules out boxes behind the origin or beyond reach.
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = box.HalfOf(i);
            // A ray parallel to these faces never crosses them, so it misses if it starts outside
            // them and is unrestricted otherwise. This also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) { distance = 0; normal = default; return false; }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            // Going in the positive direction the ray enters through the negative face, hence sign
            // -1; swapping means the opposite. From X = -3 along +X with half extent 1, t1 is 2
            // and t2 is 4, giving distance 2 and normal -X.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0; normal = default; return false; }
        }
        distance = tMin;
        // No entry face was recorded when the ray starts inside the box or on its surface heading
        // in, so the distance is 0 and the normal zero.
        normal = enterAxis < 0 ? Vector3.Zero : box.Axis(enterAxis) * enterSign;
        return true;
    }
}
