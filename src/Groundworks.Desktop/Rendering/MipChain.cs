using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// A texture's whole mip chain worked out on the CPU, each level the 2×2 average of the one
/// above, laid out one level after another as Raylib uploads it. Asking the driver for mipmaps
/// instead costs a software rasteriser a blit program compiled on first use: a tenth of a second
/// of the menu's first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels down to 1×1, with GL's sizes (each half the last, rounded down, at least 1).</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The pixels of every level together.</summary>
    public static int TotalPixels(int width, int height)
    {
        var total = width * height;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height;
        }
        return total;
    }

    /// <summary>Writes the top level (<paramref name="top"/>, row-major) and each level below it into <paramref name="chain"/>.</summary>
    public static void Fill(ReadOnlySpan<Color> top, int width, int height, Span<Color> chain)
    {
        top.CopyTo(chain);
        var from = 0;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var to = from + width * height;
            var parent = chain.Slice(from, width * height);
            var level = chain.Slice(to, w * h);
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, height - 1) * width;
                var y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min(2 * x + 1, width - 1);
                    level[y * w + x] = Average(parent[y0 + x0], parent[y0 + x1], parent[y1 + x0], parent[y1 + x1]);
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }

    private static Color Average(Color a, Color b, Color c, Color d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
}
