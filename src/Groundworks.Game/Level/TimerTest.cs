using System.Globalization;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Level;

/// <summary>
/// The level's countdown. The limit depends on the level number only. It counts in game time,
/// so it stands still when the game stops, and deactivating its object (pause) freezes it;
/// reactivation continues from the remaining time. It stands still too while a scripted
/// sequence holds the machine. Running out fails the level, once.
/// </summary>
public sealed class TimerTest : Behaviour
{
    public required Text levelTime;
    public required Text levelNo;
    public string str = "";
    public float timer;
    public float timerMinuts;
    public float timerSeconds;
    public bool isTimer;
    public static TimerTest? Instance;

    /// <summary>The countdown the level started with, in seconds (0 while there is none).</summary>
    public float Limit { get; private set; }

    /// <summary>The seconds of the countdown used so far.</summary>
    public float Used => Limit - MathF.Max(timer, 0f);


    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        LevelsTimer();
        str = levelTime.text;
        if (!int.TryParse(str, NumberStyles.None, CultureInfo.InvariantCulture, out var limit))
        {
            // No limit for this level number: show a still clock rather than fail an empty level.
            Debug.Log("No time limit for this level; the countdown is off");
            levelTime.text = "00:00";
            enabled = false;
            return;
        }
        timer = limit;
        Limit = limit;
        isTimer = true;
        levelNo.text = " " + (PlayedLevel.Of(Engine)?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the time limit of the current level, in seconds, into <see cref="levelTime"/>.</summary>
    public void LevelsTimer()
    {
        var limit = PlayedLevel.Of(Engine)?.Countdown.ToString(CultureInfo.InvariantCulture);
        if (limit is not null) levelTime.text = limit;
    }

    protected override void Update()
    {
        // a goal already won is not lost to the clock while its finish sequence plays
        if (GamePlay.Instance is { GoalWon: true }) return;
        // nor does it run before the level is set up, whose opening then holds the machine at
        // once, nor while a scripted sequence holds it (an opening, a loading scene)
        var settingUp = LevelSeletion.Instance is { IsDestroyed: false, Chosen: false };
        if (!settingUp && !ScriptedSequences.Of(Engine).HoldsTheClock) timer -= Time.deltaTime;
        // The clock rests at 00:00 once the time is up; below zero it would read "-01:-01".
        var shown = MathF.Max(timer, 0f);
        timerMinuts = MathF.Floor(shown / 60);
        timerSeconds = MathF.Floor(shown % 60);
        levelTime.text = TextCache.Clock((int)timerMinuts, (int)timerSeconds);
        if (timer <= 0 && isTimer)
        {
            isTimer = false;
            Expire();
        }
    }

    private void Expire()
    {
        // A level already won (or lost) stays as it is: the game is not stopped behind its
        // panel, and the clock rests instead of running below zero.
        var level = GamePlay.Instance;
        if (level is null || level.ResultDecided)
        {
            enabled = false;
            return;
        }
        Time.timeScale = 0;
        level.LevelFail();
    }
}
