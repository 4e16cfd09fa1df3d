using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Machines;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The trailer levels' reset button. Its canvas rides under the trailer object, so the button
/// is on screen exactly while the trailer is in play.
/// </summary>
internal static class TrailerResetButton
{
    public const string Caption = "Reset trailer";

    public static GameObject Build(GameObject trailer, Model_Trailer reset)
    {
        var canvas = trailer.CreateChild("TrailerHud");
        canvas.AddComponent<RectTransform>().Stretch();
        // under the game canvas, so the pause and result panels cover it
        canvas.AddComponent<Canvas>().sortingOrder = -1;
        var button = UiKit.ActionButton(canvas.transform, nameof(Model_Trailer.TrailerReset), Caption, reset.TrailerReset,
            ButtonStyle.Secondary, UiTheme.SmallSize);
        button.Rect().Place(new Vector2(0, 0), new Vector2(20, 184), new Vector2(220, 56));
        return button;
    }
}
