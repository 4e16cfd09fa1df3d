using Groundworks.Desktop.Packaging;
using Raylib_cs;

namespace Groundworks.Desktop.Hosting;

/// <summary>The window's icon: the game's icon (<see cref="IconArt"/>) at 64 pixels.</summary>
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
    public static unsafe Image Draw()
    {
        var pixels = IconArt.Draw(Size);
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        return image;
    }
}
