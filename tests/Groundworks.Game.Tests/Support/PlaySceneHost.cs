using Groundworks.Engine.Core;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// A headless engine with the scenes as the game numbers them: an empty start-up scene, a menu
/// scene holding one marker object, and "ScenePlay" built from the levels and machines given.
/// The session and the class-wide handles are reset first; the one synthesised sound bank is
/// shared by every host.
/// </summary>
internal sealed class PlaySceneHost
{
    public const string MenuMarker = "MenuMarker";

    private static readonly Lazy<SoundBank> s_sounds = new(() => new SoundBank());
    private static readonly Lazy<LevelLibrary> s_authored = new(LevelLibrary.LoadDefault);

    /// <param name="levels">Asked for at each load, so a test may choose its content after making the host.</param>
    /// <param name="machines">Asked for at each load.</param>
    public PlaySceneHost(Func<LevelLibrary> levels, Func<IMachineSource> machines, MachineRegistry? table = null)
    {
        Engine = NewEngine(s => Scene = PlaySceneBuilder.Build(s, levels(), machines(), table));
    }

    /// <summary>A fresh session and an engine with the three scenes, the gameplay scene built by <paramref name="buildPlay"/>.</summary>
    public static GameEngine NewEngine(Action<Scene> buildPlay)
    {
        SessionReset.All();
        var engine = new GameEngine { RethrowFaults = true };
        engine.Services.Register(s_sounds.Value);
        engine.Scenes.Register(new SceneDefinition(SceneIds.Startup, "Startup", _ => { }));
        engine.Scenes.Register(new SceneDefinition(SceneIds.Menu, "Menu", s => s.CreateObject(MenuMarker)));
        engine.Scenes.Register(new SceneDefinition(SceneIds.GamePlayIndex, SceneIds.GamePlay, buildPlay));
        return engine;
    }

    /// <summary>The game's own level files, read once for the whole test run.</summary>
    public static LevelLibrary AuthoredLevels => s_authored.Value;

    /// <summary>Every authored level as (mode, level), for a theory that checks each one.</summary>
    public static TheoryData<int, int> AuthoredLevelNumbers()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in AuthoredLevels.Levels) data.Add(level.Mode, level.Level);
        return data;
    }

    /// <summary>The authored levels played with the real, drivable machines.</summary>
    public static PlaySceneHost Authored() => new(() => AuthoredLevels, () => new PackageMachines());

    public GameEngine Engine { get; }
    public PlayScene Scene { get; private set; } = null!;

    /// <summary>Loads "ScenePlay" for a level, as the menu's level button leaves the session fields.</summary>
    public void Load(int mode, int levelNo)
    {
        MainMenu.mode = mode;
        MainMenu.levelNo = levelNo;
        Engine.Scenes.LoadImmediately(SceneIds.GamePlay);
    }
}
