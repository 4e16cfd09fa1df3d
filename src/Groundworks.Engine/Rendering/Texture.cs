/*
 * Holds a pixel array whose length is checked against its dimensions, either passed in directly or
 * filled by Generate, which ends in the same constructor.
 */
namespace Groundworks.Engine.Rendering;

/// <summary>An RGBA texture made in code (road markings, grass, gravel, UI icons).</summary>
public sealed class Texture
{
    private static int s_nextId;

    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height) throw new ArgumentException("width × height pixels", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes by the caller show here.
        Pixels = pixels;
        // Atomic, so textures built on different threads get different ids; the first gets 1.
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first.</summary>
    public Color[] Pixels { get; }

    public static Texture Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var pixels = new Color[width * height];
        // With width 4, pixel (1, 2) lands at 2 * 4 + 1 = 9.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = pixel(x, y);
        return new Texture(name, width, height, pixels);
    }
}
