using Groundworks.Engine.Effects;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>The snow storm of the gameplay scene, as the effects that play on while the game stands still.</summary>
public sealed class SnowStormTests
{
    [Fact]
    public void The_snow_storm_drifts_on_over_a_failed_level()
    {
        var game = new MissionHarness().Play(3, 1);
        game.Engine.Advance(1f);
        var flakes = game.Engine.ActiveScene.Find("snowStorm")!.GetComponentInChildren<FlakeField>()!;
        Assert.True(flakes.isActiveAndEnabled);

        game.GamePlay.LevelFail();
        game.Engine.Step();
        Assert.Equal(0f, game.Engine.Time.timeScale);
        var before = flakes.Particles.ToArray();
        game.Engine.Advance(0.5f);
        var after = flakes.Particles.ToArray();

        Assert.NotEmpty(before);
        Assert.Equal(before.Length, before.Zip(after).Count(pair => pair.First.position != pair.Second.position));
    }
}
