using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Content.Props;

/// <summary>Meshes of the ground: land boxes, patches, water and the world beyond the edge.</summary>
internal static class GroundModels
{
    /// <summary>How far the world goes on beyond the ground's edge (the fog hides the rest).</summary>
    private const float OutsideReach = 700f;
    private const float TileMetres = 8f;

    /// <summary>A land box with its top at y = 0, textured in tiles of 8 m; its sides are quay stone.</summary>
    public static Mesh Land(Vector3 size, Color top)
    {
        var b = new MeshBuilder(24);
        var h = size / 2;
        b.Plane(Vector3.Zero, new Vector2(size.X, size.Z), top, new Vector2(size.X, size.Z) / TileMetres);
        var y0 = -size.Y;
        var side = Palette.QuayStone;
        b.Quad(new(-h.X, y0, h.Z), new(h.X, y0, h.Z), new(h.X, 0, h.Z), new(-h.X, 0, h.Z), side);
        b.Quad(new(h.X, y0, -h.Z), new(-h.X, y0, -h.Z), new(-h.X, 0, -h.Z), new(h.X, 0, -h.Z), side);
        b.Quad(new(h.X, y0, h.Z), new(h.X, y0, -h.Z), new(h.X, 0, -h.Z), new(h.X, 0, h.Z), side);
        b.Quad(new(-h.X, y0, -h.Z), new(-h.X, y0, h.Z), new(-h.X, 0, h.Z), new(-h.X, 0, -h.Z), side);
        return b.ToMesh("land");
    }

    public static Mesh Patch(GroundPatch patch)
    {
        var b = new MeshBuilder(4);
        b.Plane(Vector3.Zero, patch.Size, patch.Color, patch.Size / TileMetres);
        return b.ToMesh($"patch {patch.Name}");
    }

    public static Mesh WaterPlane(Vector2 size, float tile)
    {
        var b = new MeshBuilder(4);
        b.Plane(Vector3.Zero, size, Palette.Water, size / tile);
        return b.ToMesh("water");
    }

    public static Mesh OutsidePlane(Vector2 size, Color color)
    {
        var b = new MeshBuilder(4);
        b.Plane(Vector3.Zero, size, color, size / (TileMetres * 3));
        return b.ToMesh("outside");
    }

    /// <summary>Four planes framing the ground: centre (level coordinates) and size of each.</summary>
    public static IEnumerable<(Vector3 Center, Vector2 Size)> OutsideRing(GroundData ground)
    {
        var h = ground.HalfSize;
        const float y = -0.6f;
        var wide = ground.Size.X + 2 * OutsideReach;
        yield return (new Vector3(0, y, h.Y + OutsideReach / 2), new Vector2(wide, OutsideReach));
        yield return (new Vector3(0, y, -h.Y - OutsideReach / 2), new Vector2(wide, OutsideReach));
        yield return (new Vector3(h.X + OutsideReach / 2, y, 0), new Vector2(OutsideReach, ground.Size.Y));
        yield return (new Vector3(-h.X - OutsideReach / 2, y, 0), new Vector2(OutsideReach, ground.Size.Y));
    }

    public static GroundMaterial MaterialOf(Surroundings outside) => outside switch
    {
        Surroundings.Dirt => GroundMaterial.Dirt,
        Surroundings.Snow => GroundMaterial.Snow,
        Surroundings.Sand => GroundMaterial.Sand,
        _ => GroundMaterial.Grass,
    };
}
