using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// What a result panel states as fact when it opens: the coins the level actually paid, and on
/// the failure panel why the level was lost. The counters beside it are scores, not money.
/// </summary>
internal sealed class ResultFacts : Behaviour
{
    public const string TimeUp = "Time's up";
    public const string IntoWater = "Into the water";

    public Text? paid;
    public Text? reason;
    public bool won;
    public TimerTest? timer;
    /// <summary>The panel's "Next" button, which a custom level (having no next level) hides.</summary>
    public GameObject? next;
    /// <summary>The caption of the button that plays the run back: "Watch again" after a replay.</summary>
    public Text? watch;
    /// <summary>The buttons in the row with "Next", left to right; without "Next" they close up to the middle.</summary>
    public RectTransform[] rowBeside = [];
    /// <summary>The horizontal step between the row's buttons.</summary>
    public float rowStep;

    protected override void OnEnable()
    {
        var custom = PlayedLevel.IsCustom(Engine);
        // a replay watched pays nothing and unlocks nothing, so it offers no way on to a next level
        var watched = Replays.InputTape.Of(Engine).Replaying;
        if (paid is not null) paid.text = won && !custom && !watched ? "+" + Progress.LevelReward : "0";
        var offersNext = !custom && !watched;
        next?.SetActive(offersNext);
        CloseUpRow(offersNext);
        if (watch is not null) watch.text = watched ? Replays.ReplayWatchHud.WatchAgainCaption : Replays.ReplayWatchHud.WatchCaption;
        if (reason is not null) reason.text = ReasonOf(timer);
    }

    /// <summary>Centres the row on what it shows: with "Next", its buttons stand one step apart from the left; without, the rest share the middle.</summary>
    private void CloseUpRow(bool withNext)
    {
        var count = rowBeside.Length + (withNext ? 1 : 0);
        for (var i = 0; i < rowBeside.Length; i++)
        {
            var at = rowBeside[i].anchoredPosition;
            rowBeside[i].anchoredPosition = at with { X = (i - (count - 1) / 2f) * rowStep };
        }
    }

    /// <summary>Only the countdown and deadly water end a level badly; a countdown at zero means the time ran out.</summary>
    public static string ReasonOf(TimerTest? timer) => timer is not null && timer.timer <= 0 ? TimeUp : IntoWater;
}
