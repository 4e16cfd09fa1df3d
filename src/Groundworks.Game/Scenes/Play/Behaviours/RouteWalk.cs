using System.Numerics;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A level's route (a polyline, read flat) with each leg's start, direction, length and the
/// distance walked before it worked out once, so finding how far along it the machine is, every
/// frame, costs no square root.
/// </summary>
internal sealed class RouteWalk
{
    private readonly Leg[] _legs;

    private readonly record struct Leg(Vector3 Start, Vector3 Step, float Length, float LengthSquared, float WalkedBefore);

    public RouteWalk(IReadOnlyList<Vector3> route)
    {
        _legs = new Leg[Math.Max(0, route.Count - 1)];
        var walked = 0f;
        for (var i = 0; i < _legs.Length; i++)
        {
            var a = Flat(route[i]);
            var ab = Flat(route[i + 1]) - a;
            var length = ab.Length();
            _legs[i] = new Leg(a, ab, length, length * length, walked);
            walked += length;
        }
    }

    /// <summary>How far along the route the point nearest to <paramref name="p"/> lies.</summary>
    public float Along(Vector3 p)
    {
        var flat = Flat(p);
        var best = float.MaxValue;
        var bestAlong = 0f;
        foreach (ref readonly var leg in _legs.AsSpan())
        {
            var t = leg.Length > 1e-4f ? Math.Clamp(Vector3.Dot(flat - leg.Start, leg.Step) / leg.LengthSquared, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(leg.Start + leg.Step * t, flat);
            if (d < best)
            {
                best = d;
                bestAlong = leg.WalkedBefore + t * leg.Length;
            }
        }
        return bestAlong;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
