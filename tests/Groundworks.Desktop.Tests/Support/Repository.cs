namespace Groundworks.Desktop.Tests.Support;

/// <summary>Folders of the repository the tests were built from (found upwards by Groundworks.slnx).</summary>
internal static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository root (Groundworks.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Packaging => Path.Combine(Root, "packaging");
}
