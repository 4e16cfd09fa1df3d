namespace Groundworks.Desktop.Packaging;

/// <summary>
/// The game's icon — a yellow machine on a dark tile with a hazard stripe — drawn at any size
/// from shapes laid out on a 64-unit grid, each pixel averaged from 4×4 samples so edges stay
/// smooth from 16 to 1024 pixels. The window, the desktop entries and the release bundles all
/// use these pixels.
/// </summary>
internal static class IconArt
{
    public const int GridSize = 64;
    private const int Samples = 4;

    private readonly record struct Rgba(byte R, byte G, byte B, byte A);

    private static readonly Rgba Clear = new(0, 0, 0, 0);
    private static readonly Rgba Dark = new(24, 28, 36, 255);
    private static readonly Rgba Yellow = new(255, 196, 0, 255);
    private static readonly Rgba Black = new(10, 10, 12, 255);

    /// <summary>The icon as RGBA bytes, rows top to bottom.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        var unit = (double)GridSize / size;
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var c = ColourAt((px + (sx + 0.5) / Samples) * unit, (py + (sy + 0.5) / Samples) * unit);
                        // premultiplied, so a half-covered edge pixel does not darken
                        var alpha = c.A / 255.0;
                        r += c.R * alpha; g += c.G * alpha; b += c.B * alpha; a += alpha;
                    }
                var i = (py * size + px) * 4;
                if (a > 0)
                {
                    pixels[i] = (byte)Math.Round(r / a);
                    pixels[i + 1] = (byte)Math.Round(g / a);
                    pixels[i + 2] = (byte)Math.Round(b / a);
                }
                pixels[i + 3] = (byte)Math.Round(a * 255 / (Samples * Samples));
            }
        return pixels;
    }

    /// <summary>The colour at a point of the 64-unit grid; later shapes lie over earlier ones.</summary>
    private static Rgba ColourAt(double x, double y)
    {
        if (!InRoundedTile(x, y)) return Clear;
        // the machine: tracks, body, cab with its window, and an arm with a bucket
        if (InRect(x, y, 8, 42, 36, 6)) return Black;
        if (InRect(x, y, 17, 21, 8, 6)) return Dark;
        if (InRect(x, y, 10, 30, 30, 12) || InRect(x, y, 14, 18, 14, 12)) return Yellow;
        if (NearSegment(x, y, 39, 33, 51, 15, 1.7) || NearSegment(x, y, 51, 14.5, 57, 34, 1.2) || InRect(x, y, 50, 34, 9, 6)) return Yellow;
        // hazard stripe along the bottom
        if (y >= 50 && y < 62)
            return PositiveModulo(x + y, 12) < 6 ? Black : Yellow;
        return Dark;
    }

    private static bool InRoundedTile(double x, double y)
    {
        const double left = 2, top = 2, right = 62, bottom = 62, radius = 6;
        if (x < left || x >= right || y < top || y >= bottom) return false;
        var cx = Math.Clamp(x, left + radius, right - radius);
        var cy = Math.Clamp(y, top + radius, bottom - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }

    private static bool InRect(double x, double y, double left, double top, double width, double height) =>
        x >= left && x < left + width && y >= top && y < top + height;

    private static bool NearSegment(double x, double y, double ax, double ay, double bx, double by, double halfWidth)
    {
        double dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        double ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return ex * ex + ey * ey <= halfWidth * halfWidth;
    }

    private static double PositiveModulo(double value, double period) => ((value % period) + period) % period;
}
