using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>Meshes of the ground: land boxes, patches, water and the world beyond the edge.</summary>
internal static class GroundModels
{
    /// <summary>How far the world goes on beyond the ground's edge (the fog hides the rest).</summary>
    private const float OutsideReach = 700f;
    private const float TileMetres = 8f;

    /// <summary>A land box with its top at y = 0, textured in tiles of 8 m; its sides are quay stone.</summary>
    public static Mesh Land(Vector3 size, Color top, Vector2 center = default, float noise = 0f)
    {
        var b = new MeshBuilder(24);
        var h = size / 2;
        if (noise > 0f) GroundCoverModels.NoisyTop(b, center, new Vector2(size.X, size.Z), top, noise);
        else b.Plane(Vector3.Zero, new Vector2(size.X, size.Z), top, new Vector2(size.X, size.Z) / TileMetres);
        var y0 = -size.Y;
        var side = Palette.QuayStone;
        b.Quad(new(-h.X, y0, h.Z), new(h.X, y0, h.Z), new(h.X, 0, h.Z), new(-h.X, 0, h.Z), side);
        b.Quad(new(h.X, y0, -h.Z), new(-h.X, y0, -h.Z), new(-h.X, 0, -h.Z), new(h.X, 0, -h.Z), side);
        b.Quad(new(h.X, y0, h.Z), new(h.X, y0, -h.Z), new(h.X, 0, -h.Z), new(h.X, 0, h.Z), side);
        b.Quad(new(-h.X, y0, -h.Z), new(-h.X, y0, h.Z), new(-h.X, 0, h.Z), new(-h.X, 0, -h.Z), side);
        return b.ToMesh("land");
    }

    /// <param name="ground">The ground's colour round the patch, which a blended edge fades to.</param>
    public static Mesh Patch(GroundPatch patch, Color ground)
    {
        var b = new MeshBuilder(4);
        if (patch.Blend > 0f) GroundCoverModels.FrayedPatch(b, patch, ground, TileMetres);
        else b.Plane(Vector3.Zero, patch.Size, patch.Color, patch.Size / TileMetres);
        return b.ToMesh($"patch {patch.Name}");
    }

    public static Mesh WaterPlane(Vector2 size, float tile)
    {
        var b = new MeshBuilder(4);
        b.Plane(Vector3.Zero, size, Palette.Water, size / tile);
        return b.ToMesh("water");
    }

    /// <summary>
    /// The rim of a pool of water, laid just over its surface: a paler band of shallows inside
    /// the edge (the water darkens towards the middle) and a thin white line of foam at the shore.
    /// </summary>
    public static Mesh WaterRim(Vector2 size)
    {
        var b = new MeshBuilder(32);
        var shallows = MathF.Min(3.5f, MathF.Min(size.X, size.Y) / 6f);
        Ring(b, size, shallows, 0f, Palette.Shallows);
        Ring(b, size, MathF.Min(0.5f, shallows / 2), 0.01f, Palette.Foam);
        return b.ToMesh("water rim");
    }

    /// <summary>Four strips of <paramref name="width"/> just inside the edge of a rectangle, meeting at its corners without overlap.</summary>
    private static void Ring(MeshBuilder b, Vector2 size, float width, float lift, Color color)
    {
        var h = size / 2;
        b.Plane(new Vector3(0, lift, h.Y - width / 2), new Vector2(size.X, width), color);
        b.Plane(new Vector3(0, lift, -h.Y + width / 2), new Vector2(size.X, width), color);
        b.Plane(new Vector3(h.X - width / 2, lift, 0), new Vector2(width, size.Y - 2 * width), color);
        b.Plane(new Vector3(-h.X + width / 2, lift, 0), new Vector2(width, size.Y - 2 * width), color);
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
