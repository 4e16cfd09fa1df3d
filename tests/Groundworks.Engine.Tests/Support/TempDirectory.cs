/*
 * Only picks a unique path and leaves creating it to the user, so a test can start with no folder;
 * Dispose copes with a path that was never created.
 */
namespace Groundworks.Engine.Tests.Support;

/// <summary>A fresh directory under the system temp folder, removed afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "groundworks-tests-" + Guid.NewGuid().ToString("N"));
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
