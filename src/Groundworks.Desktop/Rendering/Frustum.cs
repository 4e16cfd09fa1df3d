/*
 * Turns a view × projection matrix into six inward-facing planes once, then tests bounding spheres
 * against them.
 */
using System.Numerics;

namespace Groundworks.Desktop.Rendering;

/// <summary>The six planes of a view volume, for skipping objects the camera cannot see.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view × projection matrix with GL clip depth (−w..w).</summary>
    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x, y, z and w are the dot products of the point with these
        // columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip rule −w ≤ x becomes dot(p, c4 + c1) ≥ 0, so the inside is the positive side.
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>
    /// Errs toward drawing: a sphere outside near a corner can still pass all six tests.
    /// </summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius)
        && Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r;

    /// <summary>
    /// Scaling W along with the normal makes the plane sum a distance, comparable with a radius.
    /// </summary>
    private static Vector4 Normalize(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0 ? p / length : p;
    }
}
