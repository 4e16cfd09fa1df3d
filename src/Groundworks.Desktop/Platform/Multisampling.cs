namespace Groundworks.Desktop.Platform;

/// <summary>
/// Whether the window asks for 4x multisampling. On a software rasteriser (Mesa's llvmpipe, as
/// under Xvfb or a machine without a GPU driver) multisampling roughly halves the frame rate, so
/// it is asked for only where a GPU can be reached. The context cannot be asked before the
/// window exists, so the guess is made from the device nodes a GPU driver needs.
/// </summary>
internal static class Multisampling
{
    /// <summary>Windows and macOS always draw on a GPU driver; Linux is guessed from its device nodes.</summary>
    public static bool Wanted() => !OperatingSystem.IsLinux() || Wanted(
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
        Directory.Exists("/dev/dri") ? Directory.GetFiles("/dev/dri", "renderD*") : [],
        File.Exists("/dev/nvidiactl"));

    public static bool Wanted(string? alwaysSoftware, IReadOnlyList<string> renderNodes, bool nvidia) =>
        alwaysSoftware is not ("1" or "true") && (renderNodes.Count > 0 || nvidia);
}
