using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The shadow a building throws on the ground, worked out once when the level is built (the
/// level's sun does not move): the outline of its box and of its top thrown along the sunlight,
/// as one flat, see-through dark polygon laid over the ground and the roads.
/// </summary>
internal static class BuildingShade
{
    /// <summary>Over the roads' surfaces, as the other ground shadows lie.</summary>
    public const float Lift = 0.07f;
    /// <summary>How far a low sun's shadow is drawn; beyond it the fog has the ground anyway.</summary>
    public const float LongestThrow = 40f;
    /// <summary>How much of its darkness the shade keeps at the far end of a long throw, as a shadow softens away from its caster.</summary>
    public const float FarShare = 0.45f;

    /// <summary>
    /// How dark the shade is: the share of the light on the ground that the sun gives, which
    /// the shade takes away, leaving the ambient light.
    /// </summary>
    public static float Darkness(AtmosphereData a)
    {
        static float Luma(Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
        var sun = Luma(a.Sun) * a.SunIntensity * MathF.Sin(a.SunHeight * LevelMath.Deg2Rad);
        var ambient = Luma(a.Ambient);
        return sun + ambient <= 0f ? 0f : Math.Clamp(sun / (sun + ambient), 0.15f, 0.6f);
    }

    /// <summary>The outline on the ground (level x, z) of a box's shadow; <paramref name="toSun"/> points from the ground to the sun.</summary>
    public static List<Vector2> Outline(PropData prop, Vector3 toSun)
    {
        var points = new List<Vector2>(8);
        var h = new Vector2(prop.Size.X, prop.Size.Z) / 2;
        var throwTo = toSun.Y <= 0.02f ? Vector2.Zero : -new Vector2(toSun.X, toSun.Z) * (prop.Size.Y / toSun.Y);
        if (throwTo.Length() > LongestThrow) throwTo = Vector2.Normalize(throwTo) * LongestThrow;
        foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
        {
            var at = prop.Center + LevelMath.FromLocal(corner, prop.Yaw);
            points.Add(at);
            points.Add(at + throwTo);
        }
        return ConvexHull(points);
    }

    /// <summary>
    /// The shade as a fan of dark triangles, at <paramref name="origin"/> (level x, z): full
    /// darkness at the building, fading to <see cref="FarShare"/> of it where the throw ends.
    /// </summary>
    public static void Draw(MeshBuilder b, IReadOnlyList<Vector2> outline, Vector2 origin, float darkness, Vector3 toSun)
    {
        var away = toSun.Y <= 0.02f || new Vector2(toSun.X, toSun.Z).LengthSquared() < 1e-6f
            ? Vector2.Zero
            : -Vector2.Normalize(new Vector2(toSun.X, toSun.Z));
        var reach = outline.Select(p => Vector2.Dot(p - origin, away)).DefaultIfEmpty(0f).Max();
        Color ShadeAt(Vector2 p)
        {
            var t = reach <= 1f ? 0f : Math.Clamp(Vector2.Dot(p - origin, away) / reach, 0f, 1f);
            return new Color(0, 0, 0, (byte)MathF.Round(darkness * (1f - (1f - FarShare) * t) * 255f));
        }
        Vector3 At(Vector2 p) => new(p.X - origin.X, Lift, p.Y - origin.Y);
        for (var i = 1; i + 1 < outline.Count; i++)
        {
            var (p0, p1, p2) = (outline[0], outline[i], outline[i + 1]);
            // faces up whichever way the outline runs
            if (Vector3.Cross(At(p1) - At(p0), At(p2) - At(p0)).Y < 0) (p1, p2) = (p2, p1);
            // a triangle as a quad with its last two corners together, so each corner keeps its own shade
            b.Quad(At(p0), At(p1), At(p2), At(p2), Vector3.UnitY, (ShadeAt(p0), ShadeAt(p1), ShadeAt(p2), ShadeAt(p2)),
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>The convex hull, counter-clockwise (monotone chain).</summary>
    internal static List<Vector2> ConvexHull(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted;
        static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Turn(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
