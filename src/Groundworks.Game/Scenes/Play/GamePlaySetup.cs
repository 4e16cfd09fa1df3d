using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Audio;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Settings;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Builds the level controller of the gameplay scene with everything it holds: its sounds, the
/// countdown, the game canvas with the HUD, the driving-control containers, the objective
/// panels, the messages and overlays, and the pause and result panels. The level content is
/// someone else's: the returned parts say where it plugs in.
/// </summary>
public static class GamePlaySetup
{
    public const string ObjectiveHeading = "Objective";

    public static GamePlaySceneParts Build(Scene scene)
    {
        var root = scene.CreateObject("GamePlay");
        var gamePlay = root.AddComponent<GamePlay>();

        var sounds = scene.Engine.Sounds();
        gamePlay.Music = root.AddSound(nameof(GamePlay.Music), sounds.LevelMusic, loop: true);
        gamePlay.Music.playOnAwake = true;
        gamePlay.BtnTap = root.AddSound(nameof(GamePlay.BtnTap), sounds.ButtonTap);
        gamePlay.CoinCountSound = root.AddSound(nameof(GamePlay.CoinCountSound), sounds.CoinCount);
        gamePlay.finishSound = root.AddSound(nameof(GamePlay.finishSound), sounds.FinishFanfare);

        var canvas = UiKit.Canvas(scene, "GameCanvas");
        var ct = canvas.transform;

        var driving = UiKit.Group(ct, nameof(GamePlay.DrivingCanvas));
        gamePlay.DrivingCanvas = driving;
        gamePlay.ControlBtns = UiKit.Group(driving.transform, nameof(GamePlay.ControlBtns));
        gamePlay.ExcavatorControl = Hidden(UiKit.Group(driving.transform, nameof(GamePlay.ExcavatorControl)));
        gamePlay.dumpTruckControl = Hidden(UiKit.Group(driving.transform, nameof(GamePlay.dumpTruckControl)));
        gamePlay.TouchRigObject = Hidden(UiKit.Group(driving.transform, nameof(GamePlay.TouchRigObject)));

        var hud = GamePlayHud.Build(ct, gamePlay, out var clock, out var stoneMsg);
        gamePlay.stoneMsg = stoneMsg;

        var timerObject = root.CreateChild(nameof(GamePlay.timerTest));
        var timer = timerObject.AddComponent(new TimerTest { levelTime = clock.LevelTime, levelNo = clock.LevelNo });
        gamePlay.timerTest = timerObject;
        var warning = timerObject.AddComponent<CountdownWarning>();
        warning.countdown = timer;
        warning.tick = timerObject.AddSound("countdownTick", sounds.CountdownTick, volume: 0.7f);

        gamePlay.ObjectivePanel = ObjectiveCard(ct, nameof(GamePlay.ObjectivePanel), out var objectiveText);
        gamePlay.ObjectivePanel1 = ObjectiveCard(ct, nameof(GamePlay.ObjectivePanel1), out var objectiveText1);

        // the sequences raise this; the fade below draws the black, eased in and out
        var black = UiKit.Panel(ct, nameof(GamePlay.blackImage), new Color(0, 0, 0, 0), 0);
        black.GetComponent<Image>()!.raycastTarget = false;
        black.GetComponent<Image>()!.enabled = false;
        gamePlay.blackImage = Hidden(black);
        var fadeObject = UiKit.Panel(ct, "ScreenFade", new Color(0, 0, 0, 0), 0);
        var fadeImage = fadeObject.GetComponent<Image>()!;
        fadeImage.raycastTarget = false;
        fadeImage.enabled = false;
        var fade = fadeObject.AddComponent<ScreenFade>();
        fade.cue = black;
        fade.image = fadeImage;
        gamePlay.screenFade = fade;

        var levelName = Level.PlayedLevel.IsCustom(scene.Engine) && Level.PlayedLevel.Of(scene.Engine) is { } custom
            ? CustomLevelName(custom.Title)
            : LevelName(MainMenu.mode, MainMenu.levelNo);
        gamePlay.pausePanel = ResultPanels.Pause(ct, gamePlay);
        var volumes = root.AddComponent<VolumeMemory>();
        volumes.music = gamePlay.pausePanel.FindDescendant(nameof(GamePlay.SetVolume))?.GetComponent<Slider>();
        volumes.sound = gamePlay.pausePanel.FindDescendant(nameof(GamePlay.SetSfx))?.GetComponent<Slider>();
        var pauseKeys = ct.gameObject.AddComponent<PauseKeys>();
        pauseKeys.pauseButton = hud.FindDescendant(nameof(GamePlay.Pause))?.GetComponent<Button>();
        pauseKeys.pausePanel = gamePlay.pausePanel;
        SkipHint(ct, gamePlay.pausePanel);
        var (complete, up) = ResultPanels.Complete(ct, gamePlay, levelName);
        gamePlay.levelCompletePanel = complete;
        (gamePlay.LevelUpEarnig, gamePlay.LevelUpTimer, gamePlay.LevelUpNetEarning) = (up.Earnings, up.TimeBonus, up.NetEarnings);
        var (fail, down) = ResultPanels.Fail(ct, gamePlay, levelName);
        gamePlay.levelFailPanel = fail;
        EventSounds.OnAppear(fail, "failSound", sounds.FailSting, volume: 0.9f);
        (gamePlay.LevelFailEarnig, gamePlay.LevelFailTimer, gamePlay.LevelFailNetEarning) = (down.Earnings, down.TimeBonus, down.NetEarnings);

        gamePlay.AdLoadingPanel = LoadingOverlay(ct);

        return new GamePlaySceneParts(gamePlay, root, canvas, hud, timer, objectiveText, objectiveText1);
    }

