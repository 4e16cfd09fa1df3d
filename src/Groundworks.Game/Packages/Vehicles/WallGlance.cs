using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Feels for a wall at the leading end of a machine's chassis: short rays from its two leading
/// corners along the way it moves (and, on alternate steps, slanting outwards or sideways). A
/// wall met at a glancing angle gives the heading along the wall that the machine should swing
/// to, so it scrapes along instead of pinning itself; a wall met nearly head-on stops it. Ground, kerbs below the
/// chassis, triggers and anything on a rigid body (knocked props, other machines) are not walls;
/// what breaks loose when run into (<see cref="IBreaksLoose"/>, a fence panel) is broken on the way.
/// </summary>
internal sealed class WallGlance
{
    /// <summary>Beyond this angle from the wall's face a hit is head-on, not a glance; steering
    /// along the wall (the way the machine would swing), a steeper hit still is one.</summary>
    private const float GlanceLimitDegrees = 65f;
    private const float SteeredGlanceLimitDegrees = 82f;
    private const float Reach = 0.45f;
    private const float Inset = 0.25f;
    private const float SideReach = 0.2f;
    /// <summary>How far apart, and how far in from the sides, a crawling machine's feelers stand: closer than a lamp post is thick.</summary>
    private const float TouchSpacing = 0.3f;
    private const float EdgeInset = 0.05f;
    /// <summary>Where the rays ahead start across the leading end, −1 and +1 at its corners.</summary>
    private static readonly float[] Across = [-1f, 1f, 0f, -0.5f, 0.5f];

    private readonly Vector3 _centre;
    private bool _slantNext;
    private readonly Vector3 _half;

    /// <summary>True when something solid that stays put stood right ahead of the leading end, or at its corners' sides, in the last feels.</summary>
    public bool Touching => _touchAhead || _touchSide;

    private bool _touchAhead;
    private bool _touchSide;

    public WallGlance(BoxCollider chassis)
    {
        _centre = chassis.center;
        _half = chassis.size / 2;
    }

