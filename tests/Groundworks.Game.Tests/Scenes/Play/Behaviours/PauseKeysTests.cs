/*
 * Presses Escape or the pad's Start button in a running level and checks the pause panel, the
 * timer display and the tap sound. Tap plays one full press; the tests then read the panels and
 * the sound's play count.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

public sealed class PauseKeysTests
{
    /// <summary>
    /// Down for one step and up for the next, so two calls in a row count as two presses.
    /// </summary>
    private static void Tap(LevelHarness game, bool pad)
    {
        if (pad)
        {
            game.Engine.Input.SetGamepadButton(GamepadButton.Start, true);
            game.Engine.Step();
            game.Engine.Input.SetGamepadButton(GamepadButton.Start, false);
        }
        else
        {
            game.Engine.Input.SetKey(Key.Escape, true);
            game.Engine.Step();
            game.Engine.Input.SetKey(Key.Escape, false);
        }
        game.Engine.Step();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void Escape_or_start_pauses_a_running_level_and_resumes_it_from_the_pause_panel(int mode, bool pad)
    {
        var game = new LevelHarness().Play(mode, 1);
        if (pad) game.Engine.Input.SetGamepadConnected(true);
        game.Engine.Advance(1.5f);

        Tap(game, pad);
        Assert.True(game.GamePlay.pausePanel.activeSelf);
        Assert.False(game.GamePlay.timerTest.activeSelf);
        // The count shows that one press switched once: pausing and resuming at once would have
        // played the sound twice.
        Assert.Equal(1, game.GamePlay.BtnTap.PlayCount);

        Tap(game, pad);
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        Assert.True(game.GamePlay.timerTest.activeSelf);
        Assert.Equal(2, game.GamePlay.BtnTap.PlayCount);
    }

    [Fact]
    public void Escape_does_nothing_over_a_result_panel()
    {
        var game = new LevelHarness().Play(2, 1);
        game.CompleteAndSettle();
        Assert.True(game.GamePlay.levelCompletePanel.activeSelf);
        // Remembered here because earlier events may have played the sound already; only a change
        // matters.
        var taps = game.GamePlay.BtnTap.PlayCount;

        Tap(game, pad: false);
        Assert.False(game.GamePlay.pausePanel.activeSelf);
        Assert.Equal(taps, game.GamePlay.BtnTap.PlayCount);
    }
}
