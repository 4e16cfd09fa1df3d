using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>Small round textures made at start-up: a shade for each distance from the middle (0) to the rim (1).</summary>
internal static class RadialTexture
{
    /// <param name="shade">0..1 at a distance 0..1 (and beyond, at the corners) from the middle.</param>
    /// <param name="inAlpha">True puts the shade in white's alpha (blended); false in the grey (added).</param>
    public static Texture2D Make(Func<float, float> shade, bool inAlpha, int size = 64)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var v = (byte)(Math.Clamp(shade(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f) * 255f);
                Raylib.ImageDrawPixel(ref image, x, y, inAlpha ? new Raylib_cs.Color((byte)255, (byte)255, (byte)255, v) : new Raylib_cs.Color(v, v, v, (byte)255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
