using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// The instruction of every level file names only marks the player will find in that level: the
/// game draws its checkpoints as arches and its finishes as gates, so an instruction that sends the
/// player after flags or a pad, or through arches in a level without checkpoints, leaves them
/// looking for what is not there.
/// </summary>
public sealed class MissionWordingTests
{
    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_instruction_speaks_of_the_checkpoints_as_the_arches_they_are(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        var mission = level.Mission.ToLowerInvariant();
        Assert.DoesNotContain("flag", mission);
        // every finish is drawn as a chequered gate: a player sent to a "pad" looks for one on the ground
        Assert.DoesNotContain("finish pad", mission);
        if (mission.Contains("arch")) Assert.NotEmpty(level.TriggersOf(TriggerKind.CheckPoint));
    }

    /// <summary>
    /// No goal waits for the player to tip the bed: a finish counts with the load on board, and an
    /// unloading point tips it with its own truck. So no instruction may ask the player to tip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_instruction_asks_for_no_tip_that_the_level_does_not_wait_for(int mode, int levelNo)
    {
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(mode, levelNo, out var level));
        var mission = level.Mission.ToLowerInvariant();
        foreach (var ask in new[] { "tip the", "tip it", "lever", "(u)" })
            Assert.DoesNotContain(ask, mission);
    }
}
