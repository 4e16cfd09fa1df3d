using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Makes a drivable machine out of a model: a rigid body with the machine's mass and centre of
/// mass, a chassis box collider, the <see cref="VehicleController"/> with the machine's tuning
/// fitted to the model's wheels, and the wheel models turned from the wheel states. Every
/// collider of the machine carries the tag "Player".
/// </summary>
public static class MachineFactory
{
    public const string PlayerTag = "Player";
    /// <summary>The linear drag a machine starts with (the gas pedal's "held" value).</summary>
    public const float StartingDrag = 0.05f;

    /// <summary>
    /// Builds the machine's model under <paramref name="parent"/> (or as a root of the scene) and
    /// makes it drivable, its root named <paramref name="objectName"/> or else after the machine.
    /// </summary>
    public static GameObject Create(Scene scene, MachineRow machine, string? objectName = null, Transform? parent = null) =>
        Assemble(machine.Model(scene, parent), machine, objectName);

    /// <summary>
    /// Turns a built model into the drivable machine of its record, with the record's tuning
    /// (fitted to the model's wheels), sound and smoke, named <paramref name="objectName"/> or else after the machine.
    /// </summary>
    public static GameObject Assemble(MachineModel model, MachineRow machine, string? objectName = null)
    {
        var root = model.Root;
        root.name = objectName ?? machine.Name;
        var tuning = FitToModel(machine.Tuning, model, out var contactOfWheel);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.centerOfMass = tuning.CenterOfMass;
        rb.drag = StartingDrag;
        rb.angularDrag = 0.05f;
        rb.interpolate = true;

        var box = root.AddComponent<BoxCollider>();
        var bottom = MathF.Max(model.BodyCenter.Y - model.BodySize.Y / 2, tuning.BodyClearance);
        var top = MathF.Max(model.BodyCenter.Y + model.BodySize.Y / 2, bottom + 0.3f);
        box.center = new Vector3(model.BodyCenter.X, (bottom + top) / 2, model.BodyCenter.Z);
        box.size = new Vector3(model.BodySize.X, top - bottom, model.BodySize.Z);
        box.friction = 0.5f;

        var controller = root.AddComponent<VehicleController>();
        controller.Setup(tuning);

        if (model.Wheels.Count > 0)
        {
            var visuals = root.AddComponent<VehicleWheelVisuals>();
            visuals.wheels = model.Wheels.Select(w => w.Visual).ToArray();
            visuals.contacts = contactOfWheel;
            visuals.steering = model.Wheels
                .Select(w => w.Steers && tuning.Drive == DriveKind.Wheels ? w.Steering ?? w.Visual : null).ToArray();
            visuals.leftBelt = model.Parts.TryGetValue("trackLeft", out var l) ? l.gameObject.GetComponent<MeshRenderer>() : null;
            visuals.rightBelt = model.Parts.TryGetValue("trackRight", out var r) ? r.gameObject.GetComponent<MeshRenderer>() : null;
        }
        TagColliders(root);
        if (tuning.Drive != DriveKind.Towed) MachineEffects.Attach(root, machine, model.Parts);
        return root;
    }

    /// <summary>
    /// Hitches a trailer behind a tractor: the trailer is put in line behind the tractor with its
    /// drawbar eye on the hitch, joined there by a ball joint, and brakes with the tractor.
    /// </summary>
    public static void Hitch(GameObject tractor, GameObject trailer)
    {
        var pull = tractor.GetComponent<VehicleController>() ?? throw new ArgumentException("the tractor has no VehicleController", nameof(tractor));
        var towed = trailer.GetComponent<VehicleController>() ?? throw new ArgumentException("the trailer has no VehicleController", nameof(trailer));
        var tractorBody = tractor.GetComponent<Rigidbody>()!;
        var hitchLocal = pull.Tuning.HitchPoint;
        var eyeLocal = towed.Tuning.HitchPoint;

        var t = tractor.transform;
        var hitchWorld = t.TransformPoint(hitchLocal);
        // the trailer stands on the same ground, in line, its eye under (or over) the hitch
        var flatEye = new Vector3(eyeLocal.X, 0, eyeLocal.Z);
        var place = hitchWorld - Vector3.Transform(flatEye, t.rotation);
        place.Y = t.position.Y;
        trailer.transform.SetPositionAndRotation(place, t.rotation);

        var joint = trailer.GetComponent<BallJoint>() ?? trailer.AddComponent<BallJoint>();
        joint.connectedBody = tractorBody;
        joint.anchor = trailer.transform.InverseTransformPoint(hitchWorld);
        joint.connectedAnchor = hitchLocal;
        joint.bendLimit = towed.Tuning.HitchBendLimit;
        joint.enableCollision = false;
        pull.Trailer = towed;
    }

    /// <summary>Every collider of the machine, on its root or its parts, carries the player tag.</summary>
    public static void TagColliders(GameObject root)
    {
        root.tag = PlayerTag;
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true)) c.gameObject.tag = PlayerTag;
    }

    /// <summary>A drum or roller wider than this stands on two contacts, one near each end.</summary>
    public const float WideWheel = 1.2f;

    /// <summary>
    /// The tuning with the wheel layout taken from the model, so the physics stands exactly on
    /// the wheels that are drawn: each wheel (or track roller) is a contact, a wide drum two.
    /// <paramref name="contactOfWheel"/> tells, for each model wheel, which contact it shows.
    /// </summary>
    public static VehicleTuning FitToModel(VehicleTuning tuning, MachineModel model, out int[] contactOfWheel)
    {
        var root = model.Root.transform;
        var parts = model.Wheels;
        contactOfWheel = new int[parts.Count];
        if (parts.Count == 0) return tuning with { HitchPoint = HitchOf(model, tuning) };

        var wheels = new List<WheelSpec>();
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var at = root.InverseTransformPoint(p.Visual.position);
            var handbrake = tuning.Drive == DriveKind.Towed || at.Z < 0 && !p.Steers;
            var steers = p.Steers && tuning.Drive == DriveKind.Wheels;
            var driven = p.Driven && tuning.Drive != DriveKind.Towed;
            contactOfWheel[i] = wheels.Count;
            if (p.Width > WideWheel)
            {
                var half = p.Width / 2 - 0.3f;
                wheels.Add(new WheelSpec(at - new Vector3(half, 0, 0), p.Radius, steers, driven, handbrake));
                wheels.Add(new WheelSpec(at + new Vector3(half, 0, 0), p.Radius, steers, driven, handbrake));
            }
            else
            {
                wheels.Add(new WheelSpec(at, p.Radius, steers, driven, handbrake));
            }
        }
        return tuning with { Wheels = wheels.ToArray(), HitchPoint = HitchOf(model, tuning) };
    }

    private static Vector3 HitchOf(MachineModel model, VehicleTuning tuning)
    {
        var name = tuning.Drive == DriveKind.Towed ? "hitchEye" : "hitch";
        return model.Parts.TryGetValue(name, out var part) ? model.Root.transform.InverseTransformPoint(part.position) : tuning.HitchPoint;
    }
}
