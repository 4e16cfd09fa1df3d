namespace Groundworks.Desktop.Hosting;

/// <summary>
/// The frame rate the window is held to. Vsync is only a wish: an X server without a real display
/// (Xvfb) and some drivers ignore it, and an idle menu would then spin a core drawing frames
/// nobody sees. So a cap stands behind vsync: the player's own cap, else the game's target frame
/// rate where it sets one, else with vsync on the display's refresh rate. Only a player who turned
/// vsync off and chose no cap gets frames as fast as they come.
/// </summary>
internal static class FramePacing
{
    /// <summary>Used when the display does not say its refresh rate.</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>Frames per second to hold the window to; 0 means no cap.</summary>
    public static int Target(int playerCap, int gameTarget, bool vsync, int displayRefreshRate)
    {
        if (playerCap > 0) return playerCap;
        if (gameTarget > 0) return gameTarget;
        if (!vsync) return 0;
        return displayRefreshRate > 0 ? displayRefreshRate : FallbackRefreshRate;
    }
}
