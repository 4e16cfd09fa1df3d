using Groundworks.Engine.Core;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Bench;

/// <summary>A headless game holding the gameplay scene as the game builds it, for the play benchmarks.</summary>
internal sealed class PlaySceneBench
{
    public PlaySceneBench(LevelLibrary? library = null, SoundBank? sounds = null)
    {
        Engine = new GameEngine();
        if (library is not null) Engine.Services.Register(library);
        if (sounds is not null) Engine.Services.Register(sounds);
        Engine.Services.Register(new AutopilotSwitch());
        Engine.Scenes.Register(new SceneDefinition(SceneIds.Menu, "Menu", MenuSceneBuilder.Build));
        Engine.Scenes.Register(new SceneDefinition(SceneIds.GamePlayIndex, SceneIds.GamePlay, s =>
            Scene = PlaySceneBuilder.Build(s, LevelLibrary.For(s.Engine), new PackageMachines())));
    }

    public GameEngine Engine { get; }
    public PlayScene Scene { get; private set; } = null!;

    /// <summary>Loads "ScenePlay" for a level and runs its first frame (the level setup).</summary>
    public void Load(int mode, int level)
    {
        MainMenu.mode = mode;
        MainMenu.levelNo = level;
        Engine.Scenes.LoadImmediately(SceneIds.GamePlay);
        Engine.Frame(1f / 60f);
    }

    /// <summary>The menu, as the player sees it before picking a level: loaded and one second of frames.</summary>
    public void ShowMenu()
    {
        Engine.Scenes.LoadImmediately(SceneIds.Menu);
        for (var i = 0; i < 60; i++) Engine.Frame(1f / 60f);
    }

    /// <summary>The Restart button: the reload at the end of its frame, then the new scene's first frame.</summary>
    public void Restart()
    {
        Scene.Parts.GamePlay.Restart();
        Engine.Frame(1f / 60f);
        Engine.Frame(1f / 60f);
    }

    public void Autopilot(bool on) => Engine.Services.Get<AutopilotSwitch>()!.On = on;
}
