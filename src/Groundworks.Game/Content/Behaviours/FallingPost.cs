using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// A lamp post. It stands as a static part of the level; a machine rolling into it faster than a
/// walk snaps it at the foot and it topples away ahead of the machine, which loses a share of its
/// speed. At a crawl the post holds, and the machine must steer or back off it. The post feels
/// for the player's machine itself, so a bumper's middle or a chassis' side that meets it
/// counts as much as the machine's feelers ahead.
/// </summary>
public sealed class FallingPost : Behaviour, IBreaksLoose
{
    /// <summary>Walking pace (m/s): slower than this the post stands.</summary>
    public const float SnapSpeed = 1.5f;

    public float mass = 60f;
    /// <summary>Share of its speed the machine loses knocking the post down.</summary>
    public float slowdown = 0.15f;

    public bool Fallen { get; private set; }

    /// <summary>How close (m) the chassis must come, beyond the distance it covers in a step.</summary>
    private const float Reach = 0.3f;

    protected override void FixedUpdate()
    {
        if (Fallen || PlayerVehicles.Of(Engine).Active is not { } machine) return;
        var chassis = machine.GetComponent<BoxCollider>();
        var body = machine.GetComponent<Rigidbody>();
        if (chassis is null || body is null || body.isKinematic) return;
        var v = body.velocity;
        var margin = Reach + v.Length() * Time.fixedDeltaTime;
        var local = machine.transform.InverseTransformPoint(transform.position) - chassis.center;
        var half = chassis.size / 2;
        if (MathF.Abs(local.X) > half.X + margin || MathF.Abs(local.Z) > half.Z + margin) return;
        var toPost = transform.position - machine.transform.position;
        toPost.Y = 0f;
        // only a machine closing on the post knocks it down, not one scraping away from it
        if (toPost.LengthSquared() > 1e-4f && Vector3.Dot(v, Vector3.Normalize(toPost)) > SnapSpeed) BreakLoose(body);
    }

    public bool BreakLoose(Rigidbody machine)
    {
        if (Fallen) return false;
        var v = machine.velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (flat.Length() < SnapSpeed) return false;
        Fallen = true;
        var box = GetComponent<BoxCollider>();
        var height = box?.size.Y ?? 5f;
        var body = gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        // top-heavy with its lamp head, so it goes over rather than sliding along
        body.centerOfMass = new Vector3(0f, height * 0.6f, 0f);
        body.drag = 0f;
        body.angularDrag = 0f;
        body.velocity = flat * 0.6f;
        var axis = Vector3.Cross(Vector3.UnitY, flat);
        if (axis.LengthSquared() > 1e-4f) body.angularVelocity = Vector3.Normalize(axis) * 1.2f;
        if (!machine.isKinematic) machine.velocity = new Vector3(v.X * (1f - slowdown), v.Y, v.Z * (1f - slowdown));
        return true;
    }
}
