using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Audio;

/// <summary>The loudest moments of play, recorded: sounds that meet never clip the mix.</summary>
public sealed class MixHeadroomTests
{
    [Fact]
    public void Driving_into_the_river_sounds_the_splash_and_the_sting_over_the_music_without_clipping()
    {
        var host = AutopilotRun.Start(GameModes.City, 1, coins: 0, autopilot: false);
        var gamePlay = host.Scene.Parts.GamePlay;
        var mix = new MixRecorder(host.Engine);
        mix.Run(14f);

        // straight on from the start, with the gas held, runs into the canal
        host.Engine.Input.SetKey(Key.W, true);
        Assert.True(mix.RunUntil(() => gamePlay.levelFailPanel.activeSelf, 40f), "the river fails the level");
        host.Engine.Input.SetKey(Key.W, false);
        var failedAt = mix.Seconds;
        mix.Run(2f);

        var meeting = MixRecorder.Rms(mix.Window(failedAt - 1f, 3f));
        Assert.True(meeting > 0.05f, $"the splash and the sting are heard: RMS {meeting:0.000}");
        Assert.Equal(0, mix.Clipped);
        Assert.True(mix.Peak <= PeakLimiter.Ceiling, $"peak {mix.Peak}");
    }
}
