using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages;
using ArmControl = Groundworks.Game.Machines.ExcavatorControl;

namespace Groundworks.Game.Level;

/// <summary>
/// The level controller of the gameplay scene: prepares the level when the scene starts, owns
/// the pause and result panels with their counters, and is the one place where a level ends
/// (<see cref="LevelComplete"/>, <see cref="LevelFail"/>): nothing else pays coins or unlocks.
/// </summary>
public sealed class GamePlay : Behaviour
{
    private const float CounterSeconds = 2.0f;

    public GameObject pausePanel = null!;
    public GameObject levelFailPanel = null!;
    public GameObject levelCompletePanel = null!;
    public GameObject ControlBtns = null!;
    /// <summary>The excavator's on-screen arm control panel (the component lives on the vehicle).</summary>
    public GameObject ExcavatorControl = null!;
    public GameObject dumpTruckControl = null!;
    public GameObject DrivingCanvas = null!;
    public GameObject ObjectivePanel = null!;
    public GameObject ObjectivePanel1 = null!;
    public GameObject TouchRigObject = null!;
    public int controlNumb;
    public static GamePlay? Instance;
    public GameObject[] GearBox = [];
    public AudioSource Music = null!;
    public AudioSource BtnTap = null!;
    public float musicVolume = 1.0f;
    public float SfxVolume = 1.0f;
    public static int coins;
    public Text LevelUpEarnig = null!;
    public Text LevelUpTimer = null!;
    public Text LevelUpNetEarning = null!;
    public Text LevelFailEarnig = null!;
    public Text LevelFailTimer = null!;
    public Text LevelFailNetEarning = null!;
    public AudioSource CoinCountSound = null!;
    public GameObject blackImage = null!;
    /// <summary>Draws the black of <see cref="blackImage"/>, eased in and out.</summary>
    public Scenes.Play.ScreenFade? screenFade;
    public GameObject stoneMsg = null!;
    public AudioSource finishSound = null!;
    public GameObject AdLoadingPanel = null!;
    public GameObject timerTest = null!;

    /// <summary>The driving package's on-screen input on this object; stopped when the level ends.</summary>
    public Behaviour? drivingButtons;

    // A level is won or lost once: later calls of either entry point are ignored.
    private bool _resultDecided;

    public bool ResultDecided => _resultDecided;

    /// <summary>What a pause switched off: the countdown, the arm control and its touch rig.</summary>
    private readonly record struct PausedState(bool Timer, bool Arm, bool TouchRig);
    private PausedState? _pausedWith;

    // A goal reached ends the race against the clock, though the level completes only when the
    // finish sequence that follows it (4 s, 8 s, 31.6 s) has played.
    private bool _goalReached;

    /// <summary>True once the level's goal is reached: the countdown stands still from then on.</summary>
    public bool GoalWon => _goalReached;

    /// <summary>Called by whatever decides the level's goal, at the moment it is won: the countdown stops there.</summary>
    public void GoalReached()
    {
        if (_resultDecided) return;
        _goalReached = true;
    }

    // A lost level stands still (time scale 0); pausing or resuming must not start it again.
    private bool _failed;

    public bool Failed => _failed;

    protected override void Start() => StartCoroutine(SceneStart());

    private IEnumerator<YieldInstruction?> SceneStart()
    {
        Engine.Platform.targetFrameRate = 0;
        Instance = this;
        Time.timeScale = 1;
        Engine.Preferences.WriteInt(SavedKeys.control, SavedKeys.ControlArrows);
        Engine.Controls().SetControlScheme(ControlScheme.Arrows);
        if (!GameModes.IsPlayable(MainMenu.mode, MainMenu.levelNo))
        {
            LeaveUnplayableLevel();
            yield break;
        }
        yield return null;
        var ads = Engine.Ads();
        ads.HideBanner(AdPosition.BottomLeft);
        ads.HideBanner(AdPosition.TopRight);
        ads.ShowBanner(AdPosition.TopRight);
    }

    // A level the mode does not have (a number beyond its count, 13–15, or no mode picked) has
    // nothing to play: back to the menu before the countdown can run out on an empty scene.
    private void LeaveUnplayableLevel()
    {
        Debug.Log($"Level {MainMenu.levelNo} of mode {MainMenu.mode} does not exist; back to the menu");
        _resultDecided = true;
        timerTest.SetActive(false);
        Engine.Scenes.LoadScene(SceneIds.Menu);
    }

