using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The physics layer's view of one collider: whether it takes part, which body it moves with,
/// its static Jitter2 body (static non-trigger colliders) and its world box for triggers.
/// </summary>
internal sealed class ColliderLink : ITransformWatcher
{
    private readonly JitterPhysics _physics;
    public readonly Collider Collider;
    public readonly Transform Transform;
    public readonly BoxCollider? Box;
    public readonly MeshCollider? Mesh;
    /// <summary>Registration order: ties between colliders are broken by it, so runs repeat exactly.</summary>
    public readonly long Order;

    public bool Live;
    public bool Trigger;
    /// <summary>The body it moves with, or null for a static collider.</summary>
    public BodyLink? Body;
    public RigidBody? StaticBody;
    /// <summary>The shape inside <see cref="Body"/>'s Jitter2 body (box colliders only).</summary>
    public TransformedShape? BodyShape;
    /// <summary>The world box (boxes) or world bounds (meshes), current after every sync and step.</summary>
    public Obb World;
    /// <summary>Half extents of the world-aligned box around <see cref="World"/>, kept with it.</summary>
    public System.Numerics.Vector3 AabbHalf;
    public int Version = int.MinValue;
    /// <summary>Where this trigger's bounds sit in the physics layer's packed trigger arrays (−1: not a live trigger).</summary>
    public int TriggerSlot = -1;
    /// <summary>Waiting in the physics layer's list of colliders whose transform moved.</summary>
    public bool QueuedAsMoved;

    // what the trigger pass last found for this body collider, kept while nothing near it moves
    /// <summary>Transform version at which <see cref="World"/> was last worked out for the trigger pass.</summary>
    public int BoxVersion = int.MinValue;
    public bool BoxValid;
    /// <summary>The trigger slots near it and the triggers it overlapped, at <see cref="NearStep"/>.</summary>
    public List<int>? NearTriggers;
    public List<ColliderLink>? TriggerHits;
    public int NearVersion = int.MinValue;
    /// <summary>Versions of this part's and its body's transforms when its shape on the body was last placed.</summary>
    public int ShapeVersion = int.MinValue;
    public int ShapeBodyVersion = int.MinValue;
    public int NearGeneration = -1;
    public long NearStep;

    /// <summary>Room for what the trigger pass keeps, made when the collider joins a body (a sync that lists colliders), not mid-level.</summary>
    public void MakeTriggerRoom()
    {
        NearTriggers ??= new List<int>(16);
        TriggerHits ??= new List<ColliderLink>(4);
    }

    private Vector3 _center;
    private Vector3 _size;
    private float _friction;
    private Mesh? _mesh;
    private Vector3 _meshScale;
    private Vector3[]? _worldVertices;
    private int _worldVerticesVersion = int.MinValue;

    public ColliderLink(JitterPhysics physics, Collider collider, long order)
    {
        _physics = physics;
        Collider = collider;
        Transform = collider.transform;
        Box = collider as BoxCollider;
        Mesh = collider as MeshCollider;
        Order = order;
        Transform.AddWatcher(this);
    }

    void ITransformWatcher.TransformMoved()
    {
        if (QueuedAsMoved) return;
        QueuedAsMoved = true;
        _physics.QueueMoved(this);
    }

    public GameObject Owner => Collider.gameObject;

    /// <summary>Something about the collider changed that the world must look at again.</summary>
    public void Changed() => _physics.MarkCollidersChanged();

    /// <summary>True when the collider's own shape settings differ from what was built.</summary>
    public bool GeometryChanged()
    {
        if (Collider.friction != _friction) return true;
        if (Box is not null) return Box.center != _center || Box.size != _size;
        return Mesh!.sharedMesh != _mesh;
    }

    public void RememberGeometry()
    {
        BoxVersion = int.MinValue;
        ShapeVersion = int.MinValue;
        _friction = Collider.friction;
        if (Box is not null)
        {
            _center = Box.center;
            _size = Box.size;
        }
        else
        {
            _mesh = Mesh!.sharedMesh;
        }
    }

    /// <summary>Recomputes the world box from the transform; returns false for an empty mesh.</summary>
    public bool UpdateWorldBox()
    {
        var m = Collider.transform.localToWorldMatrix;
        if (Box is not null)
        {
            World = Obb.FromLocal(m, Box.center, Box.size);
            AabbHalf = World.AabbHalf;
            return true;
        }
        var mesh = Mesh!.sharedMesh;
        if (mesh is null || mesh.Vertices.Length == 0) return false;
        var (min, max) = mesh.Bounds;
        World = Obb.FromLocal(m, (min + max) * 0.5f, max - min);
        AabbHalf = World.AabbHalf;
        return true;
    }

    // ---- static bodies ---------------------------------------------------------------------

