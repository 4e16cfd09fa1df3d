using Groundworks.Desktop.Hosting;

namespace Groundworks.Desktop.Tests.Hosting;

/// <summary>The cap behind vsync: who decides the frame rate the window is held to.</summary>
public sealed class FramePacingTests
{
    public static TheoryData<int, int, bool, int, int> Cases() => new()
    {
        // player's cap, game's target, vsync, display refresh rate -> frames per second (0: no cap)
        { 0, 0, true, 75, 75 },     // vsync alone: the display's own rate, even where vsync is ignored
        { 0, 0, true, 0, FramePacing.FallbackRefreshRate },  // a display that does not say its rate
        { 0, 0, false, 75, 0 },     // vsync off and no cap chosen: as fast as frames come
        { 144, 0, true, 60, 144 },  // the player's cap wins over the display
        { 30, 0, false, 60, 30 },
        { 30, 50, true, 60, 30 },   // ... and over the game's target
        { 0, 50, true, 60, 50 },    // the game's target where it sets one
        { 0, 50, false, 60, 50 },
        { 0, -1, true, 60, 60 },    // a negative target means the platform default, as 0 does
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_is_held_to_the_first_rate_that_is_set(int playerCap, int gameTarget, bool vsync, int refresh, int expected) =>
        Assert.Equal(expected, FramePacing.Target(playerCap, gameTarget, vsync, refresh));
}
