using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Records;

/// <summary>A mode card's count of the medals won out of its levels.</summary>
public sealed class ModeMedals : Behaviour
{
    public int mode;
    public int levels;
    public Text? count;

    protected override void OnEnable()
    {
        if (count is not null) count.text = $"MEDALS {LevelRecords.Of(Engine).MedalsWon(mode, levels)}/{levels}";
    }
}
