using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>Textures of the menu, made once per run so the host uploads each only once.</summary>
internal static class MenuTextures
{
    private static readonly Color StripeYellow = new(250, 190, 20);
    private static readonly Color StripeBlack = new(28, 28, 30);

    /// <summary>Diagonal yellow and black warning stripes, repeating along both axes.</summary>
    public static readonly Texture HazardStripes = Texture.Generate("HazardStripes", 64, 64,
        static (x, y) => ((x + y) / 16) % 2 == 0 ? StripeYellow : StripeBlack);

    /// <summary>Warning stripes for a long thin bar (the loading screen's), drawn without tiling.</summary>
    public static readonly Texture HazardBar = Texture.Generate("HazardBar", 208, 8,
        static (x, y) => ((x + y) / 8) % 2 == 0 ? StripeYellow : StripeBlack);

    /// <summary>Packed earth with scattered pebbles; the same grain every run.</summary>
    public static readonly Texture Dirt = Texture.Generate("YardDirt", 128, 128, static (x, y) =>
    {
        var n = Noise(x, y) * 0.55f + Noise(x / 4, y / 4) * 0.45f;
        var pebble = Noise(x * 7 + 3, y * 5 + 11) > 0.93f;
        var shade = pebble ? 1.18f : 0.82f + n * 0.3f;
        return new Color(142, 122, 96).Scaled(shade);
    });

    /// <summary>A rubber belt with raised cleats across it, repeating along the texture's vertical axis.</summary>
    public static readonly Texture ConveyorBelt = Texture.Generate("ConveyorBelt", 16, 32,
        static (x, y) => y % 16 < 3 ? new Color(92, 92, 96) : new Color(38, 38, 42).Scaled(0.9f + Noise(x, y) * 0.2f));

    /// <summary>Concrete slab with a joint every tile.</summary>
    public static readonly Texture Concrete = Texture.Generate("Concrete", 64, 64, static (x, y) =>
        x == 0 || y == 0 ? new Color(120, 120, 118) : new Color(168, 167, 162).Scaled(0.92f + Noise(x, y) * 0.12f));

    /// <summary>A value in 0..1 from an integer hash of the cell, so textures need no random source.</summary>
    private static float Noise(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
