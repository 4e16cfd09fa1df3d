using Groundworks.Game.Content;
using Groundworks.Game.Packages.Ads;

namespace Groundworks.Game.Tests.Packages.Ads;

/// <summary>The promotions ask which modes can be played before any level is read, and must not read them all to answer.</summary>
public sealed class PromotionStartupTests
{
    private static readonly Lazy<LevelLibrary> s_levels = new(LevelLibrary.LoadDefault);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Before_the_levels_are_read_a_mode_is_playable_when_its_first_level_is_there_and_nothing_is_read(int mode)
    {
        var game = new LevelHarness();
        game.Engine.Scenes.LoadImmediately(0);
        var layer = HousePromotionLayer.Install(game.Engine);

        var playable = layer.ModePlayable(mode);

        Assert.Null(game.Engine.Services.Get<LevelLibrary>());
        Assert.Equal(s_levels.Value.TryGet(mode, 1, out _), playable);
    }

    [Fact]
    public void Once_the_levels_are_read_the_library_answers()
    {
        var game = new LevelHarness();
        game.Engine.Scenes.LoadImmediately(0);
        var layer = HousePromotionLayer.Install(game.Engine);
        // a library in which no mode's first level came through its checks
        game.Engine.Services.Register(LevelLibrary.Load(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())));

        Assert.All(new[] { 1, 2, 3, 4 }, mode => Assert.False(layer.ModePlayable(mode)));
    }
}
