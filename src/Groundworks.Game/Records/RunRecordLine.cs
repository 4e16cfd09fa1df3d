using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Records;

/// <summary>
/// The completion panel's record line: this run's time and medal, the best time, and a "NEW BEST"
/// badge when the run set it. Filled each time the panel opens, from the run just won. A replay
/// watched to its end shows its own time and medal under a "REPLAY" badge: it set no record.
/// </summary>
public sealed class RunRecordLine : Behaviour
{
    public const string NewBestText = "NEW BEST";
    public const string ReplayText = "REPLAY";

    public Text? line;
    public Text? medal;
    public GameObject? newBest;
    /// <summary>The badge's caption: "NEW BEST", or "REPLAY" while a replay is watched.</summary>
    public Text? badge;

    protected override void OnEnable()
    {
        if (line is null || medal is null || newBest is null) return;
        if (InputTape.Of(Engine).Watched is { } replay)
        {
            ShowReplay(replay);
            return;
        }
        // a custom level keeps no record here: the last run kept may be another level's
        if (Level.PlayedLevel.IsCustom(Engine) || LevelRecords.Of(Engine).LastRun is not { } run)
        {
            Clear();
            return;
        }
        Show(run, run.NewBest ? $"Time {Medals.Clock(run.Seconds)}" : $"Time {Medals.Clock(run.Seconds)}   Best {Medals.Clock(run.BestSeconds)}");
        newBest.SetActive(run.NewBest);
        if (badge is not null) badge.text = NewBestText;
    }

    private void ShowReplay(Replay replay)
    {
        if (WonRun.Judge(Engine, replay.LevelKey, replay.Mode, replay.Level) is not { } run)
        {
            Clear();
            return;
        }
        Show(run, run.BestMedal == Medal.None
            ? $"Time {Medals.Clock(run.Seconds)}"
            : $"Time {Medals.Clock(run.Seconds)}   Best {Medals.Clock(run.BestSeconds)}");
        newBest!.SetActive(true);
        if (badge is not null) badge.text = ReplayText;
    }

    private void Show(RunResult run, string text)
    {
        line!.text = text;
        medal!.text = Medals.Title(run.Medal);
        medal.color = Medals.Colour(run.Medal);
    }

    private void Clear()
    {
        line!.text = "";
        medal!.text = "";
        newBest!.SetActive(false);
    }
}
