/*
 * Adds flat-sided solids to the mesh being built and holds the colours of a box's faces. Box and
 * BevelBox loop over axis numbers (0 = X, 1 = Y, 2 = Z) and signs, so one body of code covers all
 * the faces; Unit, Get, Make and Set translate between those numbers and vector components, and
 * BoxColors.Face picks the matching colour. Prism extrudes an outline along X, and Wedge is a
 * Prism with a three-point outline.
 */
using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>Colours of the six faces of a box, by the direction each face looks.</summary>
public readonly record struct BoxColors(Color Right, Color Left, Color Top, Color Bottom, Color Front, Color Back)
{
    public static BoxColors All(Color color) => new(color, color, color, color, color, color);

    /// <summary>One colour with a different top (a painted deck, a rubber mat).</summary>
    public static BoxColors Topped(Color sides, Color top) => All(sides) with { Top = top };

    /// <summary>
    /// Lets a caller pass a plain Color to Box or BevelBox.
    /// </summary>
    public static implicit operator BoxColors(Color color) => All(color);

    /// <summary>
    /// Maps the loops' axis number and sign to a face: (1, 1) is Top and (2, −1) is Back. An axis
    /// other than 0 or 1 counts as Z.
    /// </summary>
    internal Color Face(int axis, int sign) => (axis, sign) switch
    {
        (0, > 0) => Right,
        (0, _) => Left,
        (1, > 0) => Top,
        (1, _) => Bottom,
        (_, > 0) => Front,
        _ => Back,
    };
}

