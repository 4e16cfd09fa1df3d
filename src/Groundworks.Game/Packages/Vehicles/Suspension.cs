using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Ray-cast wheels on springs and dampers: each step it finds the ground under every wheel and the
/// load the wheel's spring, bump stop and anti-roll bar put through it.
/// </summary>
internal sealed class Suspension
{
    private const float BumpStopStiffness = 8f;
    /// <summary>A loose body lighter than this share of the machine is rolled through, not driven on.</summary>
    private const float LooseShare = 0.02f;

    private readonly VehicleTuning _tuning;
    private bool _massesKnown;

    public Suspension(VehicleTuning tuning)
    {
        _tuning = tuning;
        Wheels = new WheelState[tuning.Wheels.Count];
        var perWheel = tuning.Mass * 9.81f / Math.Max(1, tuning.Wheels.Count);
        var rest = Math.Clamp(perWheel / tuning.SpringStiffness, 0.01f, tuning.SuspensionTravel * 0.8f);
        for (var i = 0; i < Wheels.Length; i++) Wheels[i] = new WheelState(tuning.Wheels[i], rest);
        PairAxles();
    }

    public WheelState[] Wheels { get; }

    public int GroundedCount()
    {
        var grounded = 0;
        foreach (var w in Wheels) if (w.Grounded) grounded++;
        return grounded;
    }

    public float TotalLoad()
    {
        var totalLoad = 0f;
        foreach (var w in Wheels) totalLoad += w.Load;
        return totalLoad;
    }

    public void Suspend(IPhysicsSystem physics, Rigidbody body, in BodyMotion motion, Quaternion rotation, Vector3 up, float dt)
    {
        if (!_massesKnown) MeasureContactMasses(body);
        var origin = body.position;
        var travel = _tuning.SuspensionTravel;
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var spec = w.Spec;
            // the ray starts where the axle sits at full bump and reaches the tyre's bottom at full droop
            var top = spec.Position + Vector3.UnitY * (travel - w.RestCompression);
            var mount = origin + Vector3.Transform(top, rotation);
            var reach = travel + spec.Radius;
            if (GroundUnder(physics, body, mount, -up, reach, out var hit))
            {
                w.Grounded = true;
                w.Compression = reach - hit.distance;
                w.ContactPoint = hit.point;
                w.ContactNormal = hit.normal;
                w.Ground = hit.collider;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Ground = null;
            }
        }

        var grounded = GroundedCount();
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded)
            {
                w.Load = 0;
                continue;
            }
            var x = w.Compression;
            var pointVelocity = motion.PointVelocity(w.ContactPoint);
            var closing = -Vector3.Dot(pointVelocity, up);
            var spring = _tuning.SpringStiffness * MathF.Min(x, travel) + _tuning.SpringDamping * closing;
            if (x > travel)
            {
                // the bump stop takes the blow out of a hard landing but never throws the machine back up
                var over = x - travel;
                var absorb = MathF.Max(0f, closing) * w.UpMass / grounded / dt;
                spring += MathF.Min(_tuning.SpringStiffness * BumpStopStiffness * over, absorb + _tuning.SpringStiffness * over);
            }
            if (w.Partner >= 0)
            {
                var other = Wheels[w.Partner];
                spring += _tuning.AntiRoll * (x - (other.Grounded ? other.Compression : 0f));
            }
            w.Load = MathF.Max(0f, spring);
        }
    }

    /// <summary>
    /// The ground under a wheel. A light loose body (a knocked cone, a barrier lying on the road)
    /// is not ground: the tyre rolls through it to what lies beneath, so running one over does not
    /// throw the machine about.
    /// </summary>
    private bool GroundUnder(IPhysicsSystem physics, Rigidbody body, Vector3 mount, Vector3 down, float reach, out RaycastHit hit)
    {
        var from = mount;
        var left = reach;
        for (var tries = 0; tries < 3; tries++)
        {
            if (!physics.Raycast(from, down, left, out hit, ignore: body) || hit.normal.LengthSquared() <= 0.5f) return false;
            if (hit.rigidbody is not { isKinematic: false } loose || loose.mass > _tuning.Mass * LooseShare)
            {
                if (tries > 0) hit = hit with { distance = reach - left + hit.distance };
                return true;
            }
            var skip = hit.distance + 0.02f;
            from += down * skip;
            left -= skip;
            if (left <= 0f) break;
        }
        hit = default;
        return false;
    }

    private void MeasureContactMasses(Rigidbody body)
    {
        var inertia = body.inertiaTensor;
        var mass = body.mass;
        var com = body.centerOfMass;
        foreach (var w in Wheels)
        {
            var r = new Vector3(w.Spec.Position.X, w.Spec.Position.Y - w.Spec.Radius, w.Spec.Position.Z) - com;
            w.AlongMass = EffectiveMass(r, Vector3.UnitZ, mass, inertia);
            w.AcrossMass = EffectiveMass(r, Vector3.UnitX, mass, inertia);
            w.UpMass = EffectiveMass(r, Vector3.UnitY, mass, inertia);
        }
        _massesKnown = true;
    }

    private static float EffectiveMass(Vector3 arm, Vector3 direction, float mass, Vector3 inertia)
    {
        var t = Vector3.Cross(arm, direction);
        var inverse = 1f / mass + t.X * t.X / inertia.X + t.Y * t.Y / inertia.Y + t.Z * t.Z / inertia.Z;
        return 1f / inverse;
    }

    private void PairAxles()
    {
        for (var i = 0; i < Wheels.Length; i++)
        {
            if (Wheels[i].Partner >= 0) continue;
            var best = -1;
            var bestGap = 0.35f;
            for (var j = 0; j < Wheels.Length; j++)
            {
                if (j == i || Wheels[j].Partner >= 0 || Wheels[j].Left == Wheels[i].Left) continue;
                var gap = MathF.Abs(Wheels[j].Spec.Position.Z - Wheels[i].Spec.Position.Z);
                if (gap < bestGap) { best = j; bestGap = gap; }
            }
            if (best < 0) continue;
            Wheels[i].Partner = best;
            Wheels[best].Partner = i;
        }
    }
}
