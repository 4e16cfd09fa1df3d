using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Audio;

/// <summary>What a level sounds like in its first second: its music and its machine, nothing the moment does not call for.</summary>
public sealed class LevelStartSoundTests
{
    public static TheoryData<int, int> Levels() => PlaySceneHost.AuthoredLevelNumbers();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_starts_without_a_warning_beep_or_a_clipped_sample(int mode, int level)
    {
        var host = AutopilotRun.Start(GameModes.All[mode - 1], level, coins: 0, autopilot: false);
        var mix = new MixRecorder(host.Engine);
        mix.Run(1f);

        // the warning is two 880 Hz beeps; nothing else at a level's start sits on that pitch
        var beep = mix.Strength(mix.Window(0f, 0.4f), 880);
        Assert.True(beep < 0.01f, $"880 Hz at {beep:0.000} in the first 0.4 s");
        Assert.Equal(0, mix.Clipped);
        Assert.True(MixRecorder.Rms(mix.Window(0.5f, 0.5f)) > 0.01f, "the music plays from the start");
    }
}