    /// <summary>"Custom · Yard Practice": a custom level is named by its own title, not the square it is played in.</summary>
    public static string CustomLevelName(string title) => title.Length > 0 ? "Custom · " + title : "Custom level";

    /// <summary>"City · Level 3"; a mode not picked yet shows the level alone.</summary>
    public static string LevelName(int mode, int levelNo) =>
        GameModes.TryGet(mode, out var m) ? $"{m.Command} · Level {levelNo}" : $"Level {levelNo}";

    /// <summary>The skip hint sits small in the bottom right corner, clear of the objective card.</summary>
    private static void SkipHint(Transform canvas, GameObject pausePanel)
    {
        var hint = UiKit.Panel(canvas, SequenceSkip.HintName, UiTheme.PanelColor.WithAlpha(200), 12);
        hint.Rect().Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(220, 48), new Vector2(1, 1));
        hint.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(hint.transform, "Text", "", UiTheme.SmallSize - 2, UiTheme.TextColor);
        var skip = canvas.gameObject.AddComponent<SequenceSkip>();
        skip.hint = Hidden(hint);
        skip.hintLabel = label.GetComponent<Text>();
        skip.pausePanel = pausePanel;
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    private static GameObject ObjectiveCard(Transform canvas, string name, out Text instruction)
    {
        var card = UiKit.Panel(canvas, name, UiTheme.PanelColor);
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(780, 250));
        var image = card.GetComponent<Image>()!;
        image.outlineWidth = 3;
        image.outlineColor = UiTheme.Accent;
        image.raycastTarget = false;
        var heading = UiKit.Label(card.transform, "Heading", ObjectiveHeading, UiTheme.HeadingSize, UiTheme.Accent);
        heading.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(740, 52));
        var text = UiKit.Label(card.transform, "Instruction", "", UiTheme.BodySize, UiTheme.TextColor);
        text.Rect().Stretch(left: 36, top: 80, right: 36, bottom: 24);
        instruction = text.GetComponent<Text>()!;
        return Hidden(card);
    }

    /// <summary>
    /// The advertising break's overlay. It draws nothing: the game shows no advertising during
    /// play, so a "Loading..." card under the pause and result panels would announce what never
    /// comes. The break's timing and requests stay as they are.
    /// </summary>
    private static GameObject LoadingOverlay(Transform canvas) => Hidden(UiKit.Group(canvas, nameof(GamePlay.AdLoadingPanel)));
}
