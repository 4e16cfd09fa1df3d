using System.Numerics;
using Raylib_cs;
using EngineMesh = Groundworks.Engine.Rendering.Mesh;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Meshes on the GPU, uploaded once per <see cref="EngineMesh.Id"/>. A mesh that no frame has drawn
/// for a while (its scene was replaced) is unloaded again.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int KeepUnusedFrames = 600;
    // the GPU index buffer holds 16-bit indices; bigger meshes are drawn as plain triangle lists
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<int, Entry> _meshes = new();
    private readonly List<int> _expired = new();
    private long _frame;

    private sealed class Entry(Mesh mesh)
    {
        public Mesh Mesh = mesh;
        public long LastUsed;
    }

    public int Count => _meshes.Count;
    public int Uploads { get; private set; }

    public Mesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var entry))
        {
            entry = new Entry(Upload(mesh));
            _meshes.Add(mesh.Id, entry);
            Uploads++;
        }
        entry.LastUsed = _frame;
        return entry.Mesh;
    }

    /// <summary>Called once a frame: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (id, entry) in _meshes)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _expired.Add(id);
        foreach (var id in _expired)
        {
            Raylib.UnloadMesh(_meshes[id].Mesh);
            _meshes.Remove(id);
        }
        _expired.Clear();
    }

    public static Mesh Upload(EngineMesh source)
    {
        var indexed = source.Vertices.Length <= MaxIndexedVertices;
        var count = indexed ? source.Vertices.Length : source.Indices.Length;
        var mesh = new Mesh(count, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : source.Indices[i];
            positions[i] = source.Vertices[v];
            normals[i] = source.Normals[v];
            uvs[i] = source.Uvs?[v] ?? Vector2.Zero;
            var c = source.Colors?[v] ?? Groundworks.Engine.Rendering.Color.White;
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        ReleaseUploadedArrays(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Once uploaded, the driver holds the vertices: the CPU copies would only be a third copy of a
    /// town (with the engine's own and the driver's). The indices stay, as Raylib draws a mesh
    /// indexed only while it has them.
    /// </summary>
    private static void ReleaseUploadedArrays(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Raylib.UnloadMesh(entry.Mesh);
        _meshes.Clear();
    }
}
