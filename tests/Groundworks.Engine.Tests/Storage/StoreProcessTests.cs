/*
 * Runs the Groundworks.StoreWriter helper as a separate process against the same folder as the
 * test, so that what is checked has really passed through the disk. Writer builds the command
 * line; Run starts it, collects its output and waits for a normal exit. The kill test starts the
 * process itself, because it needs to stop it between the "ready" line and any exit.
 */
using System.Diagnostics;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>The store as two real processes see it: the game now, the game after a restart or a crash.</summary>
public sealed class StoreProcessTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static ProcessStartInfo Writer(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; without it,
        // "dotnet" is looked up on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Groundworks.StoreWriter.dll"));
        // Arguments go in one by one, so a folder name with spaces needs no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static async Task<(int Exit, string Out, string Err)> Run(params string[] args)
    {
        using var process = Process.Start(Writer(args))!;
        // Both streams are read from before the wait. A child that filled an unread pipe would
        // block on it and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Throws TimeoutException after 30 seconds, so a stuck child fails the test and does not
        // hang it.
        await process.WaitForExitAsync().WaitAsync(Patience);
        return (process.ExitCode, await output, await errors);
    }

    [Fact]
    public async Task What_one_process_writes_the_next_process_reads_and_back()
    {
        var write = await Run("write", _dir.Path, "Coin", "1500", "levels", "3");
        Assert.Equal(0, write.Exit);
        Assert.Empty(write.Err);

        var store = PreferenceStore.OpenFile(_dir.Path, TextWriter.Null);
        Assert.Equal(1500, store.ReadInt("Coin"));
        Assert.Equal(3, store.ReadInt("levels"));
        // The store is neither flushed nor closed after this, so the child finds the value only if
        // WriteInt has already put it on disk.
        store.WriteInt("Truck2", 1);

        var read = await Run("read", _dir.Path, "Truck2");
        Assert.Equal(0, read.Exit);
        Assert.Equal("1", read.Out.Trim());
        // A key that was never written reads as 0.
        Assert.Equal("0", (await Run("read", _dir.Path, "Truck3")).Out.Trim());
    }

    [Fact]
    public async Task A_process_killed_again_and_again_in_the_middle_of_writing_never_leaves_an_unreadable_file()
    {
        var random = new Random(2026);
        var lastCoin = 0;
        for (var round = 0; round < 20; round++)
        {
            using (var process = Process.Start(Writer("hammer", _dir.Path))!)
            {
                var ready = await process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
                Assert.Equal("ready", ready);
                await Task.Delay(random.Next(0, 40));
                process.Kill();
                await process.WaitForExitAsync().WaitAsync(Patience);
            }

            var errors = new StringWriter();
            var store = PreferenceStore.OpenFile(_dir.Path, errors);
            Assert.Equal("", errors.ToString());
            var coin = store.ReadInt("Coin");
            // Strictly greater, unlike a mere "no worse": each round's process must carry on from
            // the saved Coin and complete at least one save before it dies.
            Assert.True(coin > lastCoin, $"round {round}: Coin went from {lastCoin} to {coin}");
            Assert.InRange(store.ReadInt("levels"), 0, 11);
            // Both keys must be there together, so a file cut off after its first line would be
            // caught even though it still reads.
            Assert.Equal(["Coin", "levels"], store.Snapshot().Select(p => p.Key));
            lastCoin = coin;
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }
}
