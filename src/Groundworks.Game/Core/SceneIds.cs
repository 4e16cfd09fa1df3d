namespace Groundworks.Game.Core;

/// <summary>
/// How the game names its scenes. The start-up scene is loaded by the platform and never again
/// by the game; the menu by build index; the gameplay scene by name; a reload by the active
/// scene's own build index, asked at the time of the call.
/// </summary>
public static class SceneIds
{
    public const int Startup = 0;
    public const int Menu = 1;
    public const int GamePlayIndex = 2;
    public const string GamePlay = "ScenePlay";
}
