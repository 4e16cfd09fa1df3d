using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The coin balance in a pill at the top left, shown over every panel but the loading screen.</summary>
internal static class MenuCoinCounter
{
    public static Text Build(Transform canvas)
    {
        var pill = UiKit.Panel(canvas, "CoinCounter", new Color(14, 17, 23, 220), 26);
        pill.At(TopLeft, 24, 20, 230, 52);
        pill.ImageOf().raycastTarget = false;
        Coin(pill.transform, "CoinIcon", new(0, 0.5f), 12, 0, 32);
        var label = UiKit.Label(pill.transform, "TotalCoins", "  0", 30, UiTheme.TextColor, TextAnchor.MiddleLeft);
        label.Rect().Stretch(left: 40, right: 12);
        return label.TextOf();
    }
}
