using System.Numerics;
using Groundworks.Engine;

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
    public const float LongestThrow = 60f;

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

    /// <summary>The shade as a fan of dark triangles, at <paramref name="origin"/> (level x, z).</summary>
    public static void Draw(MeshBuilder b, IReadOnlyList<Vector2> outline, Vector2 origin, float darkness)
    {
        var shade = new Color(0, 0, 0, (byte)MathF.Round(darkness * 255f));
        Vector3 At(Vector2 p) => new(p.X - origin.X, Lift, p.Y - origin.Y);
        for (var i = 1; i + 1 < outline.Count; i++)
        {
            var a = At(outline[0]);
            var c = At(outline[i]);
            var d = At(outline[i + 1]);
            // faces up whichever way the outline runs
            if (Vector3.Cross(c - a, d - a).Y < 0) (c, d) = (d, c);
            b.Triangle(a, c, d, shade);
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
