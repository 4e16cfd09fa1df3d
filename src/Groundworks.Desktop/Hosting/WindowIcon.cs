using Raylib_cs;

namespace Groundworks.Desktop.Hosting;

/// <summary>The window's icon, drawn here: a yellow machine on a dark tile with a hazard stripe.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Set()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as an RGBA image (the caller unloads it).</summary>
    public static Image Draw()
    {
        var dark = new Color(24, 28, 36, 255);
        var yellow = new Color(255, 196, 0, 255);
        var black = new Color(10, 10, 12, 255);
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 2, 2, Size - 4, Size - 4, dark);
        // hazard stripe along the bottom
        Raylib.ImageDrawRectangle(ref image, 2, 50, Size - 4, 12, yellow);
        for (var x = -8; x < Size; x += 12)
            for (var d = 0; d < 6; d++)
                Raylib.ImageDrawLine(ref image, x + d, 62, x + d + 12, 50, black);
        Raylib.ImageDrawRectangle(ref image, 0, 0, Size, 2, dark);
        Raylib.ImageDrawRectangle(ref image, 0, 62, Size, 2, new Color(0, 0, 0, 0));
        // the machine: cab, body, tracks and an arm with a bucket
        Raylib.ImageDrawRectangle(ref image, 10, 30, 30, 12, yellow);
        Raylib.ImageDrawRectangle(ref image, 14, 18, 14, 12, yellow);
        Raylib.ImageDrawRectangle(ref image, 17, 21, 8, 6, dark);
        Raylib.ImageDrawRectangle(ref image, 8, 42, 36, 6, black);
        Raylib.ImageDrawLine(ref image, 38, 32, 50, 14, yellow);
        Raylib.ImageDrawLine(ref image, 39, 33, 51, 15, yellow);
        Raylib.ImageDrawLine(ref image, 40, 34, 52, 16, yellow);
        Raylib.ImageDrawLine(ref image, 50, 14, 56, 34, yellow);
        Raylib.ImageDrawLine(ref image, 51, 14, 57, 34, yellow);
        Raylib.ImageDrawRectangle(ref image, 50, 34, 9, 6, yellow);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
