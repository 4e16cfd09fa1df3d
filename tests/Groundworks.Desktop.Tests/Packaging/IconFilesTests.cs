/*
 * Compares the stored icon files byte for byte with what IconSet produces, then reads the Windows
 * and macOS containers by hand to check their tables against the pictures inside. PngWidth is
 * shared by both container tests and checks each embedded PNG as it measures it. The remaining
 * tests encode pixels with PngEncoder and decode them through Raylib, so an independent reader
 * judges the encoder and the drawing.
 */
using System.Buffers.Binary;
using System.Text;
using Groundworks.Desktop.Packaging;
using Groundworks.Desktop.Tests.Support;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Packaging;

/// <summary>The icon files in the repository: drawn by the game's own icon code, and readable as their systems read them.</summary>
public sealed class IconFilesTests
{
    private static string PackagingDir => Repository.Packaging;

    [Fact]
    public void Every_icon_file_in_the_repository_is_what_the_icon_code_draws_today()
    {
        // The existence check comes first because ReadAllBytes would throw on a missing file.
        // Missing and differing files are gathered in one list, so the failure message names them
        // all at once.
        var stale = IconSet.Files()
            .Where(f => !File.Exists(Path.Combine(PackagingDir, f.Key)) || !File.ReadAllBytes(Path.Combine(PackagingDir, f.Key)).AsSpan().SequenceEqual(f.Value))
            .Select(f => f.Key).ToList();

        Assert.True(stale.Count == 0, "out of date (run dotnet run --project tools/Groundworks.Icons -- packaging): " + string.Join(", ", stale));
    }

    /// <summary>
    /// Checks the eight signature bytes and that IHDR is the first chunk, then requires the width
    /// at byte 16 to equal the height at byte 20. Callers can therefore take the returned width as
    /// the size of a square picture.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png[12..16]));
        Assert.Equal(BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }

    [Fact]
    public void The_windows_icon_lists_each_size_once_and_points_at_a_picture_of_that_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(PackagingDir, "windows", "groundworks.ico"));

        // An ICO file starts with three little-endian 16-bit numbers: a reserved 0, the type,
        // which is 1 for icons, and the number of entries.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries are 16 bytes each and follow the 6-byte header, so the third one starts at 6
            // + 16 * 2 = 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is stored in a single byte, which cannot hold 256, so the format writes
            // that size as 0.
            var listed = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Checked before slicing, so an entry that points past the end fails with a readable
            // range instead of an exception from AsSpan.
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.Equal(listed, PngWidth(ico.AsSpan(offset, length)));
            sizes.Add(listed);
        }
        // The list is compared in order, so the entries must also run from the smallest size to
        // the largest.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_macos_icon_holds_every_size_up_to_1024_under_its_own_type()
    {
        var icns = File.ReadAllBytes(Path.Combine(PackagingDir, "macos", "groundworks.icns"));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header covers the whole file, including the 8 header bytes.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (var at = 8; at < icns.Length;)
        {
            // A block's length includes its own 8 bytes of type and length, so 9 is the least that
            // leaves any data. The check below also guarantees that the loop moves forward and
            // stays inside the file.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.InRange(length, 9, icns.Length - at);
            found[Encoding.ASCII.GetString(icns, at, 4)] = PngWidth(icns.AsSpan(at + 8, length - 8));
            at += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 }, found);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void At_every_size_the_icon_is_a_rounded_dark_tile_with_the_yellow_machine_and_the_stripe(int size)
    {
        var png = PngEncoder.Encode(size, size, IconArt.Draw(size));
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            // Points are given on a 64 by 64 grid and scaled to the real size: 20 becomes pixel 5
            // at size 16 and pixel 160 at size 512. The cast rounds down.
            Color At(double u, double v) => Raylib.GetImageColor(image, (int)(u / 64 * size), (int)(v / 64 * size));
            Assert.Equal(0, At(0.5, 0.5).A);                  // rounded corner: nothing there
            Assert.Equal(0, At(63.5, 63.5).A);
            Assert.True(IsYellow(At(20, 36)), $"body {At(20, 36)}");
            Assert.True(IsDark(At(32, 10)), $"sky of the tile {At(32, 10)}");
            // at 16 pixels the cab window is smaller than a pixel and blends with the cab
            if (size >= 32) Assert.True(IsDark(At(21, 24)), $"cab window {At(21, 24)}");
            // Reads one whole row across the stripe, row 14 at size 16 and row 448 at size 512,
            // because where the bars fall along it varies with the size.
            var stripe = Enumerable.Range(0, size).Select(x => Raylib.GetImageColor(image, x, (int)(56.0 / 64 * size))).ToList();
            Assert.Contains(stripe, IsYellow);
            Assert.Contains(stripe, c => c.A == 255 && c.R < (size < 32 ? 90 : 40)); // small sizes blend the black bars
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsYellow(Color c) => c is { R: > 200, G: > 150, B: < 60, A: 255 };
    private static bool IsDark(Color c) => c is { R: < 40, G: < 40, B: < 50, A: 255 };

    [Fact]
    public void A_png_decodes_to_exactly_the_pixels_it_was_made_from()
    {
        // Five by three pixels of four bytes, with unequal sides so that swapped axes would show.
        // The fixed seed gives the same bytes on each run, and alpha is random too, so colours
        // must survive under partial transparency.
        var pixels = new byte[5 * 3 * 4];
        new Random(7).NextBytes(pixels);

        var image = Raylib.LoadImageFromMemory(".png", PngEncoder.Encode(5, 3, pixels));
        try
        {
            Assert.Equal((5, 3), (image.Width, image.Height));
            for (var i = 0; i < 15; i++)
            {
                // Index 7 is column 2 of row 1, and its bytes start at 28.
                var c = Raylib.GetImageColor(image, i % 5, i / 5);
                Assert.Equal(pixels.AsSpan(i * 4, 4).ToArray(), new[] { c.R, c.G, c.B, c.A });
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