    protected override void Update()
    {
        Music.volume = musicVolume;
        Engine.Audio.ListenerVolume = SfxVolume;
    }

    // The arm's hand-over can fall due behind the pause panel: it is kept for the resume
    // (as if it had come after it), and the arm stays still until then.
    protected override void LateUpdate()
    {
        if (_pausedWith is not { } was || !PlayedLevel.HandsOverToArm(Engine)) return;
        var armOn = ArmControlOn();
        var rigOn = TouchRigObject.activeSelf;
        if (!armOn && !rigOn) return;
        _pausedWith = new PausedState(was.Timer, was.Arm || armOn, was.TouchRig || rigOn);
        SetArmControl(false);
        TouchRigObject.SetActive(false);
    }

    public void Pause()
    {
        if (_failed) return;
        BtnTap.Play();
        StartCoroutine(PauseSequence());
    }

    private IEnumerator<YieldInstruction?> PauseSequence()
    {
        // the countdown stands still behind the pause panel in every mode, and the arm is
        // switched off only where it was on, so Resume brings back exactly what was there
        // (a second pause before a resume keeps what the first one saw)
        _pausedWith ??= new PausedState(timerTest.activeSelf, ArmControlOn(), TouchRigObject.activeSelf);
        timerTest.SetActive(false);
        if (PlayedLevel.HandsOverToArm(Engine))
        {
            SetArmControl(false);
            TouchRigObject.SetActive(false);
        }
        yield return new WaitForSeconds(0);
        pausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (_failed) return;
        BtnTap.Play();
        if (_pausedWith is { } was)
        {
            _pausedWith = null;
            timerTest.SetActive(was.Timer);
            if (PlayedLevel.HandsOverToArm(Engine))
            {
                TouchRigObject.SetActive(was.TouchRig);
                SetArmControl(was.Arm);
            }
        }
        Time.timeScale = 1;
        pausePanel.SetActive(false);
        Engine.Ads().HideBanner(AdPosition.BottomLeft);
    }

    public void Restart()
    {
        BtnTap.Play();
        Time.timeScale = 1;
        ReloadLevel();
    }

    /// <summary>The run just played (or the replay just watched) from its first frame, as it was played.</summary>
    public void WatchReplay()
    {
        var tape = Replays.InputTape.Of(Engine);
        if ((tape.Watched ?? tape.LastRecorded) is not { } replay) return;
        BtnTap.Play();
        tape.PlayNext(replay);
        Time.timeScale = 1;
        ReloadLevel();
    }

    public void Menu()
    {
        BtnTap.Play();
        Time.timeScale = 1;
        Engine.Scenes.LoadScene(SceneIds.Menu);
        Engine.Ads().HideBanner(AdPosition.BottomLeft);
    }

    /// <summary>The next level of the mode; after its last level (or from a level it does not have) the menu.</summary>
    public void Next()
    {
        BtnTap.Play();
        Time.timeScale = 1;
        // a custom level has no next level: its result panel offers Restart and Menu only
        if (!PlayedLevel.IsCustom(Engine) && GameModes.TryGet(MainMenu.mode, out var mode) && MainMenu.levelNo >= 1 && MainMenu.levelNo < mode.LevelCount)
        {
            MainMenu.levelNo += 1;
            ReloadLevel();
        }
        else
        {
            Engine.Scenes.LoadScene(SceneIds.Menu);
        }
        Engine.Ads().HideBanner(AdPosition.BottomLeft);
    }

    public void ChangeControl()
    {
        var store = Engine.Preferences;
        var current = store.ReadInt(SavedKeys.control);
        if (current == SavedKeys.ControlArrows)
        {
            Debug.Log("Switch Control");
            store.WriteInt(SavedKeys.control, SavedKeys.ControlSteering);
            Engine.Controls().SetControlScheme(ControlScheme.Steering);
        }
        else if (current == SavedKeys.ControlSteering)
        {
            store.WriteInt(SavedKeys.control, SavedKeys.ControlArrows);
            Engine.Controls().SetControlScheme(ControlScheme.Arrows);
        }
    }

