using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Storage;
using Groundworks.Testing;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>Where the built game keeps progress, and what it does when it cannot keep it there.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    private const string Seeded = "Coin=9000\nTruck1=1\ncontrol=1\nlevels1=4\n";
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private string ProgressFile => Path.Combine(_game.DataDir, PreferenceStore.FileName);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_plays_from_its_progress_and_overwrites_nothing()
    {
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(ProgressFile, Seeded);
        // the first copy: the same operating-system lock a running game holds
        using (var firstCopy = DataFolderLock.TryAcquire(_game.DataDir, out _))
        {
            Assert.NotNull(firstCopy);

            // starting a level saves "control" = 0 at once: a copy that saved would change the file
            var run = _game.RunHeadless("wait 3\nexpect scene ScenePlay\nexpect pref Coin 9000\nexpect pref Truck1 1\nexpect pref control 0", "--mode", "2", "--level", "1");

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains($"another copy of the game is already using {_game.DataDir}", run.Stderr);
            Assert.Contains("saves nothing", run.Stderr);
            Assert.Equal(Seeded, File.ReadAllText(ProgressFile));
        }

        // once the first copy is gone the folder is free again: no stale lock
        var after = _game.RunHeadless("wait 3\nexpect pref control 0", "--mode", "2", "--level", "1");
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.DoesNotContain("another copy", after.Stderr);
        Assert.Contains("control=0", File.ReadAllText(ProgressFile));
    }

    /// <summary>A lock that cannot be taken (its name taken by a folder, a pipe, a socket) is as good as another copy's: the game says so and saves nothing.</summary>
    [Theory]
    [MemberData(nameof(PipesAndSockets.Kinds), MemberType = typeof(PipesAndSockets))]
    public void A_lock_that_cannot_be_taken_is_said_and_the_game_saves_over_nothing(string kind)
    {
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(ProgressFile, Seeded);
        using var keep = PipesAndSockets.Make(kind, Path.Combine(_game.DataDir, DataFolderLock.FileName));

        var run = _game.RunHeadless("wait 3\nexpect scene ScenePlay\nexpect pref Coin 9000\nexpect pref control 0", "--mode", "2", "--level", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"the data folder {_game.DataDir} cannot be locked: its {DataFolderLock.FileName} is a", run.Stderr);
        Assert.Contains("saves nothing", run.Stderr);
        Assert.Equal(Seeded, File.ReadAllText(ProgressFile));
    }

    /// <summary>A pipe or a socket under the progress's or the settings' name: the game starts at once, says what it found, and saves into a plain file.</summary>
    [Theory]
    [InlineData("progress.txt", "pipe")]
    [InlineData("settings.txt", "pipe")]
    [InlineData("progress.txt", "socket")]
    public void A_pipe_or_socket_as_a_saved_file_never_holds_up_the_start_and_is_moved_aside(string fileName, string kind)
    {
        Directory.CreateDirectory(_game.DataDir);
        var path = Path.Combine(_game.DataDir, fileName);
        using var keep = PipesAndSockets.Make(kind, path);

        var run = _game.RunHeadless("wait 3\nexpect scene ScenePlay\nexpect pref control 0", "--mode", "2", "--level", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"{path} is damaged (it is a", run.Stderr);
        Assert.Contains("not a regular file", run.Stderr);
        Assert.Single(Directory.GetFileSystemEntries(_game.DataDir, fileName + ".corrupt-*"));
        Assert.Contains("control=0\n", File.ReadAllText(ProgressFile));
    }

    [Fact]
    public void Settings_changed_as_the_last_thing_before_the_game_ends_are_on_disk()
    {
        var run = _game.RunHeadless("wait 1\nclick setting\nclick Promotions\nclick Vsync");

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = File.ReadAllText(Path.Combine(_game.DataDir, SettingsFile.FileName));
        Assert.Contains("ads=off\n", saved);
        Assert.Contains("vsync=off\n", saved);
    }

    [Theory]
    [InlineData("relative/home")]
    [InlineData("")]
    public void A_relative_or_empty_HOME_saves_nowhere_and_says_so_instead_of_saving_under_the_current_folder(string home)
    {
        var script = _game.WriteScript("wait 3\nexpect scene ScenePlay\nexpect pref control 0");

        var run = _game.Run(null, ["--headless", "--script", script, "--mode", "2", "--level", "1"],
            environment: new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("will not save", run.Stderr);
        Assert.Empty(Directory.GetFiles(_game.WorkDir, PreferenceStore.FileName, SearchOption.AllDirectories));
    }
}
