using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// A light prop (a cone, a barrier) standing on its own body. The first time something sets it
/// moving, the machine that bowled it over — the one in play, when it is close by — loses a
/// small share of its speed, so a knock is felt without ever acting as a wall.
/// </summary>
public sealed class KnockedProp : Behaviour
{
    /// <summary>Share of its speed the machine loses.</summary>
    public float slowdown = 0.03f;

    private const float KnockSpeed = 0.6f;
    private const float Reach = 3f;

    private Rigidbody? _body;

    /// <summary>True once something has knocked the prop.</summary>
    public bool Knocked { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (Knocked || _body is null || _body.IsSleeping) return;
        if (_body.velocity.LengthSquared() < KnockSpeed * KnockSpeed) return;
        Knocked = true;
        if (PlayerVehicles.Of(Engine).Active is { } machine && Near(machine)) Slow(machine);
    }

    private bool Near(VehicleController machine)
    {
        var chassis = machine.GetComponent<BoxCollider>();
        var half = chassis is null ? 3f : MathF.Max(chassis.size.X, chassis.size.Z) / 2;
        var centre = chassis is null ? machine.transform.position : machine.transform.TransformPoint(chassis.center);
        return Vector3.Distance(centre, transform.position) < half + Reach;
    }

    private void Slow(VehicleController machine)
    {
        var body = machine.GetComponent<Rigidbody>();
        if (body is null || body.isKinematic) return;
        var v = body.velocity;
        body.velocity = new Vector3(v.X * (1f - slowdown), v.Y, v.Z * (1f - slowdown));
    }
}
