using System.Numerics;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

/// <summary>The marker's per-frame walk along the route must pick the same place as the plain reading, to the bit.</summary>
public sealed class RouteWalkTests
{
    public static TheoryData<Vector3[]> Routes() => new()
    {
        new Vector3[] { Vector3.Zero, new(0, 0, 100), new(100, 0, 100) },
        // a leg of no length, climbs and a hairpin back over the first legs
        new Vector3[] { new(3, 1, 3), new(3, 5, 3), new(40.5f, 2, -7.25f), new(41, 9, 60), new(-20, 0, 55), new(2, 0, 10) },
        new Vector3[] { new(-250.75f, 0, 1234.5f), new(-250.75f, 0, 1234.5f) },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void It_finds_the_same_distance_along_as_the_plain_reading(Vector3[] route)
    {
        var walk = new RouteWalk(route);
        var random = new Random(15);
        for (var i = 0; i < 500; i++)
        {
            var near = route[random.Next(route.Length)];
            var p = near + new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 10, random.NextSingle() * 120 - 60);
            Assert.Equal(PlainReading(route, p), walk.Along(p));
        }
    }

    /// <summary>The route read leg by leg with nothing worked out beforehand: what the walk must match.</summary>
    private static float PlainReading(IReadOnlyList<Vector3> route, Vector3 p)
    {
        static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
        var best = float.MaxValue;
        var bestAlong = 0f;
        var walked = 0f;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var a = Flat(route[i]);
            var ab = Flat(route[i + 1]) - a;
            var length = ab.Length();
            var t = length > 1e-4f ? Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / (length * length), 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(a + ab * t, Flat(p));
            if (d < best)
            {
                best = d;
                bestAlong = walked + t * length;
            }
            walked += length;
        }
        return bestAlong;
    }
}
