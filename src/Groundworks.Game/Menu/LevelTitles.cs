using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;

namespace Groundworks.Game.Menu;

/// <summary>Writes each level's title on its button of the level grid when the grid first shows.</summary>
public sealed class LevelTitles : Behaviour
{
    public int mode;
    /// <summary>Entry n − 1 is the title label of level n.</summary>
    public Text[] titles = [];
    private bool _filled;

    protected override void OnEnable()
    {
        if (_filled) return;
        _filled = true;
        var library = LevelLibrary.For(Engine);
        for (var n = 1; n <= titles.Length; n++)
            titles[n - 1].text = library.TryGet(mode, n, out var data) ? data.Title : "";
    }
}
