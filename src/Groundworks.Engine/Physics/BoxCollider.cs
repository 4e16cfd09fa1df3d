using System.Numerics;

namespace Groundworks.Engine;

/// <summary>An oriented box in the object's local space (scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}
