using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The small things that keep a wide ground from looking like one flat sheet: its tone wandering
/// from place to place, patches whose edges fray into the ground round them, tufts of grass and
/// small stones scattered where nothing is driven or built.
/// </summary>
internal static class GroundCoverModels
{
    private const float CellMetres = 8f;
    /// <summary>How near a road's edge, a solid prop or a trigger the scatter keeps off.</summary>
    private const float Clearance = 2.5f;

    /// <summary>
    /// A land top of <paramref name="size"/> at <paramref name="center"/> (level coordinates) in
    /// cells of 8 m, each corner's tone wandering by up to <paramref name="noise"/> of the colour.
    /// </summary>
    public static void NoisyTop(MeshBuilder b, Vector2 center, Vector2 size, Color color, float noise)
    {
        var nx = Math.Max(1, (int)MathF.Round(size.X / CellMetres));
        var nz = Math.Max(1, (int)MathF.Round(size.Y / CellMetres));
        var cell = new Vector2(size.X / nx, size.Y / nz);
        var origin = -size / 2;
        Color At(int i, int j)
        {
            var local = origin + new Vector2(i * cell.X, j * cell.Y);
            return Tint(color, noise, center + local);
        }
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var x0 = origin.X + i * cell.X;
                var z0 = origin.Y + j * cell.Y;
                var x1 = x0 + cell.X;
                var z1 = z0 + cell.Y;
                b.Quad(new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), new Vector3(x0, 0, z0),
                    At(i, j + 1), At(i + 1, j + 1), At(i + 1, j), At(i, j));
            }
    }

    /// <summary>The colour at a level point: brighter and drier in some places, darker and lusher in others.</summary>
    public static Color Tint(Color color, float noise, Vector2 at)
    {
        if (noise <= 0f) return color;
        var n = 0.65f * ValueNoise(at / 34f) + 0.35f * ValueNoise(at / 9f + new Vector2(17.3f, 4.1f));
        var dry = Color.Lerp(color, new Color((byte)Math.Min(255, color.R * 1.12f), (byte)Math.Min(255, color.G * 1.04f), (byte)(color.B * 0.85f)), Math.Clamp(n, 0f, 1f));
        return dry.Scaled(1f + noise * n);
    }

    /// <summary>Smooth noise in −1..1 over the plane, one random value per whole-number lattice point.</summary>
    internal static float ValueNoise(Vector2 p)
    {
        var x0 = (int)MathF.Floor(p.X);
        var z0 = (int)MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fz = p.Y - z0;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        var top = Lerp(Lattice(x0, z0), Lattice(x0 + 1, z0), fx);
        var bottom = Lerp(Lattice(x0, z0 + 1), Lattice(x0 + 1, z0 + 1), fx);
        return Lerp(top, bottom, fz);
    }

    /// <summary>A seed from a few whole numbers that is the same in every run.</summary>
    internal static int Seed(int a, int b, int c, int d) =>
        unchecked((int)(((uint)a * 73856093u) ^ ((uint)b * 19349663u) ^ ((uint)c * 83492791u) ^ ((uint)d * 2654435761u)));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Lattice(int x, int z)
    {
        var h = unchecked((uint)(x * 374761393 + z * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 32767.5f - 1f;
    }

    /// <summary>
    /// A patch whose outer <see cref="GroundPatch.Blend"/> metres fade to the ground's colour over
    /// a frayed edge, as dirt thins out into grass. Opaque, so the sun's shadows still fall on it.
    /// </summary>
    public static void FrayedPatch(MeshBuilder b, GroundPatch patch, Color ground, float tile)
    {
        var size = patch.Size;
        var blend = patch.Blend;
        var cell = Math.Clamp(blend / 2f, 1f, CellMetres);
        var nx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 2, 80);
        var nz = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 2, 80);
        var random = new Random(Seed((int)patch.Center.X, (int)patch.Center.Y, nx, nz));
        var h = size / 2;
        var points = new Vector3[nx + 1, nz + 1];
        var colors = new Color[nx + 1, nz + 1];
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var p = new Vector2(-h.X + size.X * i / nx, -h.Y + size.Y * j / nz);
                var edge = MathF.Min(h.X - MathF.Abs(p.X), h.Y - MathF.Abs(p.Y));
                var outer = i == 0 || j == 0 || i == nx || j == nz;
                // the rim wanders inwards, so the outline is never a ruled line
                if (outer)
                {
                    var pull = (float)random.NextDouble() * blend * 0.6f;
                    p -= new Vector2(MathF.Sign(p.X) * (i == 0 || i == nx ? pull : 0f), MathF.Sign(p.Y) * (j == 0 || j == nz ? pull : 0f));
                }
                var fade = blend <= 0f ? 1f : Math.Clamp(edge / blend + ((float)random.NextDouble() - 0.5f) * 0.3f, 0f, 1f);
                if (outer) fade = 0f;
                points[i, j] = new Vector3(p.X, 0, p.Y);
                colors[i, j] = Color.Lerp(ground, patch.Color, fade * fade * (3f - 2f * fade));
            }
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = points[i, j + 1];
                var bb = points[i + 1, j + 1];
                var c = points[i + 1, j];
                var d = points[i, j];
                b.Quad(a, bb, c, d, Vector3.UnitY, (colors[i, j + 1], colors[i + 1, j + 1], colors[i + 1, j], colors[i, j]),
                    Uv(a, tile), Uv(bb, tile), Uv(c, tile), Uv(d, tile));
            }
    }

    private static Vector2 Uv(Vector3 p, float tile) => new(p.X / tile, -p.Z / tile);

    /// <summary>
    /// Where the level's tufts and stones lie: spread over the ground by a fixed seed, off the
    /// roads, the paved patches, the solid props and the triggers.
    /// </summary>
    public static List<(Vector2 At, float Yaw, float Scale, bool Stone)> Scatter(LevelData level)
    {
        var cover = level.Ground.Cover;
        var result = new List<(Vector2, float, float, bool)>();
        var random = new Random(level.Mode * 100 + level.Level);
        var h = level.Ground.HalfSize - new Vector2(4f);
        var solids = level.Props.Where(p => p.Solid is not null && p.Kind != PropKind.Tree && p.Kind != PropKind.Lamp)
            .Select(p => p.Solid!.Value).ToList();
        var paved = level.Ground.Patches.Where(p => p.Material is GroundMaterial.Asphalt or GroundMaterial.Paving)
            .Select(p => new Footprint(p.Center, p.Yaw, new Vector3(p.Size.X, 1f, p.Size.Y))).ToList();
        var wanted = cover.Tufts + cover.Stones;
        for (var tries = 0; result.Count < wanted && tries < wanted * 6; tries++)
        {
            var at = new Vector2(((float)random.NextDouble() * 2 - 1) * h.X, ((float)random.NextDouble() * 2 - 1) * h.Y);
            var yaw = (float)random.NextDouble() * 360f;
            var scale = 0.6f + 0.8f * (float)random.NextDouble();
            if (!Free(level, at, solids, paved)) continue;
            // tufts first, then stones, so the counts hold as the file gives them
            result.Add((at, yaw, scale, result.Count >= cover.Tufts));
        }
        return result;
    }

    private static bool Free(LevelData level, Vector2 at, List<Footprint> solids, List<Footprint> paved)
    {
        foreach (var road in level.Roads)
            for (var i = 1; i < road.Points.Count; i++)
                if (LevelMath.DistanceToSegment(at, road.Points[i - 1], road.Points[i]) < road.Width / 2 + Clearance) return false;
        foreach (var s in solids) if (s.Contains(at, Clearance)) return false;
        foreach (var p in paved) if (p.Contains(at, 1f)) return false;
        foreach (var t in level.Triggers) if (t.Outline.Contains(at, Clearance)) return false;
        for (var i = 1; i < level.Route.Count; i++)
            if (LevelMath.DistanceToSegment(at, LevelMath.Flat(level.Route[i - 1].Position), LevelMath.Flat(level.Route[i].Position)) < 3f) return false;
        return true;
    }

    /// <summary>A tuft of grass: a few blades leaning out from a point, in the ground's green.</summary>
    public static void Tuft(MeshBuilder b, Color ground, float scale, int seed)
    {
        var random = new Random(seed);
        var blade = Color.Lerp(ground, new Color(86, 120, 52), 0.5f);
        for (var k = 0; k < 4; k++)
        {
            var angle = k * MathF.PI / 2f + (float)random.NextDouble() * 0.8f;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var side = new Vector3(-dir.Z, 0, dir.X) * 0.09f * scale;
            var tip = dir * 0.22f * scale + new Vector3(0, (0.35f + 0.2f * (float)random.NextDouble()) * scale, 0);
            var shade = blade.Scaled(0.85f + 0.35f * (float)random.NextDouble());
            // both sides, so a blade seen from behind is not a hole
            b.Triangle(-side, side, tip, shade);
            b.Triangle(side, -side, tip, shade.Scaled(0.9f));
        }
    }

    /// <summary>A small stone: a squashed, faceted lump in greys and browns.</summary>
    public static void Stone(MeshBuilder b, float scale, int seed)
    {
        var random = new Random(seed);
        var grey = Color.Lerp(new Color(128, 124, 116), new Color(150, 132, 110), (float)random.NextDouble()).Scaled(0.8f + 0.35f * (float)random.NextDouble());
        var r = 0.28f * scale;
        var top = new Vector3(0, r * (0.9f + 0.5f * (float)random.NextDouble()), 0);
        const int corners = 5;
        var ring = new Vector3[corners];
        for (var k = 0; k < corners; k++)
        {
            var angle = k * MathF.Tau / corners + (float)random.NextDouble() * 0.5f;
            var reach = r * (0.8f + 0.5f * (float)random.NextDouble());
            ring[k] = new Vector3(MathF.Cos(angle) * reach, r * 0.35f, MathF.Sin(angle) * reach);
        }
        for (var k = 0; k < corners; k++)
        {
            var a = ring[k];
            var c = ring[(k + 1) % corners];
            b.Triangle(a, top, c, grey.Scaled(0.9f + 0.2f * (float)random.NextDouble()));
            var footA = new Vector3(a.X * 1.1f, -0.02f, a.Z * 1.1f);
            var footC = new Vector3(c.X * 1.1f, -0.02f, c.Z * 1.1f);
            b.Quad(footA, a, c, footC, grey.Scaled(0.8f));
        }
    }
}
