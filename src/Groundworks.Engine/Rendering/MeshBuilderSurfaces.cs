using System.Numerics;

namespace Groundworks.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A flat rectangle facing +Y, <paramref name="size"/> along X and Z; texture coordinates run
    /// 0..<paramref name="uvScale"/> across it (a tiling ground texture repeats that often).
    /// </summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color, Vector2? uvScale = null)
    {
        var h = size / 2;
        var uv = uvScale ?? Vector2.One;
        AddQuad(center + new Vector3(-h.X, 0, -h.Y), center + new Vector3(h.X, 0, -h.Y),
            center + new Vector3(h.X, 0, h.Y), center + new Vector3(-h.X, 0, h.Y), Vector3.UnitY, color,
            new Vector2(0, uv.Y), new Vector2(uv.X, uv.Y), new Vector2(uv.X, 0), Vector2.Zero);
        return this;
    }

    /// <summary>
    /// A grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells facing +Y. Without a
    /// height function the cells share (cellsX + 1)·(cellsZ + 1) vertices; with one, every
    /// triangle gets its own three so its normal stays flat (6 vertices per cell).
    /// The height function takes local x and z and gives y above <paramref name="center"/>.
    /// </summary>
    public MeshBuilder Grid(Vector3 center, Vector2 size, int cellsX, int cellsZ, Color color,
        Func<float, float, float>? height = null, Vector2? uvScale = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var uv = uvScale ?? Vector2.One;
        var origin = center - new Vector3(size.X / 2, 0, size.Y / 2);
        var cell = new Vector2(size.X / cellsX, size.Y / cellsZ);
        Vector3 At(int x, int z)
        {
            var p = origin + new Vector3(x * cell.X, 0, z * cell.Y);
            return height is null ? p : p + new Vector3(0, height(p.X, p.Z), 0);
        }
        Vector2 Uv(int x, int z) => new(uv.X * x / cellsX, uv.Y * (1 - (float)z / cellsZ));

        if (height is null)
        {
            var first = VertexCount;
            for (var z = 0; z <= cellsZ; z++)
                for (var x = 0; x <= cellsX; x++)
                    AddRawVertex(At(x, z), Vector3.UnitY, Uv(x, z), color);
            var row = cellsX + 1;
            for (var z = 0; z < cellsZ; z++)
                for (var x = 0; x < cellsX; x++)
                {
                    var i = first + z * row + x;
                    AddRawTriangle(i, i + row, i + row + 1);
                    AddRawTriangle(i, i + row + 1, i + 1);
                }
            return this;
        }

        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var a = At(x, z);
                var b = At(x + 1, z);
                var c = At(x + 1, z + 1);
                var d = At(x, z + 1);
                AddUpTriangle(a, d, c, color, Uv(x, z), Uv(x, z + 1), Uv(x + 1, z + 1));
                AddUpTriangle(a, c, b, color, Uv(x, z), Uv(x + 1, z + 1), Uv(x + 1, z));
            }
        return this;
    }

    /// <summary>A triangle of a height field, its normal turned to face up.</summary>
    private void AddUpTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0) n = -n;
        AddTriangle(a, b, c, SafeNormal(n), color, uvA, uvB, uvC);
    }
}
