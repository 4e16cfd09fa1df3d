using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Testing;

/// <summary>Meshes the drawing tests and the render benchmark both draw (one file, linked into each).</summary>
internal static class ShapeMeshes
{
    /// <summary>A unit cube centred on its origin, four vertices per face.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("cube", vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
