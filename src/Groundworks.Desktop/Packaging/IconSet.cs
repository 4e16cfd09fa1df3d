namespace Groundworks.Desktop.Packaging;

/// <summary>
/// Every icon file the game ships, by its path under the packaging folder: the PNGs of the
/// Linux desktop's hicolor theme, the Windows .ico and the macOS .icns.
/// </summary>
internal static class IconSet
{
    public static readonly int[] HicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    public const string IconName = "io.github.groundworks_game.Groundworks";

    public static IReadOnlyDictionary<string, byte[]> Files()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = PngEncoder.Encode(size, size, IconArt.Draw(size));
            return png;
        }
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var size in HicolorSizes) files[$"linux/icons/hicolor/{size}x{size}/apps/{IconName}.png"] = Png(size);
        files["windows/groundworks.ico"] = IconContainers.Ico(Png);
        files["macos/groundworks.icns"] = IconContainers.Icns(Png);
        return files;
    }
}
