using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A static triangle mesh (ground, ramps, terrain). Each triangle collides on the side its vertex
/// normals face, so the mesh's winding does not matter. On a rigid body's object it is ignored
/// for contacts (only boxes make up a body); as a trigger it reports overlaps like a box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Link?.Changed();
        }
    }
}
