/*
 * Adds round solids to the mesh being built as flat facets, stepping an angle around an axis.
 * Frame turns an Axis into two cross directions and the axis itself, and Radial turns an angle in
 * that frame into a direction from which the walls are placed. Cylinder and Cone come down to
 * Frustum, which closes its ends with Disc; Tube builds its own ring ends, and Sphere works from
 * latitude and longitude with its poles on Y. Wall facets each pass their own corners and one
 * normal, while a Disc shares its vertices through raw indices.
 */
using System.Numerics;

namespace Groundworks.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A capped cylinder of <paramref name="segments"/> flat sides centred on
    /// <paramref name="center"/>, running along <paramref name="axis"/>:
    /// 4·segments side vertices and segments + 1 per cap; 4·segments triangles.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, Axis axis, int segments, Color color,
        Color? capColor = null, bool capped = true) =>
        Frustum(center, radius, radius, length, axis, segments, color, capColor, capped);

    /// <summary>
    /// A cut cone: radius <paramref name="radiusStart"/> at the −axis end, <paramref name="radiusEnd"/>
    /// at the +axis end. Either radius may be 0 (a cone), which drops that cap.
    /// </summary>
    public MeshBuilder Frustum(Vector3 center, float radiusStart, float radiusEnd, float length, Axis axis, int segments,
        Color color, Color? capColor = null, bool capped = true)
    {
        // Three sides are the fewest that enclose a volume, and the clamp keeps zero out of the
        // divisions by segments.
        segments = Math.Max(3, segments);
        var (u, v, w) = Frame(axis);
        var half = length / 2;
        var step = MathF.Tau / segments;
        // The middle of a flat side lies nearer the axis than its corners, at radius · cos(step /
        // 2), so the lean is measured there. With radii 2 and 1 and 4 segments it comes in by 1 ·
        // cos 45° ≈ 0.707 over the length, and the normal is length outwards plus 0.707 along the
        // axis. Equal radii give 0, a purely radial normal.
        var slope = (radiusStart - radiusEnd) * MathF.Cos(step / 2);
        for (var k = 0; k < segments; k++)
        {
            var t0 = k * step;
            var t1 = (k + 1) * step;
            var tm = (k + 0.5f) * step;
            var r0 = Radial(u, v, t0);
            var r1 = Radial(u, v, t1);
            var n = Vector3.Normalize(Radial(u, v, tm) * length + w * slope);
            var a = center + r0 * radiusStart - w * half;
            var b = center + r1 * radiusStart - w * half;
            var c = center + r1 * radiusEnd + w * half;
            var d = center + r0 * radiusEnd + w * half;
            float ua = (float)k / segments, ub = (float)(k + 1) / segments;
            // At radius 0 both corners of that end fall on the axis as one point, so half of a
            // quad would have no area. A triangle is added instead, its tip taking the u midway
            // between ua and ub.
            if (radiusEnd <= 0)
                AddTriangle(a, b, c, n, color, new Vector2(ua, 1), new Vector2(ub, 1), new Vector2((ua + ub) / 2, 0));
            else if (radiusStart <= 0)
                AddTriangle(a, c, d, n, color, new Vector2((ua + ub) / 2, 1), new Vector2(ub, 0), new Vector2(ua, 0));
            else
                AddQuad(a, b, c, d, n, color, new Vector2(ua, 1), new Vector2(ub, 1), new Vector2(ub, 0), new Vector2(ua, 0));
        }
        if (!capped) return this;
        var cap = capColor ?? color;
        // The caps use the same u, v and segment count as the walls, so their rims land on the
        // wall corners.
        if (radiusStart > 0) Disc(center - w * half, -w, u, v, radiusStart, segments, cap);
        if (radiusEnd > 0) Disc(center + w * half, w, u, v, radiusEnd, segments, cap);
        return this;
    }

    /// <summary>A cone with its base centred on <paramref name="baseCenter"/> and its tip <paramref name="height"/> along +axis.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Axis axis, int segments, Color color)
    {
        // Frustum is placed by its middle, so the base centre moves half the height along the
        // axis: with height 4 the middle is at +2, the base at 0 and the tip at +4.
        var (_, _, w) = Frame(axis);
        return Frustum(baseCenter + w * (height / 2), radius, 0, height, axis, segments, color);
    }

    /// <summary>
    /// A hollow cylinder (tyre, pipe, drum rim): outer and inner walls and two ring ends,
    /// 16·segments vertices and 8·segments triangles.
    /// </summary>
    public MeshBuilder Tube(Vector3 center, float outerRadius, float innerRadius, float length, Axis axis, int segments,
        Color color, Color? endColor = null, Color? innerColor = null)
    {
        segments = Math.Max(3, segments);
        var (u, v, w) = Frame(axis);
        var half = length / 2;
        var step = MathF.Tau / segments;
        var ends = endColor ?? color;
        var inside = innerColor ?? color;
        for (var k = 0; k < segments; k++)
        {
            var r0 = Radial(u, v, k * step);
            var r1 = Radial(u, v, (k + 1) * step);
            // A straight wall has no lean, so the direction at the middle of the facet is its
            // exact normal, already of unit length.
            var n = Radial(u, v, (k + 0.5f) * step);
            float ua = (float)k / segments, ub = (float)(k + 1) / segments;
            AddQuad(center + r0 * outerRadius - w * half, center + r1 * outerRadius - w * half,
                center + r1 * outerRadius + w * half, center + r0 * outerRadius + w * half, n, color,
                new Vector2(ua, 1), new Vector2(ub, 1), new Vector2(ub, 0), new Vector2(ua, 0));
            // The inner wall faces the axis: it takes the opposite normal, and its corners run the
            // other way round from the outer wall's.
            AddQuad(center + r0 * innerRadius - w * half, center + r0 * innerRadius + w * half,
                center + r1 * innerRadius + w * half, center + r1 * innerRadius - w * half, -n, inside,
                new Vector2(ua, 1), new Vector2(ua, 0), new Vector2(ub, 0), new Vector2(ub, 1));
            // end serves as both side and sign: −1 puts the ring at −half facing −w, +1 at +half
            // facing +w.
            for (var end = -1; end <= 1; end += 2)
            {
                var c = center + w * (half * end);
                AddQuad(c + r0 * innerRadius, c + r0 * outerRadius, c + r1 * outerRadius, c + r1 * innerRadius, w * end, ends,
                    new Vector2(ua, 1), new Vector2(ua, 0), new Vector2(ub, 0), new Vector2(ub, 1));
            }
        }
        return this;
    }

    /// <summary>
    /// A faceted sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to
    /// pole: 3·segments vertices per polar cap and 4·segments per band between.
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        // With a single ring both its edges would be poles and its facets would have no area; two
        // rings give two caps that meet at the equator.
        rings = Math.Max(2, rings);
        for (var i = 0; i < rings; i++)
        {
            // Latitude climbs from −90° at −Y to +90° at +Y. With 4 rings, ring 1 spans −45° to 0°
            // and its v runs from 0.75 to 0.5.
            var p0 = -MathF.PI / 2 + MathF.PI * i / rings;
            var p1 = -MathF.PI / 2 + MathF.PI * (i + 1) / rings;
            for (var k = 0; k < segments; k++)
            {
                var t0 = MathF.Tau * k / segments;
                var t1 = MathF.Tau * (k + 1) / segments;
                var a = center + OnSphere(p0, t0) * radius;
                var b = center + OnSphere(p0, t1) * radius;
                var c = center + OnSphere(p1, t1) * radius;
                var d = center + OnSphere(p1, t0) * radius;
                var n = OnSphere((p0 + p1) / 2, (t0 + t1) / 2);
                float ua = (float)k / segments, ub = (float)(k + 1) / segments;
                float va = 1 - (float)i / rings, vb = 1 - (float)(i + 1) / rings;
                // In the first ring a and b are both the lower pole, and in the last c and d are
                // both the upper one, so a triangle replaces the quad there.
                if (i == 0) AddTriangle(a, c, d, n, color, new Vector2(ua, va), new Vector2(ub, vb), new Vector2(ua, vb));
                else if (i == rings - 1) AddTriangle(a, b, c, n, color, new Vector2(ua, va), new Vector2(ub, va), new Vector2(ub, vb));
                else AddQuad(a, b, c, d, n, color, new Vector2(ua, va), new Vector2(ub, va), new Vector2(ub, vb), new Vector2(ua, vb));
            }
        }
        return this;
    }

    /// <summary>
    /// The cosine of the latitude shrinks the circle at that height to a point at the poles.
    /// Longitude 0 looks along +X and 90° along +Z.
    /// </summary>
    private static Vector3 OnSphere(float latitude, float longitude) =>
        new(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));

    /// <summary>
    /// Fans triangles from a centre vertex to a rim. The cap has vertices of its own because its
    /// normal differs from the walls', and its texture coordinates trace a circle that fills the
    /// unit square.
    /// </summary>
    private void Disc(Vector3 center, Vector3 normal, Vector3 u, Vector3 v, float radius, int segments, Color color)
    {
        var step = MathF.Tau / segments;
        var first = AddRawVertex(center, normal, new Vector2(0.5f, 0.5f), color);
        for (var k = 0; k < segments; k++)
        {
            var (sin, cos) = MathF.SinCos(k * step);
            AddRawVertex(center + (u * cos + v * sin) * radius, normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin), color);
        }
        // Rim vertices follow the centre directly, so nothing else may be added between them. The
        // remainder closes the fan: 3 segments give offsets (0, 1, 2), (0, 2, 3) and (0, 3, 1).
        for (var k = 0; k < segments; k++)
            AddRawTriangle(first, first + 1 + k, first + 1 + (k + 1) % segments);
    }

    /// <summary>Two directions across an axis and the axis itself, right-handed.</summary>
    private static (Vector3 U, Vector3 V, Vector3 W) Frame(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        Axis.Y => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        _ => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
    };

    /// <summary>
    /// The result has unit length because u and v from Frame are perpendicular unit vectors; angle
    /// 0 gives u and a quarter turn gives v.
    /// </summary>
    private static Vector3 Radial(Vector3 u, Vector3 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return u * cos + v * sin;
    }
}
