using System.Buffers.Binary;
using System.Text;

namespace Groundworks.Desktop.Packaging;

/// <summary>
/// The icon files of the other desktops, both holding PNG images as their systems accept them:
/// Windows' .ico (PNG entries, read since Windows Vista) and macOS's .icns.
/// </summary>
internal static class IconContainers
{
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry type of each size (the 1024 one is the 512 at double density).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static byte[] Ico(Func<int, byte[]> pngOfSize)
    {
        var images = IcoSizes.Select(pngOfSize).ToArray();
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        var offset = header.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            var size = IcoSizes[i];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += images[i].Length;
        }
        ico.Write(header);
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }

    public static byte[] Icns(Func<int, byte[]> pngOfSize)
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: pngOfSize(e.Size))).ToArray();
        using var icns = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + entries.Sum(e => 8 + e.Png.Length)));
        icns.Write(length);
        foreach (var (type, png) in entries)
        {
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
            icns.Write(length);
            icns.Write(png);
        }
        return icns.ToArray();
    }
}
