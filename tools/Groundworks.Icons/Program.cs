using Groundworks.Desktop.Packaging;

// Writes the game's icon files (hicolor PNGs, .ico, .icns) into the packaging folder, from the
// one drawing the window uses: dotnet run --project tools/Groundworks.Icons -- packaging
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Groundworks.Icons PACKAGING-DIR");
    return 2;
}
foreach (var (path, bytes) in IconSet.Files())
{
    var target = Path.Combine(args[0], path);
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllBytes(target, bytes);
    Console.WriteLine($"{target} ({bytes.Length:N0} bytes)");
}
return 0;