    public void GasPress() => SetPlayerDrag(PlayerVehicle.GasDrag);

    public void GasRelease() => SetPlayerDrag(PlayerVehicle.CoastDrag);

    public void SetVolume(float vol) => musicVolume = vol;

    public void SetSfx(float vol) => SfxVolume = vol;

    /// <summary>The level is won: 1500 coins, the next level unlocked, the completion panel counting up.</summary>
    public void LevelComplete()
    {
        if (_resultDecided) return;
        _resultDecided = true;
        StopDrivingInput();
        StartCoroutine(CompletionSequence());
    }

    private IEnumerator<YieldInstruction?> CompletionSequence()
    {
        // reward and unlock in the same frame, so they reach the saved file in one commit; a
        // custom level changes no saved progress, and its time is no record of the level whose
        // square it borrows
        // a replay watched pays nothing, unlocks nothing and keeps no record
        var watched = Replays.InputTape.Of(Engine).Replaying;
        if (!watched && !PlayedLevel.IsCustom(Engine))
        {
            Progress.PayLevelReward(Engine);
            Progress.ApplyUnlockRule(Engine, MainMenu.mode, MainMenu.levelNo);
            // the run's time and medal, beside the progress and never in it
            Records.WonRun.Keep(Engine, MainMenu.mode, MainMenu.levelNo);
        }
        else if (!watched)
        {
            // its own record, by its file's name: never the record of the square it borrows
            Records.WonRun.KeepCustom(Engine);
        }
        yield return new WaitForSeconds(0);
        levelCompletePanel.SetActive(true);
        CountOnPanel(LevelUpEarnig, 0, 500, TweenTime.Scaled);
        CountOnPanel(LevelUpTimer, 0, 400, TweenTime.Scaled);
        CountOnPanel(LevelUpNetEarning, 0, 600, TweenTime.Scaled);
    }

    /// <summary>The level is lost: the game stops (time scale 0), the vehicle vanishes, the failure panel counts down.</summary>
    public void LevelFail()
    {
        if (_resultDecided) return;
        _resultDecided = true;
        _failed = true;
        StopDrivingInput();
        Time.timeScale = 0;
        StartCoroutine(FailureSequence());
    }

    private IEnumerator<YieldInstruction?> FailureSequence()
    {
        PlayerCollisionControl.Instance?.Player.SetActive(false);
        yield return new WaitForSeconds(0);
        levelFailPanel.SetActive(true);
        // The game stands still now; the counters run on real time so the panel visibly counts.
        CountOnPanel(LevelFailEarnig, 500, 0, TweenTime.Unscaled);
        CountOnPanel(LevelFailTimer, 400, 0, TweenTime.Unscaled);
        CountOnPanel(LevelFailNetEarning, 600, 0, TweenTime.Unscaled);
    }

    private void CountOnPanel(Text label, int from, int to, TweenTime time) =>
        CounterTween.Count(label, from, to, CounterSeconds, CoinCountSound.Play, time);

    private void StopDrivingInput()
    {
        if (drivingButtons is not null) drivingButtons.enabled = false;
    }

    private void ReloadLevel() => Engine.Scenes.LoadScene(Engine.ActiveScene.BuildIndex);

    private bool ArmControlOn() => ArmControlOfPlayer()?.enabled ?? false;

    private ArmControl? ArmControlOfPlayer()
    {
        var vehicle = PlayerCollisionControl.Instance?.Player;
        if (vehicle is null) return null;
        return vehicle.GetComponent<ArmControl>() ?? vehicle.GetComponentInChildren<ArmControl>(includeInactive: true);
    }

    private void SetArmControl(bool on)
    {
        var vehicle = PlayerCollisionControl.Instance?.Player;
        if (vehicle is null) return;
        var arm = vehicle.GetComponent<ArmControl>() ?? vehicle.GetComponentInChildren<ArmControl>(includeInactive: true);
        if (arm is not null) arm.enabled = on;
    }

    private void SetPlayerDrag(float drag)
    {
        var vehicle = PlayerCollisionControl.Instance?.Player;
        if (vehicle is not null) PlayerVehicle.SetLinearDrag(vehicle, drag);
    }
}
