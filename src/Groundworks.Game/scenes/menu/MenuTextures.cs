using Groundworks.Engine;

namespace Groundworks.Game.Scenes;

/// <summary>Textures of the menu, made once per run so the host uploads each only once.</summary>
internal static class MenuTextures
{
    private static readonly Color StripeYellow = new(250, 190, 20);
    private static readonly Color StripeBlack = new(28, 28, 30);

    /// <summary>Diagonal yellow and black warning stripes, repeating along both axes.</summary>
    public static readonly Texture HazardStripes = Texture.Generate("HazardStripes", 64, 64,
        static (x, y) => ((x + y) / 16) % 2 == 0 ? StripeYellow : StripeBlack);
}
