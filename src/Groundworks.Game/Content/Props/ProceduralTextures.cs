/*
 * Computes small greyscale patterns pixel by pixel and hands them out through the PropKit cache,
 * so each generator runs once per kit and key. Ground picks a pattern by material and Water has
 * its own; all end in Grey. The noise seeds are fixed, so a material's pattern does not change
 * between kits.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// Detail textures made in code: near-white patterns that the vertex colours tint, so one
/// texture serves every colour of a surface.
/// </summary>
internal static class ProceduralTextures
{
    public static Texture Ground(PropKit kit, GroundMaterial material) => kit.Texture($"ground/{material}", () => material switch
    {
        GroundMaterial.Paving => Tiles(),
        GroundMaterial.Asphalt => Noise("asphalt", 64, 0.86f, 1f, 1, 7),
        GroundMaterial.Grass => Noise("grass", 64, 0.78f, 1f, 4, 11),
        GroundMaterial.Dirt => Noise("dirt", 64, 0.8f, 1f, 3, 13),
        GroundMaterial.Snow => Noise("snow", 64, 0.93f, 1f, 4, 17),
        _ => Noise("sand", 64, 0.88f, 1f, 2, 19),
    });

    /// <summary>Ripples: soft bright bands on a mid tone.</summary>
    public static Texture Water(PropKit kit) => kit.Texture("water", () => Texture.Generate("water ripples", 64, 64, (x, y) =>
    {
        var u = x / 64f * MathF.Tau;
        var v = y / 64f * MathF.Tau;
        // Whole-number multiples of u and v make the wave close on itself at the tile's edges.
        var wave = MathF.Sin(u * 2 + MathF.Sin(v * 3) * 0.8f) * 0.5f + MathF.Sin(v * 4 + u) * 0.5f;
        var level = 0.78f + 0.22f * MathF.Max(0f, wave);
        return Grey(level);
    }));

    /// <summary>Value noise of <paramref name="octaves"/> scales (4, 8, 16… cells a tile, so it repeats without a seam).</summary>
    private static Texture Noise(string name, int size, float low, float high, int octaves, int seed)
    {
        var random = new Random(seed);
        var lattice = new float[size * size];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        float Sample(float x, float y, int cells)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            // Wrapping at the cell count joins the last column and row back to the first, which
            // keeps the tile seamless.
            float L(int a, int b) => lattice[(b % cells) * size + a % cells];
            var top = L(x0, y0) + (L(x0 + 1, y0) - L(x0, y0)) * fx;
            var bottom = L(x0, y0 + 1) + (L(x0 + 1, y0 + 1) - L(x0, y0 + 1)) * fx;
            return top + (bottom - top) * fy;
        }
        return Texture.Generate(name, size, size, (x, y) =>
        {
            var value = 0f;
            var weight = 0f;
            for (var o = 0; o < octaves; o++)
            {
                // Each octave doubles the cells and halves the weight: 4 cells at 1, 8 at 0.5, 16
                // at 0.25.
                var cells = Math.Min(4 << o, size);
                var w = 1f / (1 << o);
                value += Sample(x * cells / (float)size, y * cells / (float)size, cells) * w;
                weight += w;
            }
            // With size 64 the odd factors 7 and 13 only reorder rows and columns, giving one
            // lattice value per pixel as grain.
            var fine = lattice[(y * 7 + 3) % size * size + (x * 13 + 5) % size];
            // Dividing by the summed weight and mixing 0.75 with 0.25 keeps the level between low
            // and high.
            var level = low + (high - low) * (0.75f * value / weight + 0.25f * fine);
            return Grey(level);
        });
    }

    private static Texture Tiles() => Texture.Generate("paving tiles", 64, 64, (x, y) =>
    {
        // Odd columns shift by half a tile: at x = 40 the cross joints fall on y = 16 and 48, not
        // 0 and 32.
        var joint = x % 32 < 2 || (y + (x / 32 % 2) * 16) % 32 < 2;
        var speckle = ((x * 31 + y * 17) % 11) / 110f;
        return Grey(joint ? 0.72f : 0.93f + speckle * 0.5f);
    });

    private static Color Grey(float level)
    {
        // Clamping comes before the byte cast, which could otherwise wrap; 0.72 becomes 183.
        var v = (byte)Math.Clamp((int)(level * 255f), 0, 255);
        return new Color(v, v, v);
    }
}
