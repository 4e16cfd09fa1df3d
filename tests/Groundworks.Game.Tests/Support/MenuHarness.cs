using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Audio;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Scenes;

namespace Groundworks.Game.Tests.Support;

/// <summary>A headless engine with the menu scene loaded and started, and short ways to work it.</summary>
internal sealed class MenuHarness
{
    public const int MenuIndex = 1;
    public const int PlayIndex = 2;

    public MenuHarness(params (string Key, int Value)[] saved) : this(null, saved)
    {
    }

    /// <summary>A menu whose run keeps its settings in <paramref name="settings"/>, as the desktop game does.</summary>
    public MenuHarness(SettingsFile? settings, params (string Key, int Value)[] saved)
    {
        SessionReset.All();
        Engine.Services.Register(SharedSounds.Value);
        if (settings is not null) Engine.Services.Register(settings);
        Engine.Scenes.Register(new SceneDefinition(MenuIndex, "Menu", MenuSceneBuilder.Build));
        Engine.Scenes.Register(new SceneDefinition(PlayIndex, "ScenePlay", scene => scene.CreateObject("GamePlay")));
        foreach (var (key, value) in saved) Engine.Preferences.WriteInt(key, value);
        Engine.Scenes.LoadImmediately(MenuIndex);
        Engine.Step();
    }

    /// <summary>Synthesising the sound bank takes a while; every menu of the test run shares one.</summary>
    private static readonly Lazy<SoundBank> SharedSounds = new(() => new SoundBank());

    public GameEngine Engine { get; } = new() { RethrowFaults = true };
    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("no menu is live");
    public int Taps => Menu.BtnTapSound.PlayCount;
    public IReadOnlyList<AdRequest> Ads => Engine.Ads().Requests;
    public string SceneName => Engine.ActiveScene.Name;

    public GameObject Object(string name) =>
        Engine.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    public bool Active(string name) => Object(name).activeInHierarchy;

    /// <summary>The names of the menu's panels that are active now, in a fixed order.</summary>
    public string[] ActivePanels()
    {
        var m = Menu;
        var panels = new[]
        {
            m.mainMenuPanel, m.ModeSelectionPanel, m.levelSelectionPanel, m.CarSelecitonPanel,
            m.settingPanel, m.exitPanel, m.loadingPanel, m.AdLoadingPanel,
            m.LevelPanel[0], m.LevelPanel[1], m.LevelPanel[2], m.LevelPanel[3],
        };
        return panels.Where(p => p.activeInHierarchy).Select(p => p.name).ToArray();
    }

    /// <summary>Presses the active, interactable button of that name, as a player's click would.</summary>
    public void Click(string name)
    {
        var button = Engine.Ui.FindButton(name) ?? throw new InvalidOperationException($"no pressable button {name}");
        button.Press();
    }

    /// <summary>Clicks through the pointer: moves the mouse over the button's centre, presses and releases over two frames.</summary>
    public void PointerClick(string name)
    {
        var button = Engine.Ui.FindButton(name) ?? throw new InvalidOperationException($"no pressable button {name}");
        var centre = button.gameObject.GetComponent<RectTransform>()!.GetRect().center * Engine.Ui.Scale;
        Engine.Input.SetMousePosition(centre);
        Engine.Input.SetMouseButton(0, true);
        Engine.Step();
        Engine.Input.SetMouseButton(0, false);
        Engine.Step();
    }

    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Step();
        Engine.Input.SetKey(key, false);
        Engine.Step();
    }

    public void TapPad(GamepadButton button)
    {
        Engine.Input.SetGamepadConnected(true);
        Engine.Input.SetGamepadButton(button, true);
        Engine.Step();
        Engine.Input.SetGamepadButton(button, false);
        Engine.Step();
    }

    public int Pref(string key) => Engine.Preferences.ReadInt(key);

    public Vector3 CameraPosition => Menu.myCam.transform.position;
}
