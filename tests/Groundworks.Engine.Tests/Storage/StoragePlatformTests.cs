/*
 * Tests the parts of storage that differ by operating system: recognising that another copy holds
 * the lock, and putting a saved file in place. Most cases pass a HostOs value or scripted results,
 * so the rules for every listed system are checked on whichever one runs the tests. Two tests use
 * HostOsInfo.Current and real files instead, to confirm that the rules match what the running
 * system really does.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>The lock and the crash-safe writer each system gets, checked here by pretending to be that system.</summary>
public sealed class StoragePlatformTests
{
    /// <summary>
    /// The same number means different things by system: 11 is a held lock on Linux but a deadlock
    /// error on macOS, where 35 is the held lock. The Windows values are HRESULTs with the Win32
    /// code in the low half, so 0x80070020 carries 32; they exceed int.MaxValue, hence the
    /// unchecked casts.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, 11, true)]
    [InlineData(HostOs.Linux, 35, false)]
    [InlineData(HostOs.Linux, 13, false)] // EACCES: a folder we may not write, not another copy
    [InlineData(HostOs.MacOS, 35, true)]
    [InlineData(HostOs.MacOS, 11, false)] // EDEADLK on macOS
    [InlineData(HostOs.Windows, unchecked((int)0x80070020), true)]
    [InlineData(HostOs.Windows, unchecked((int)0x80070021), true)]
    [InlineData(HostOs.Windows, unchecked((int)0x80070005), false)]
    [InlineData(HostOs.Windows, 11, false)]
    public void Another_copy_is_recognised_by_the_code_its_system_refuses_a_lock_with(HostOs os, int hresult, bool heldByAnother)
    {
        Assert.Equal(heldByAnother, LockConflict.IsHeldByAnother(os, hresult));
    }

    [Fact]
    public void The_lock_conflict_this_system_reports_is_the_one_recognised_for_it()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Path);
        var path = dir.File("held.lock");
        // FileShare.None makes this handle exclusive, so a second open is refused even within one
        // process and no helper process is needed.
        using var first = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var refusal = Assert.ThrowsAny<IOException>(() => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));

        Assert.True(LockConflict.IsHeldByAnother(HostOsInfo.Current, refusal), $"0x{refusal.HResult:x8}: {refusal.Message}");
    }

    [Theory]
    [InlineData(HostOs.Linux, typeof(UnixFileReplacer), false)]
    [InlineData(HostOs.MacOS, typeof(UnixFileReplacer), true)]
    [InlineData(HostOs.Windows, typeof(WindowsFileReplacer), false)]
    public void Each_system_gets_its_own_way_of_putting_a_saved_file_in_place(HostOs os, Type replacer, bool fullSync)
    {
        var chosen = FileReplacer.For(os);

        Assert.IsType(replacer, chosen);
        // The flag is compared for the Unix replacer alone; in the Windows row it has no effect.
        if (chosen is UnixFileReplacer unix) Assert.Equal(fullSync, unix.FullSync);
    }

    public static TheoryData<int[], int, bool> WindowsMoves => new()
    {
        // Win32 results of each attempt, attempts made, whether the replace counts as done
        { [0], 1, true },
        { [32, 32, 0], 3, true },   // a scanner held the new file twice
        { [5, 33, 0], 3, true },
        { [3], 1, false },          // path not found: trying again cannot help
        { Enumerable.Repeat(32, WindowsFileReplacer.Attempts).ToArray(), WindowsFileReplacer.Attempts, false },
    };

    [Theory]
    [MemberData(nameof(WindowsMoves))]
    public void Windows_tries_a_refused_replace_again_a_few_times_then_reports_it(int[] results, int attempts, bool done)
    {
        var made = 0;
        var waited = TimeSpan.Zero;
        // Each attempt takes the next scripted result, and pauses are added up instead of slept.
        // An attempt too many would run off the array and throw IndexOutOfRangeException, which is
        // no IOException and so fails the test.
        void Replace() => WindowsFileReplacer.ReplaceWithRetries(() => results[made++], pause => waited += pause);

        if (done) Replace();
        else Assert.ThrowsAny<IOException>(Replace);

        Assert.Equal(attempts, made);
        Assert.True(waited < TimeSpan.FromSeconds(2), $"waited {waited}");
    }

    [Fact]
    public void This_systems_replacer_puts_the_new_bytes_under_the_old_name_and_leaves_no_temporary()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Path);
        var target = dir.File("progress.txt");
        var temporary = dir.File("progress.txt.1.tmp");
        File.WriteAllText(target, "old");
        var replacer = FileReplacer.For(HostOsInfo.Current);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            stream.Write("new"u8);
            // The bytes are flushed before the rename, or a crash could leave the old name
            // pointing at data that never reached the disk. The stream is closed first too,
            // because Windows refuses to move a file held open this way.
            replacer.FlushToDisk(stream);
        }

        replacer.Replace(temporary, target);

        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(temporary));
    }
}