public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box (in the local space): 6 faces, 24 vertices, 12 triangles.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxColors colors)
    {
        var h = size / 2;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // For size (2, 4, 6), axis 1 and sign +1, the face centre is 2 above the box
                // centre, du is (1, 0, 0) and dv is (0, 0, 3), which puts the corners at (±1, 2,
                // ±3). Both signs use the same corner order, so n carries the direction.
                var (u, v) = Tangents(axis);
                var n = Unit(axis) * sign;
                var faceCenter = center + n * Get(h, axis);
                var du = Unit(u) * Get(h, u);
                var dv = Unit(v) * Get(h, v);
                AddQuad(faceCenter - du - dv, faceCenter + du - dv, faceCenter + du + dv, faceCenter - du + dv, n,
                    colors.Face(axis, sign), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
            }
        }
        return this;
    }

    /// <summary>
    /// A box with its edges and corners cut at 45° by <paramref name="bevel"/>: 6 faces, 12 edge
    /// strips and 8 corner triangles (96 vertices, 44 triangles). Catches the light like a pressed panel.
    /// </summary>
    public MeshBuilder BevelBox(Vector3 center, Vector3 size, float bevel, BoxColors colors)
    {
        var h = size / 2;
        // Staying just under the smallest half extent keeps the inner extents i above zero, so no
        // face shrinks to a line. A negative size makes Clamp throw, as its maximum falls below
        // its minimum.
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var i = h - new Vector3(bevel);
        for (var axis = 0; axis < 3; axis++)
        {
            var a1 = (axis + 1) % 3;
            var a2 = (axis + 2) % 3;
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Unit(axis) * sign;
                // A face lies at the full half extent on its own axis but stops at the inner
                // extent on the other two. A 2×2×2 box with bevel 0.25 has its +X face at x = 1,
                // with y and z at ±0.75.
                Vector3 P(float s1, float s2) => center + Make(axis, sign * Get(h, axis), a1, s1 * Get(i, a1), a2, s2 * Get(i, a2));
                AddQuad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), n, colors.Face(axis, sign),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
            }
        }
        // Each a pairs with the next axis b, and the strip runs along the remaining axis c. Three
        // pairs times four sign combinations give the 12 edges.
        for (var a = 0; a < 3; a++)
        {
            var b = (a + 1) % 3;
            var c = (a + 2) % 3;
            for (var sa = -1; sa <= 1; sa += 2)
            {
                for (var sb = -1; sb <= 1; sb += 2)
                {
                    // onA picks the strip's long side: true lies on the a face (full a, inner b),
                    // false on the b face (inner a, full b). These match the corners of the faces
                    // above, so no gap opens.
                    Vector3 P(bool onA, float sc) => center + Make(
                        a, sa * (onA ? Get(h, a) : Get(i, a)),
                        b, sb * (onA ? Get(i, b) : Get(h, b)),
                        c, sc * Get(i, c));
                    var n = Vector3.Normalize(Unit(a) * sa + Unit(b) * sb);
                    // edges along the top and bottom take those faces' colour, upright edges the front or back's
                    var color = a == 1 ? colors.Face(1, sa) : b == 1 ? colors.Face(1, sb) : colors.Face(a, sa);
                    AddQuad(P(true, -1), P(false, -1), P(false, 1), P(true, 1), n, color,
                        new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
                }
            }
        }
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    // Each point lies on a different one of the three faces that meet here. The
                    // cuts are equal on all axes, so the plain diagonal is the exact normal.
                    var n = Vector3.Normalize(new Vector3(sx, sy, sz));
                    AddTriangle(
                        center + new Vector3(sx * h.X, sy * i.Y, sz * i.Z),
                        center + new Vector3(sx * i.X, sy * h.Y, sz * i.Z),
                        center + new Vector3(sx * i.X, sy * i.Y, sz * h.Z),
                        n, sy > 0 ? colors.Top : colors.Bottom, Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
                }
        return this;
    }

    /// <summary>
    /// A convex profile in the local Z-Y plane (x = z, y = y of each point), extruded along X from
    /// <paramref name="xMin"/> to <paramref name="xMax"/>: cab outlines, bucket sides, bonnets, ramps.
    /// </summary>
    public MeshBuilder Prism(ReadOnlySpan<Vector2> profile, float xMin, float xMax, Color color, Color? capColor = null)
    {
        if (profile.Length < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        // Sums twice the signed area of the outline; its sign alone is used, to tell which way
        // round the points run. Either order is therefore accepted.
        var area = 0f;
        for (var k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            var q = profile[(k + 1) % profile.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        var orientation = area >= 0 ? 1f : -1f;
        for (var k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            var q = profile[(k + 1) % profile.Length];
            var d = q - p;
            // Repeated points leave an edge with no direction, and normalising it would give NaN.
            if (d.LengthSquared() < 1e-12f) continue;
            // Turns the edge a quarter turn to point outwards. In a counter-clockwise outline (z
            // to the right, y up) the bottom edge has d = (1, 0) and gives (0, −1, 0), down; a
            // clockwise outline needs the opposite sign.
            var n = Vector3.Normalize(new Vector3(0, -d.X, d.Y) * orientation);
            var length = d.Length();
            AddQuad(new Vector3(xMin, p.Y, p.X), new Vector3(xMax, p.Y, p.X), new Vector3(xMax, q.Y, q.X), new Vector3(xMin, q.Y, q.X), n, color,
                new Vector2(0, 0), new Vector2(xMax - xMin, 0), new Vector2(xMax - xMin, length), new Vector2(0, length));
        }
        var cap = capColor ?? color;
        for (var end = 0; end < 2; end++)
        {
            var x = end == 0 ? xMin : xMax;
            var n = end == 0 ? -Vector3.UnitX : Vector3.UnitX;
            var first = AddRawVertex(new Vector3(x, profile[0].Y, profile[0].X), n, profile[0], cap);
            for (var k = 1; k < profile.Length; k++) AddRawVertex(new Vector3(x, profile[k].Y, profile[k].X), n, profile[k], cap);
            // A fan from the first point fills the outline with Length − 2 triangles, which holds
            // only for a convex profile.
            for (var k = 1; k + 1 < profile.Length; k++) AddRawTriangle(first, first + k, first + k + 1);
        }
        return this;
    }

    /// <summary>A ramp: the bottom fills <paramref name="size"/>, the slope rises from the back (−Z) to full height at the front (+Z).</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        // Prism takes no centre, so the outline already includes it. The points are the back
        // bottom, front bottom and front top, with Z first and Y second.
        ReadOnlySpan<Vector2> profile =
        [
            new(center.Z - h.Z, center.Y - h.Y),
            new(center.Z + h.Z, center.Y - h.Y),
            new(center.Z + h.Z, center.Y + h.Y),
        ];
        return Prism(profile, center.X - h.X, center.X + h.X, color);
    }

    private static readonly Vector3[] s_axisOf = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    private static Vector3 Unit(int axis) => s_axisOf[axis];

    /// <summary>
    /// The two axes that span a face. Side faces take Y as the second, which keeps their textures
    /// upright.
    /// </summary>
    private static (int U, int V) Tangents(int axis) => axis switch
    {
        0 => (2, 1),
        1 => (0, 2),
        _ => (0, 1),
    };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Builds a vector from components named by axis number; a, b and c must be 0, 1 and 2 in some
    /// order, or a component stays zero.
    /// </summary>
    private static Vector3 Make(int a, float va, int b, float vb, int c, float vc)
    {
        var r = Vector3.Zero;
        Set(ref r, a, va);
        Set(ref r, b, vb);
        Set(ref r, c, vc);
        return r;
    }

    /// <summary>
    /// Takes the vector by reference because Vector3 is a struct, and a write to a copy would be
    /// lost.
    /// </summary>
    private static void Set(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
