using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Records;

/// <summary>
/// The completion panel's record line: this run's time and medal, the best time, and a "NEW BEST"
/// badge when the run set it. Filled each time the panel opens, from the run just won.
/// </summary>
public sealed class RunRecordLine : Behaviour
{
    public const string NewBestText = "NEW BEST";

    public Text? line;
    public Text? medal;
    public GameObject? newBest;

    protected override void OnEnable()
    {
        if (line is null || medal is null || newBest is null) return;
        // a custom level keeps no record here: the last run kept may be another level's
        if (Level.PlayedLevel.IsCustom(Engine) || LevelRecords.Of(Engine).LastRun is not { } run)
        {
            line.text = "";
            medal.text = "";
            newBest.SetActive(false);
            return;
        }
        line.text = run.NewBest
            ? $"Time {Medals.Clock(run.Seconds)}"
            : $"Time {Medals.Clock(run.Seconds)}   Best {Medals.Clock(run.BestSeconds)}";
        medal.text = Medals.Title(run.Medal);
        medal.color = Medals.Colour(run.Medal);
        newBest.SetActive(run.NewBest);
    }
}