    /// <summary>
    /// The heading along the wall the leading end touches, or null. <paramref name="travel"/> is
    /// +1 going forward, −1 reversing; <paramref name="steer"/> the driver's steering −1..1;
    /// <paramref name="crawling"/> when the machine barely moves.
    /// </summary>
    public Vector3? AlongWall(IPhysicsSystem physics, Rigidbody body, float travel, float step, float steer, bool crawling)
    {
        var rotation = body.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var direction = forward * MathF.Sign(travel);
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 0.25f) return null;
        flat = Vector3.Normalize(flat);
        var endZ = _centre.Z + MathF.Sign(travel) * (_half.Z - Inset);
        var height = _centre.Y - _half.Y + MathF.Min(0.35f, _half.Y);
        var reach = Reach + Inset + step;
        Vector3? normal = null;
        _touchAhead = false;
        // the two leading corners first, then three points between them, so a post or the
        // point of a fence's corner between the corners is felt too
        foreach (var across in Across)
        {
            var local = new Vector3(_centre.X + across * (_half.X - Inset), height, endZ);
            var origin = body.position + Vector3.Transform(local, rotation);
            if (!physics.Raycast(origin, flat, reach, out var hit, ignore: body)) continue;
            // a fence panel or a lamp post run into breaks loose: no wall at all
            if (hit.collider.GetComponent<IBreaksLoose>() is { } loose && loose.BreakLoose(body)) continue;
            if (hit.collider.attachedRigidbody is not null || MathF.Abs(hit.normal.Y) > 0.6f) continue;
            _touchAhead = true;
            // a corner's wall is the one to run along; one felt between the corners only stops the machine
            if (MathF.Abs(across) == 1f) normal ??= new Vector3(hit.normal.X, 0, hit.normal.Z);
        }
        // barely moving, the whole width of the leading end feels for what may hold it: a post
        // between the feelers above stops a crawling machine as surely as a wall
        if (!_touchAhead && crawling) _touchAhead = AnythingAcross(physics, body, rotation, flat, height, endZ, reach);
        // the slanting and sideways feelers take turns, a step each: rays are what this costs
        _slantNext = !_slantNext;
        if (_slantNext) BreakAtCorners(physics, body, rotation, flat, height, endZ, reach);
        else normal ??= AtTheSide(physics, body, rotation, flat, height, endZ);
        if (normal is not { } n || n.LengthSquared() < 1e-4f) return null;
        n = Vector3.Normalize(n);
        var intoWall = -Vector3.Dot(flat, n);
        if (intoWall <= 0f) return null;
        var along = flat + n * intoWall;
        if (along.LengthSquared() < 1e-4f) return null;
        along = Vector3.Normalize(along);
        // which way the machine swings to run along the wall (+1 right); reversing, the wheel turns it the other way
        var swing = MathF.Sign(flat.Z * along.X - flat.X * along.Z) * travel;
        var limit = steer * swing > 0.3f ? SteeredGlanceLimitDegrees : GlanceLimitDegrees;
        if (intoWall > MathF.Sin(limit * MathF.PI / 180f)) return null;
        // the machine's own heading along the wall (backwards when reversing)
        return along * MathF.Sign(travel);
    }

    /// <summary>Something solid that stays put right ahead of any part of the leading end, felt every <see cref="TouchSpacing"/> m across it.</summary>
    private bool AnythingAcross(IPhysicsSystem physics, Rigidbody body, Quaternion rotation, Vector3 flat, float height, float endZ, float reach)
    {
        var half = _half.X - EdgeInset;
        var count = Math.Max(2, (int)MathF.Ceiling(2f * half / TouchSpacing) + 1);
        for (var k = 0; k < count; k++)
        {
            var x = -half + 2f * half * k / (count - 1);
            var origin = body.position + Vector3.Transform(new Vector3(_centre.X + x, height, endZ), rotation);
            if (!physics.Raycast(origin, flat, reach, out var hit, ignore: body)) continue;
            if (hit.collider.attachedRigidbody is null && MathF.Abs(hit.normal.Y) <= 0.6f) return true;
        }
        return false;
    }

    /// <summary>
    /// A wall already touching a leading corner's side (a long machine scraping a building as it
    /// turns): its face, when the machine is heading into it.
    /// </summary>
    private Vector3? AtTheSide(IPhysicsSystem physics, Rigidbody body, Quaternion rotation, Vector3 flat, float height, float endZ)
    {
        var side = Vector3.Cross(Vector3.UnitY, flat);
        _touchSide = false;
        Vector3? face = null;
        for (var i = -1; i <= 1; i += 2)
        {
            var local = new Vector3(_centre.X + i * (_half.X - Inset), height, endZ);
            var origin = body.position + Vector3.Transform(local, rotation);
            var outward = side * i;
            if (!physics.Raycast(origin, outward, Inset + SideReach, out var hit, ignore: body)) continue;
            if (hit.collider.attachedRigidbody is not null || MathF.Abs(hit.normal.Y) > 0.6f) continue;
            _touchSide = true;
            var n = new Vector3(hit.normal.X, 0, hit.normal.Z);
            if (face is null && n.LengthSquared() > 1e-4f && Vector3.Dot(flat, n) < 0f) face = n;
        }
        return face;
    }

    /// <summary>
    /// The leading corners also feel half-sideways, so a fence met at a slant (or at its corner)
    /// breaks before the chassis' corner reaches it; walls are left to the rays ahead.
    /// </summary>
    private void BreakAtCorners(IPhysicsSystem physics, Rigidbody body, Quaternion rotation, Vector3 flat, float height, float endZ, float reach)
    {
        var side = Vector3.Cross(Vector3.UnitY, flat);
        for (var i = -1; i <= 1; i += 2)
        {
            var local = new Vector3(_centre.X + i * (_half.X - Inset), height, endZ);
            var origin = body.position + Vector3.Transform(local, rotation);
            var slant = Vector3.Normalize(flat + side * i);
            if (physics.Raycast(origin, slant, reach + Inset, out var hit, ignore: body))
                hit.collider.GetComponent<IBreaksLoose>()?.BreakLoose(body);
        }
    }
}
