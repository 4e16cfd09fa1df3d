using Groundworks.Engine.Ui;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>The black screen of the carry and parking sequences fades in and out instead of cutting.</summary>
public sealed class ScreenFadeTests
{
    private static (LevelHarness Game, ScreenFade Fade, Image Image) Playing()
    {
        var game = new LevelHarness().Play(1, 1);
        var fade = game.Object("ScreenFade").GetComponent<ScreenFade>()!;
        return (game, fade, fade.GetComponent<Image>()!);
    }

    [Fact]
    public void The_picture_darkens_to_full_black_within_the_shortest_hold_and_comes_back_after_it()
    {
        var (game, fade, image) = Playing();
        Assert.False(image.enabled);

        game.GamePlay.blackImage.SetActive(true);
        game.Engine.Advance(0.1f);
        Assert.InRange(fade.level, 0.3f, 0.7f);
        Assert.InRange((int)image.color.A, 40, 220);
        // the parking swap happens after 0.4 s of black, the carry swap after 1.3 s: both under full black
        game.Engine.Advance(0.25f);
        Assert.Equal(1f, fade.level);
        Assert.Equal(255, image.color.A);

        game.GamePlay.blackImage.SetActive(false);
        game.Engine.Advance(0.2f);
        Assert.InRange(fade.level, 0.3f, 0.8f);
        game.Engine.Advance(0.3f);
        Assert.Equal(0f, fade.level);
        Assert.False(image.enabled);
    }

    [Fact]
    public void The_sequences_black_screen_draws_nothing_of_its_own()
    {
        var (game, _, _) = Playing();
        game.GamePlay.blackImage.SetActive(true);
        game.Engine.Advance(0.5f);

        Assert.False(game.GamePlay.blackImage.GetComponent<Image>()!.enabled);
    }
}
