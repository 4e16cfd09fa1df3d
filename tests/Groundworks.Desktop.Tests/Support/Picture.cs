using Raylib_cs;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>A decoded picture (a screenshot file or a frame read back) with a few questions tests ask of it.</summary>
public sealed class Picture
{
    private readonly Color[] _pixels;

    public Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    public static unsafe Picture FromImage(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Color[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        return new Picture(image.Width, image.Height, pixels);
    }

    public static Picture Load(string pngPath)
    {
        var image = Raylib.LoadImage(pngPath);
        Assert.True(image.Width > 0, $"{pngPath} is not a readable picture");
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours on a grid of samples, channels rounded to steps of 8 so shading noise does not count.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
            {
                var c = this[x, y];
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        return seen.Count;
    }

    /// <summary>Pixels matching a test inside a rectangle (right and bottom exclusive).</summary>
    public int Count(int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                if (match(this[x, y])) count++;
        return count;
    }

    /// <summary>Pixels matching a test, counted in the left and right halves.</summary>
    public (int Left, int Right) CountByHalf(Func<Color, bool> match)
    {
        int left = 0, right = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (match(this[x, y]))
                {
                    if (x < Width / 2) left++;
                    else right++;
                }
        return (left, right);
    }
}
