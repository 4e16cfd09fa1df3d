using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Triangle mesh data made in code. The host uploads it once (keyed by <see cref="Id"/>) and
/// draws it with instancing where the same mesh repeats. Winding is not relied on: the host
/// draws both faces.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices,
        Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles", nameof(indices));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("one uv per vertex", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        Id = Interlocked.Increment(ref s_nextId);
        Bounds = ComputeBounds(vertices);
    }

    /// <summary>Process-wide identity used by the host's GPU cache.</summary>
    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Vector2[]? Uvs { get; }
    public Color[]? Colors { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
