using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The marker poles that stand along a road across snow, so its edges read through a white-out:
/// a dark pole with a red band and a bright reflector on top, every <see cref="Spacing"/> metres
/// on both sides, just beyond the road's edge and never on another road.
/// </summary>
internal static class SnowPoles
{
    public const float Spacing = 24f;
    /// <summary>How far beyond the road's edge a pole stands.</summary>
    public const float Setback = 1.4f;
    public const float Height = 1.7f;
    public static readonly Color Pole = new(40, 42, 46);
    public static readonly Color Band = new(200, 40, 36);
    public static readonly Color Reflector = new(255, 190, 60);

    /// <summary>Where the poles of <paramref name="road"/> stand (x, z), clear of every road in <paramref name="roads"/>.</summary>
    public static List<Vector2> Along(RoadData road, IReadOnlyList<RoadData> roads)
    {
        var spots = new List<Vector2>();
        var points = road.Points;
        var carried = Spacing / 2;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var length = Vector2.Distance(a, b);
            if (length < 1e-3f) continue;
            var along = (b - a) / length;
            var side = new Vector2(-along.Y, along.X) * (road.Width / 2 + Setback);
            for (var d = carried; d < length; d += Spacing)
            {
                var centre = a + along * d;
                foreach (var s in new[] { side, -side })
                    if (ClearOfRoads(centre + s, roads)) spots.Add(centre + s);
            }
            carried = Spacing - (length - carried) % Spacing;
            if (carried >= Spacing) carried -= Spacing;
        }
        return spots;
    }

    private static bool ClearOfRoads(Vector2 spot, IReadOnlyList<RoadData> roads)
    {
        foreach (var r in roads)
            for (var i = 1; i < r.Points.Count; i++)
                if (DistanceToSegment(spot, r.Points[i - 1], r.Points[i]) < r.Width / 2 + Setback * 0.5f) return false;
        return true;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static void Draw(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, Height / 2, 0), 0.05f, Height, Axis.Y, 6, Pole);
        b.Cylinder(new Vector3(0, Height - 0.3f, 0), 0.06f, 0.25f, Axis.Y, 6, Band);
        b.Box(new Vector3(0, Height - 0.08f, 0), new Vector3(0.12f, 0.12f, 0.12f), Reflector);
    }
}