    public void CreateStaticBody(World world)
    {
        if (Box is not null)
        {
            UpdateWorldBox();
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(ShapeSize(World.Half)), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = Collider.friction;
            body.Tag = this;
            StaticBody = body;
            PlaceStaticBox();
            return;
        }
        var mesh = Mesh!.sharedMesh;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var scale = Collider.transform.lossyScale;
        var shapes = BuildTriangles(mesh, scale);
        if (shapes.Count == 0) return;
        var meshBody = world.CreateRigidBody();
        meshBody.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        meshBody.MotionType = MotionType.Static;
        meshBody.Friction = Collider.friction;
        meshBody.Tag = this;
        _meshScale = scale;
        StaticBody = meshBody;
        PlaceStaticMesh();
    }

    public void RemoveStaticBody(World world)
    {
        if (StaticBody is null) return;
        world.Remove(StaticBody);
        StaticBody = null;
    }

    /// <summary>Follows a moved static collider; rebuilds the shape when its size changed.</summary>
    public void MoveStaticBody(World world)
    {
        if (StaticBody is null) return;
        if (Box is not null)
        {
            var old = World.Half;
            UpdateWorldBox();
            var shape = (BoxShape)StaticBody.Shapes[0];
            if (old != World.Half) shape.Size = ShapeSize(World.Half);
            PlaceStaticBox();
            return;
        }
        if (Collider.transform.lossyScale != _meshScale)
        {
            RemoveStaticBody(world);
            CreateStaticBody(world);
            return;
        }
        PlaceStaticMesh();
    }

    private static JVector ShapeSize(Vector3 half) =>
        new(MathF.Max(half.X * 2, 1e-3f), MathF.Max(half.Y * 2, 1e-3f), MathF.Max(half.Z * 2, 1e-3f));

    private void PlaceStaticBox()
    {
        StaticBody!.Position = World.Center.ToJ();
        StaticBody.Orientation = JitterMath.RotationFromAxes(World.AxisX, World.AxisY, World.AxisZ).ToJ();
    }

    private void PlaceStaticMesh()
    {
        var t = Collider.transform;
        StaticBody!.Position = t.position.ToJ();
        StaticBody.Orientation = t.rotation.ToJ();
    }

    /// <summary>
    /// Jitter2 triangles collide on one side only (the right-handed one). Each triangle is wound
    /// so that side is the one its vertex normals face, so meshes of either winding work.
    /// </summary>
    private static List<TriangleShape> BuildTriangles(Mesh mesh, Vector3 scale)
    {
        var vertices = new JVector[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Vertices[i] * scale).ToJ();
        var mirrored = scale.X * scale.Y * scale.Z < 0;
        var indices = new int[mesh.Indices.Length];
        var kept = 0;
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            var facing = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            var flip = Vector3.Dot(face, facing) < 0;
            if (mirrored) flip = !flip;
            indices[kept++] = a;
            indices[kept++] = flip ? c : b;
            indices[kept++] = flip ? b : c;
        }
        if (kept == 0) return new List<TriangleShape>();
        var triangleMesh = new TriangleMesh(vertices, indices.AsSpan(0, kept), true);
        return TriangleShape.CreateAllShapes(triangleMesh).ToList();
    }

    // ---- triggers against meshes -------------------------------------------------------------

    /// <summary>True when a box overlaps any triangle of this (mesh) collider.</summary>
    public bool MeshOverlaps(in Obb box)
    {
        var mesh = Mesh?.sharedMesh;
        if (mesh is null) return false;
        var vertices = WorldVertices(mesh);
        var half = box.AabbHalf;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var p0 = vertices[indices[i]];
            var p1 = vertices[indices[i + 1]];
            var p2 = vertices[indices[i + 2]];
            var min = Vector3.Min(p0, Vector3.Min(p1, p2));
            var max = Vector3.Max(p0, Vector3.Max(p1, p2));
            if (!OverlapTests.AabbOverlap((min + max) * 0.5f, (max - min) * 0.5f, box.Center, half)) continue;
            if (OverlapTests.BoxTriangle(box, p0, p1, p2)) return true;
        }
        return false;
    }

    private Vector3[] WorldVertices(Mesh mesh)
    {
        var t = Collider.transform;
        if (_worldVertices is not null && _worldVertices.Length == mesh.Vertices.Length && _worldVerticesVersion == t.Version)
            return _worldVertices;
        _worldVertices ??= new Vector3[mesh.Vertices.Length];
        if (_worldVertices.Length != mesh.Vertices.Length) _worldVertices = new Vector3[mesh.Vertices.Length];
        var m = t.localToWorldMatrix;
        for (var i = 0; i < mesh.Vertices.Length; i++) _worldVertices[i] = Vector3.Transform(mesh.Vertices[i], m);
        _worldVerticesVersion = t.Version;
        return _worldVertices;
    }
}
