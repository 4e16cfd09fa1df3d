using System.Diagnostics;
using Groundworks.Desktop.Hosting;
using Groundworks.Game.Scenes;
using Xunit.Abstractions;

namespace Groundworks.Desktop.Tests.Hosting;

public sealed class JitWarmupTests(ITestOutputHelper output)
{
    [Fact]
    public void The_warm_up_compiles_the_game_s_methods_without_a_fault()
    {
        var clock = Stopwatch.StartNew();
        var compiled = JitWarmup.Compile([typeof(GameScenes).Assembly]);
        output.WriteLine($"{compiled} methods in {clock.ElapsedMilliseconds} ms");
        // the game assembly holds thousands of methods; a walk that skipped types would find few
        Assert.True(compiled > 2000, $"only {compiled} methods compiled");
    }
}
