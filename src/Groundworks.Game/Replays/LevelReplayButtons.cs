using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Records;

namespace Groundworks.Game.Replays;

/// <summary>
/// On a mode's level grid: a "Watch" button on every open level whose best run is kept, which
/// plays that run; a replay the game cannot play is named on the grid's notice line instead.
/// </summary>
public sealed class LevelReplayButtons : Behaviour
{
    public int mode;
    /// <summary>Entry n − 1: level n's button.</summary>
    public GameObject[] buttons = [];
    public Text notice = null!;
    public MainMenu menu = null!;

    protected override void OnEnable()
    {
        notice.text = "";
        var folder = Engine.Services.Get<ReplayFolder>();
        if (!GameModes.TryGet(mode, out var m)) return;
        for (var n = 1; n <= buttons.Length; n++)
            buttons[n - 1].SetActive(folder is not null && Progress.IsUnlocked(Engine, m, n) && folder.HasBest(LevelRecords.KeyOf(mode, n)));
    }

    /// <summary>The "WatchN" button of level N.</summary>
    public void Watch(string command)
    {
        if (!command.StartsWith("Watch", StringComparison.Ordinal) || !int.TryParse(command.AsSpan(5), out var level)) return;
        if (Engine.Services.Get<ReplayFolder>() is not { } folder) return;
        try
        {
            var replay = ReplayFolder.Read(folder.BestPath(LevelRecords.KeyOf(mode, level)));
            if (replay.LevelKey != LevelRecords.KeyOf(mode, level)) throw new ReplayRefusedException($"it is a replay of {replay.LevelKey}");
            menu.WatchReplay(level, replay);
        }
        catch (ReplayRefusedException e)
        {
            Debug.Log($"Replay refused: {e.Message}");
            notice.text = $"This replay cannot be played: {e.Message.Replace(folder.Directory + Path.DirectorySeparatorChar, "")}";
        }
    }
}
