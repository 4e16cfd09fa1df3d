using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The game's scenes in their build order: the start-up scene (0) that sets up the platform
/// services, the menu (1) and the gameplay scene "ScenePlay" (2), plus the two places where the
/// host touches the session: starting in a level from the command line, and reading it back.
/// </summary>
public static class GameScenes
{
    public const int StartupIndex = SceneIds.Startup;
    public const int MenuIndex = SceneIds.Menu;
    public const int PlayIndex = SceneIds.GamePlayIndex;
    public const string StartupName = "Startup";
    public const string MenuName = "Menu";
    public const string PlayName = SceneIds.GamePlay;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(new SceneDefinition(StartupIndex, StartupName, StartupScene.Build));
        engine.Scenes.Register(new SceneDefinition(MenuIndex, MenuName, MenuSceneBuilder.Build));
        engine.Scenes.Register(new SceneDefinition(PlayIndex, PlayName, PlaySceneBuilder.Build));
    }

    /// <summary>Sets the session as the menu would before it loads a level (<c>--mode M --level N</c>).</summary>
    public static void ApplyLaunchLevel(int mode, int level)
    {
        MainMenu.mode = mode;
        MainMenu.levelNo = level;
    }

    /// <summary>The session fields by name, for state dumps and tests.</summary>
    public static IReadOnlyList<KeyValuePair<string, int>> SessionFields() =>
    [
        new("mode", MainMenu.mode),
        new("levelNo", MainMenu.levelNo),
        new("carNumber", MainMenu.carNumber),
    ];
}
