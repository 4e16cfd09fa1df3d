using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// One panel of a fence. It stands as a static part of the level, costing nothing, until a
/// machine runs into it: then it breaks loose on a light body of its own, flung ahead of the
/// machine, and the machine loses a small share of its speed.
/// </summary>
public sealed class BreakablePanel : Behaviour, IBreaksLoose
{
    public float mass = 15f;
    /// <summary>Share of its speed the machine loses breaking through.</summary>
    public float slowdown = 0.05f;

    /// <summary>The panels either side on the same fence: torn loose with it, so a panel knocked
    /// ahead is never wedged against a standing one.</summary>
    public BreakablePanel[] neighbours = Array.Empty<BreakablePanel>();

    public bool Broken { get; private set; }

    /// <summary>Breaks the panel loose in front of the machine that runs into it.</summary>
    public bool BreakLoose(Rigidbody machine)
    {
        if (Broken) return false;
        var v = machine.velocity;
        // knocked ahead and tipped over by the machine's nose; the panels either side go with it
        Loosen(new Vector3(v.X * 1.1f, 1.2f, v.Z * 1.1f), 3f);
        foreach (var n in neighbours) n.Loosen(new Vector3(v.X * 0.5f, 0.6f, v.Z * 0.5f), 1.5f);
        if (!machine.isKinematic) machine.velocity = new Vector3(v.X * (1f - slowdown), v.Y, v.Z * (1f - slowdown));
        return true;
    }

    private void Loosen(Vector3 velocity, float tip)
    {
        if (Broken) return;
        Broken = true;
        var body = gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        // no drag, so it falls asleep once it lies still (friction stops it)
        body.drag = 0f;
        body.angularDrag = 0f;
        body.velocity = velocity;
        var axis = Vector3.Cross(Vector3.UnitY, new Vector3(velocity.X, 0, velocity.Z));
        if (axis.LengthSquared() > 1e-4f) body.angularVelocity = Vector3.Normalize(axis) * tip;
    }
}
