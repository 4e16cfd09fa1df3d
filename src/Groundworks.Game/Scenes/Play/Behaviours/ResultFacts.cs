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

    protected override void OnEnable()
    {
        var custom = PlayedLevel.IsCustom(Engine);
        if (paid is not null) paid.text = won && !custom ? "+" + Progress.LevelReward : "0";
        next?.SetActive(!custom);
        if (reason is not null) reason.text = ReasonOf(timer);
    }

    /// <summary>Only the countdown and deadly water end a level badly; a countdown at zero means the time ran out.</summary>
    public static string ReasonOf(TimerTest? timer) => timer is not null && timer.timer <= 0 ? TimeUp : IntoWater;
}
