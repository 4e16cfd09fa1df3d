using Groundworks.Engine.Core;

namespace Groundworks.Engine.Storage;

/// <summary>
/// The last two steps of a crash-safe save, as each system does them best: force the finished
/// temporary file to the disk, then put it in place of the old file in one step.
/// </summary>
internal abstract class FileReplacer
{
    public static FileReplacer For(HostOs os) => os switch
    {
        HostOs.Windows => new WindowsFileReplacer(),
        HostOs.MacOS => new UnixFileReplacer(fullSync: true),
        _ => new UnixFileReplacer(fullSync: false),
    };

    /// <summary>Forces the written bytes of <paramref name="stream"/> through every cache to the disk.</summary>
    public abstract void FlushToDisk(FileStream stream);

    /// <summary>Puts <paramref name="temporary"/> in place of <paramref name="target"/> (same directory) atomically; throws IOException when it cannot.</summary>
    public abstract void Replace(string temporary, string target);
}
