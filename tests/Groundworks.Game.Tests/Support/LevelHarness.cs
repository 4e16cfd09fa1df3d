using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// A headless game with the three scenes: an empty start-up scene, a menu scene with one
/// marker object, and the gameplay scene built by <see cref="GamePlaySetup"/> around the
/// proving ground (or around a scene of the test's own). Resets the session and the handles.
/// </summary>
internal sealed class LevelHarness
{
    public const string MenuMarker = PlaySceneHost.MenuMarker;

    public LevelHarness(Action<Scene, GamePlaySceneParts>? content = null)
    {
        Engine = PlaySceneHost.NewEngine(s =>
        {
            // what level setup would give: the shipped file's record of the level played
            PlayedLevel.Set(s.Engine, PlaySceneHost.AuthoredLevels.TryGet(MainMenu.mode, MainMenu.levelNo, out var shipped) ? shipped.Record : null);
            Parts = GamePlaySetup.Build(s);
            (content ?? ((scene, parts) => TestLevel.Build(scene, parts)))(s, Parts);
        });
    }

    public GameEngine Engine { get; }
    public GamePlaySceneParts Parts { get; private set; } = null!;
    public GamePlay GamePlay => Parts.GamePlay;
    public TimerTest Timer => Parts.Timer;
    public Scene Scene => Engine.ActiveScene;
    public bool InMenu => Engine.ActiveScene.BuildIndex == SceneIds.Menu;

    public int Pref(string key) => Engine.Preferences.ReadInt(key);
    public void SetPref(string key, int value) => Engine.Preferences.WriteInt(key, value);

    /// <summary>Loads the gameplay scene for a level and runs its first frame.</summary>
    public LevelHarness Play(int mode, int levelNo)
    {
        MainMenu.mode = mode;
        MainMenu.levelNo = levelNo;
        Engine.Scenes.LoadImmediately(SceneIds.GamePlay);
        Engine.Step();
        return this;
    }

    public GameObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public string TextOf(string name) => Object(name).GetComponent<Text>()!.text;

    public void Click(string name)
    {
        var button = Engine.Ui.FindButton(name) ?? throw new InvalidOperationException($"no active button {name}");
        button.Press();
    }

    /// <summary>Wins the level at once and lets the completion sequence and its counters run out.</summary>
    public void CompleteAndSettle()
    {
        GamePlay.LevelComplete();
        Engine.Advance(2.5f);
    }

}
