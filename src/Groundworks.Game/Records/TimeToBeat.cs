using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Records;

/// <summary>The pause panel's line: the level's best time to beat, or the medal times when it has none yet.</summary>
public sealed class TimeToBeat : Behaviour
{
    public Text? line;

    protected override void OnEnable()
    {
        if (line is null) return;
        // a custom level borrows a level's square, not its records (its own would go beside its file)
        if (Level.PlayedLevel.IsCustom(Engine))
        {
            line.text = "";
            return;
        }
        var custom = Content.Custom.CustomPlay.Of(Engine);
        var (key, times) = custom is { Level: { } level, SourcePath: { } path }
            ? (LevelRecords.KeyOfCustom(path), level.Medals)
            : (LevelRecords.KeyOf(MainMenu.mode, MainMenu.levelNo),
                LevelLibrary.For(Engine).TryGet(MainMenu.mode, MainMenu.levelNo, out var data) ? data.Medals : (MedalTimes?)null);
        var best = LevelRecords.Of(Engine).Best(key);
        line.text = (best, times) switch
        {
            ({ } b, { } t) when b.Medal != Medal.Gold => $"Time to beat {Medals.Clock(b.Seconds)}   Gold under {Medals.Clock(t.Gold)}",
            ({ } b, _) => $"Time to beat {Medals.Clock(b.Seconds)} ({Medals.Title(b.Medal).ToLowerInvariant()})",
            (null, { } t) => $"Gold under {Medals.Clock(t.Gold)}   Silver under {Medals.Clock(t.Silver)}",
            _ => "",
        };
    }
}
