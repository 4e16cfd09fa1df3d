using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Format;
using static Groundworks.Game.Content.FieldReader;

namespace Groundworks.Game.Content;

/// <summary>
/// A hill: a smooth round-topped rise of the ground, <c>size</c> [width, height, depth] across its
/// foot, that the machines drive up and over (its surface is their ground). A hill the route
/// crosses is never steeper than a loaded machine can climb; one beside it may be a mountain.
/// </summary>
internal static class HillShape
{
    /// <summary>The steepest flank a machine is sent over, as rise over run (about 19°).</summary>
    public const float MaxSlope = 0.35f;
    /// <summary>The steepest flank of any hill (the scenery may be steep, not a wall).</summary>
    public const float MaxSceneSlope = 1.2f;
    private const int Cells = 28;
    /// <summary>The vertices of one hill's mesh, whatever its size (what a level's hill budget counts).</summary>
    public const int VertexCount = (Cells + 1) * (Cells + 1);

    public static Vector3 Size(PropFile f, string name, ProblemList p)
    {
        var size = Vec3(f.Size, name, "size", p);
        if (size is null) return new Vector3(20, 2, 20);
        var s = size.Value;
        if (s.X < 8 || s.Z < 8 || s.X > 240 || s.Z > 240 || s.Y < 0.5f || s.Y > 20)
            p.Add(name, $"size {Pt(s)} must be 8 to 240 m across and 0.5 to 20 m tall");
        else if (SteepestSlope(s) > MaxSceneSlope)
            p.Add(name, $"its flanks are steeper than a hill's: make it lower or wider (at most {Num(MaxSceneSlope * 100)} % rise)");
        return s;
    }

    /// <summary>The route may cross only hills a machine can climb.</summary>
    public static void CheckRoute(LevelData level, ProblemList p)
    {
        var route = level.Route;
        foreach (var hill in level.Props)
        {
            if (hill.Kind != PropKind.Hill || SteepestSlope(hill.Size) <= MaxSlope) continue;
            for (var i = 1; i < route.Count; i++)
            {
                var a = LevelMath.Flat(route[i - 1].Position);
                var b = LevelMath.Flat(route[i].Position);
                if (!Crosses(hill, a, b)) continue;
                p.Add($"route[{i - 1}]→route[{i}]", $"climbs hill \"{hill.Name}\", too steep for a machine (at most {Num(MaxSlope * 100)} % rise)");
                break;
            }
        }
    }

    private static bool Crosses(PropData hill, Vector2 a, Vector2 b)
    {
        var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.5f);
        var turn = Matrix3x2.CreateRotation(-hill.Yaw * MathF.PI / 180f);
        for (var k = 0; k <= steps; k++)
        {
            var q = Vector2.Transform(Vector2.Lerp(a, b, steps == 0 ? 0 : k / (float)steps) - hill.Center, turn);
            if (HeightAt(hill.Size, q.X, q.Y) > 0.2f) return true;
        }
        return false;
    }

    /// <summary>The rise of the steepest flank: a cosine profile is steepest half-way down.</summary>
    public static float SteepestSlope(Vector3 size) => size.Y * MathF.PI / MathF.Min(size.X, size.Z);

    /// <summary>Height above the foot at a point in the hill's own space.</summary>
    public static float HeightAt(Vector3 size, float x, float z)
    {
        var u = x / (size.X / 2);
        var v = z / (size.Z / 2);
        var r = MathF.Sqrt(u * u + v * v);
        return r >= 1f ? 0f : size.Y * (1f + MathF.Cos(MathF.PI * r)) / 2f;
    }

    public static Mesh Mesh(Vector3 size, Color color)
    {
        var b = new MeshBuilder(Cells * Cells * 6);
        // sunk a hand's breadth at its rim, so the foot meets the ground without a seam
        b.Grid(new Vector3(0, -0.05f, 0), new Vector2(size.X, size.Z), Cells, Cells, color, (x, z) => HeightAt(size, x, z));
        return b.ToMesh($"hill {size.X:0.#}x{size.Y:0.#}x{size.Z:0.#} {color}");
    }
}
