using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Records;

/// <summary>A mode's level grid: each level's medal mark and best time, refreshed whenever the grid shows.</summary>
public sealed class LevelMedals : Behaviour
{
    public int mode;
    /// <summary>Entry n − 1 is level n's best-time label.</summary>
    public Text[] bests = [];
    /// <summary>Entry n − 1 is level n's medal mark (hidden while it has no medal).</summary>
    public Image[] marks = [];

    protected override void OnEnable()
    {
        var records = LevelRecords.Of(Engine);
        for (var n = 1; n <= bests.Length; n++)
        {
            var best = records.Best(LevelRecords.KeyOf(mode, n));
            bests[n - 1].text = best is { } b ? Medals.ShortClock(b.Seconds) : "";
            bests[n - 1].color = Medals.Colour(best?.Medal ?? Medal.None);
            marks[n - 1].color = Medals.Colour(best?.Medal ?? Medal.None);
            marks[n - 1].gameObject.SetActive(best is { Medal: not Medal.None });
        }
    }
}
