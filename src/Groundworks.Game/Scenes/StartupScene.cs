using Groundworks.Engine.Core;
using Groundworks.Game.Audio;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Controls;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Ads;
using Groundworks.Game.Packages.Driving;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The start-up scene: it sets up the services that outlive every scene load, then, one frame
/// later, loads the menu — or "ScenePlay" straight away when the command line named a level.
/// </summary>
public sealed class StartupScene : Behaviour
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("PlatformServices");
        root.AddComponent<StartupScene>();
    }

    protected override void Awake() => InstallServices(Engine);

    protected override void Start() => StartCoroutine(HandOver());

    /// <summary>Every long-lived platform service is added here, once, before the first real scene.</summary>
    public static void InstallServices(GameEngine engine)
    {
        engine.Controls();
        engine.Ui.Navigation.MenuInput = new MapMenuInput(InputMap.Of(engine));
        engine.Ads();
        AdSettings.InstallIfWanted(engine);
        engine.Services.GetOrAdd(() => new ScriptAxisOverrides());
        engine.Services.GetOrAdd(() => new AutopilotSwitch());
        // the level files are read once, from here, so no scene builder touches the disk; a worker
        // reads them while the first scene is built, and the first to need them waits
        LevelLibrary.StartReading(engine);
        // and the sounds and the control pictures are made meanwhile, for the menu's first frame and the first level
        _ = SoundBank.StartMaking();
        _ = ControlIcons.StartDrawing();
    }

    private IEnumerator<YieldInstruction?> HandOver()
    {
        // one frame, so services that finish setting up in their first update are ready
        yield return null;
        // the players' own levels are read with the same checks, and their problems logged, once at start
        var custom = CustomLevelFolder.Of(Engine);
        if (custom.Path is not null)
        {
            custom.Read();
            foreach (var line in custom.ProblemLines()) Debug.Log(line);
        }
        var launch = Engine.Services.Get<LaunchOptions>();
        if (launch is { Mode: int mode, Level: int level })
        {
            GameScenes.ApplyLaunchLevel(mode, level);
            Engine.Scenes.LoadScene(GameScenes.PlayName);
        }
        else
        {
            Engine.Scenes.LoadScene(GameScenes.MenuIndex);
        }
    }
}
