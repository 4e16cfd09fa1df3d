using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

/// <summary>The local axis a round primitive (cylinder, cone, tube) runs along.</summary>
public enum Axis { X, Y, Z }

/// <summary>
/// Builds one <see cref="Mesh"/> from primitives made in code: boxes, bevelled boxes, prisms,
/// wedges, cylinders, cones, tubes, spheres, planes and grids. Every face gets its own vertices
/// with a flat normal and a vertex colour, so a model of many parts stays one mesh (one draw).
///
/// Primitives are placed in the current local space; <see cref="Push(Vector3, Vector3, Vector3?)"/>
/// moves, turns (Euler degrees, the engine's Z, X, Y order) and scales it for the primitives that
/// follow until the matching <see cref="Pop"/>. Triangles are wound so that
/// cross(b − a, c − a) points along their normal, whatever the local space does.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<int> _indices;
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _identity = true;

    public MeshBuilder(int expectedVertices = 1024)
    {
        _positions = new List<Vector3>(expectedVertices);
        _normals = new List<Vector3>(expectedVertices);
        _uvs = new List<Vector2>(expectedVertices);
        _colors = new List<Color>(expectedVertices);
        _indices = new List<int>(expectedVertices * 3 / 2);
    }

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Nesting depth of <see cref="Push(Vector3, Vector3, Vector3?)"/>.</summary>
    public int Depth => _stack.Count;

    /// <summary>The box around every vertex added so far (zero when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var min = _positions[0];
            var max = min;
            foreach (var p in _positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    /// <summary>Moves, turns and scales the local space for the primitives that follow.</summary>
    public MeshBuilder Push(Vector3 translation, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One) *
                    Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) *
                    Matrix4x4.CreateTranslation(translation);
        return Push(local);
    }

    /// <summary>Applies a local matrix (row-vector convention) on top of the current space.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        SetMatrix(local * _matrix);
        return this;
    }

    public MeshBuilder Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push");
        SetMatrix(_stack.Pop());
        return this;
    }

    /// <summary>Builds a group of primitives in a moved local space.</summary>
    public MeshBuilder With(Vector3 translation, Vector3 eulerDegrees, Action<MeshBuilder> build)
    {
        Push(translation, eulerDegrees);
        build(this);
        return Pop();
    }

    /// <summary>Repeats a group mirrored across the local YZ plane (x → −x): left and right sides from one description.</summary>
    public MeshBuilder Mirrored(Action<MeshBuilder> build)
    {
        build(this);
        Push(Matrix4x4.CreateScale(-1, 1, 1));
        build(this);
        return Pop();
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _stack.Clear();
        SetMatrix(Matrix4x4.Identity);
    }

    /// <summary>The mesh of everything added so far; the builder may go on and build more.</summary>
    public Mesh ToMesh(string name)
    {
        if (_stack.Count != 0) throw new InvalidOperationException($"{_stack.Count} Push without Pop building {name}");
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _uvs.ToArray(), _colors.ToArray());
    }

    // ---- low-level faces ------------------------------------------------------------------

    /// <summary>A flat triangle; the normal follows its corners.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        AddTriangle(a, b, c, SafeNormal(n), color, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1));
        return this;
    }

    /// <summary>A flat quad a-b-c-d (corners in order around it); the normal follows its corners.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(c - a, d - b);
        AddQuad(a, b, c, d, SafeNormal(n), color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        return this;
    }

    /// <summary>A flat quad whose colour shades from corner to corner (a gradient without extra faces).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colorA, Color colorB, Color colorC, Color colorD)
    {
        var n = Vector3.Cross(c - a, d - b);
        var start = _positions.Count;
        AddQuad(a, b, c, d, SafeNormal(n), colorA, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        _colors[start + 1] = colorB;
        _colors[start + 2] = colorC;
        _colors[start + 3] = colorD;
        return this;
    }

    /// <summary>A flat quad with a given outward normal and texture coordinates (belts, decals).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        AddQuad(a, b, c, d, SafeNormal(normal), color, uvA, uvB, uvC, uvD);
        return this;
    }

    /// <summary>A flat quad with a given normal and texture coordinates whose colour shades from corner to corner.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal,
        (Color A, Color B, Color C, Color D) colors, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var start = _positions.Count;
        AddQuad(a, b, c, d, SafeNormal(normal), colors.A, uvA, uvB, uvC, uvD);
        _colors[start + 1] = colors.B;
        _colors[start + 2] = colors.C;
        _colors[start + 3] = colors.D;
        return this;
    }

    /// <summary>Appends another mesh in the current local space; it keeps its colours (white where it has none).</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        var start = _positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _positions.Add(Point(mesh.Vertices[i]));
            _normals.Add(Direction(mesh.Normals[i]));
            _uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            _colors.Add(mesh.Colors?[i] ?? Color.White);
        }
        var flip = Mirroring;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            _indices.Add(start + mesh.Indices[i]);
            _indices.Add(start + mesh.Indices[flip ? i + 2 : i + 1]);
            _indices.Add(start + mesh.Indices[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Adds a quad with a known outward local normal (corners in order around it).</summary>
    internal void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 localNormal, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var start = _positions.Count;
        var n = Direction(localNormal);
        var pa = Point(a);
        var pb = Point(b);
        var pc = Point(c);
        var pd = Point(d);
        AddVertex(pa, n, uvA, color);
        AddVertex(pb, n, uvB, color);
        AddVertex(pc, n, uvC, color);
        AddVertex(pd, n, uvD, color);
        var reverse = Vector3.Dot(Vector3.Cross(pc - pa, pd - pb), n) < 0;
        AddWound(start, start + 1, start + 2, reverse);
        AddWound(start, start + 2, start + 3, reverse);
    }

    internal void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 localNormal, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var start = _positions.Count;
        var n = Direction(localNormal);
        var pa = Point(a);
        var pb = Point(b);
        var pc = Point(c);
        AddVertex(pa, n, uvA, color);
        AddVertex(pb, n, uvB, color);
        AddVertex(pc, n, uvC, color);
        var reverse = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), n) < 0;
        AddWound(start, start + 1, start + 2, reverse);
    }

    /// <summary>A vertex already in builder space (grids share vertices between faces).</summary>
    internal int AddRawVertex(Vector3 local, Vector3 localNormal, Vector2 uv, Color color)
    {
        AddVertex(Point(local), Direction(localNormal), uv, color);
        return _positions.Count - 1;
    }

    internal void AddRawTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var n = _normals[a];
        var reverse = Vector3.Dot(Vector3.Cross(_positions[b] - pa, _positions[c] - pa), n) < 0;
        AddWound(a, b, c, reverse);
    }

    private void AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color color)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private void AddWound(int a, int b, int c, bool reverse)
    {
        _indices.Add(a);
        _indices.Add(reverse ? c : b);
        _indices.Add(reverse ? b : c);
    }

    private bool Mirroring => _matrix.GetDeterminant() < 0;

    private Vector3 Point(Vector3 local) => _identity ? local : Vector3.Transform(local, _matrix);

    private Vector3 Direction(Vector3 localNormal)
    {
        if (_identity) return localNormal;
        return SafeNormal(Vector3.TransformNormal(localNormal, _normalMatrix));
    }

    private void SetMatrix(Matrix4x4 m)
    {
        _matrix = m;
        _identity = m.IsIdentity;
        _normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        var length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }
}
