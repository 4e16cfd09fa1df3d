using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
