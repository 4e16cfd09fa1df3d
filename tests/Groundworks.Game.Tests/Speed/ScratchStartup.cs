/*
 * Prints how long two SoundBank builds in a row and one load of the default levels take, so a
 * first and a repeated build can be compared. No time limit is asserted; only an exception fails
 * it.
 */
using System.Diagnostics;
using Groundworks.Engine;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Xunit.Abstractions;

namespace Groundworks.Game.Tests.Speed;

public sealed class ScratchStartup(ITestOutputHelper output)
{
    [Fact]
    public void Time()
    {
        var w = Stopwatch.StartNew();
        _ = new SoundBank();
        output.WriteLine($"sound bank {w.ElapsedMilliseconds} ms");
        w.Restart();
        _ = new SoundBank();
        output.WriteLine($"sound bank again {w.ElapsedMilliseconds} ms");
        w.Restart();
        _ = LevelLibrary.LoadDefault();
        output.WriteLine($"levels {w.ElapsedMilliseconds} ms");
    }
}
