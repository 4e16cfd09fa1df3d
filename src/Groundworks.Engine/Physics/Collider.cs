using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A collision shape on an object. Colliders of an object with a <see cref="Rigidbody"/> (or of
/// its descendants) move with that body; others are static. A trigger collider reports overlaps
/// instead of pushing. A disabled collider, or one on an inactive object, overlaps nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
    /// <summary>Friction coefficient of the surface (the higher of two touching surfaces is used).</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>The rigid body this collider moves with: on its object or on an ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();
}

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}

/// <summary>A static triangle mesh (ground, ramps, terrain).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh { get; set; }
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider);

/// <summary>The physics world as the engine and the game see it; the physics layer implements it.</summary>
public interface IPhysicsSystem : IEngineSystem
{
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false,
        Rigidbody? ignore = null);
}
