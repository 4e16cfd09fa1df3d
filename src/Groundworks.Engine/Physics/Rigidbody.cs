using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A simulated body. Kinematic = the body stands where its transform puts it and ignores forces
/// and input; clearing the flag lets physics act again. Linear drag slows it as
/// v ← v · 1 / (1 + drag · dt) each fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass { get; set; }
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }

    /// <summary>Forces accumulated for the next fixed step (world space, at a world point).</summary>
    internal List<(Vector3 Force, Vector3? Point)> PendingForces = new();

    public void AddForce(Vector3 force) => PendingForces.Add((force, null));
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => PendingForces.Add((force, worldPoint));

    /// <summary>Drops forces not yet applied (the physics layer reads and clears them).</summary>
    public void ClearForces() => PendingForces.Clear();
    public IReadOnlyList<(Vector3 Force, Vector3? Point)> Forces => PendingForces;

    protected internal override void OnCloned(Component template)
    {
        // the copy must not share the template's force list
        PendingForces = new List<(Vector3 Force, Vector3? Point)>();
    }
}
