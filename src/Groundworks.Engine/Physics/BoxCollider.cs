using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>An oriented box in the object's local space (scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Link?.Changed();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            Link?.Changed();
        }
    }
}
