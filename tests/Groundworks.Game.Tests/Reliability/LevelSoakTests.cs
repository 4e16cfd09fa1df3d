using Groundworks.Game.Core;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// Every authored level loaded again and again in one process, as a long session of play does:
/// each load leaves exactly the objects of that level (nothing piles up from the ones before),
/// and the managed heap stays flat from one round to the next.
/// </summary>
public sealed class LevelSoakTests
{
    [Fact]
    public void Loading_every_level_round_after_round_returns_to_the_same_objects_and_a_flat_heap()
    {
        var rounds = ReliabilityRun.Cases(ci: 6, longRun: 60);
        var library = PlaySceneHost.AuthoredLevels;
        Assert.NotEmpty(library.Levels);
        var engine = PlaySceneHost.Authored().Engine;

        var objects = new Dictionary<(int, int), int>();
        var heapAfterRound = new List<long>();
        // Minus one means not measured yet; a real count cannot be negative.
        var persistent = -1;
        for (var round = 0; round < rounds; round++)
        {
            foreach (var level in library.Levels)
            {
                // These statics choose the level, so they must be set before the scene is loaded.
                MainMenu.mode = level.Mode;
                MainMenu.levelNo = level.Level;
                engine.Scenes.LoadImmediately(SceneIds.GamePlay);
                engine.Step(20);
                var count = engine.ActiveScene.AllObjects().Count();
                // TryAdd succeeds only on a level's first visit, which sets the expected count.
                if (!objects.TryAdd((level.Mode, level.Level), count))
                    Assert.True(objects[(level.Mode, level.Level)] == count,
                        $"round {round}, level {level.Mode}-{level.Level}: {count} objects after the load, {objects[(level.Mode, level.Level)]} the first time");

                engine.Scenes.LoadImmediately(SceneIds.Menu);
                engine.Step(2);
                var kept = engine.Scenes.Persistent.AllObjects().Count();
                if (persistent < 0) persistent = kept;
                Assert.True(kept == persistent, $"round {round}, level {level.Mode}-{level.Level}: {kept} objects outlive the loads, not {persistent}");
            }
            // The second collection frees objects whose finalizers had to run first.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heapAfterRound.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        Assert.Equal(0, engine.FaultCount);
        // With 100 MiB after the first round, up to 124 MiB passes after the last.
        const long slack = 24L * 1024 * 1024;
        Assert.True(heapAfterRound[^1] <= heapAfterRound[0] + slack,
            $"the heap grew from {heapAfterRound[0] / 1048576} MiB to {heapAfterRound[^1] / 1048576} MiB over {rounds} rounds: {string.Join(", ", heapAfterRound.Select(h => h / 1048576))}");
    }
}
