/*
 * Checks that one data folder has at most one lock holder at a time, and that TryAcquire explains
 * a refusal through its out text. A successful call returns a disposable holder and a null
 * problem; disposing it frees the folder.
 */
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_holder_of_the_same_folder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);

            var second = DataFolderLock.TryAcquire(_dir.Path, out problem);

            Assert.Null(second);
            Assert.Equal($"another copy of the game is already using {_dir.Path}", problem);
        }

        using var third = DataFolderLock.TryAcquire(_dir.Path, out var after);
        Assert.NotNull(third);
        Assert.Null(after);
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_reported_not_mistaken_for_another_copy()
    {
        Directory.CreateDirectory(_dir.Path);
        // A path below a plain file can never become a folder, so locking fails for a reason
        // unrelated to another holder.
        var file = _dir.File("plain-file");
        File.WriteAllText(file, "");

        var held = DataFolderLock.TryAcquire(Path.Combine(file, "groundworks"), out var problem);

        Assert.Null(held);
        Assert.Contains("cannot be locked", problem);
    }
}
