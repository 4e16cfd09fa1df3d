using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>Keeps the control-switch button's caption saying which controls are in use.</summary>
public sealed class ControlSwitchCaption : Behaviour
{
    public const string ButtonsCaption = "Controls: Buttons";
    public const string WheelCaption = "Controls: Wheel";

    public required Text caption;

    protected override void Update() =>
        caption.text = Engine.Controls().Scheme == ControlScheme.Steering ? WheelCaption : ButtonsCaption;
}
