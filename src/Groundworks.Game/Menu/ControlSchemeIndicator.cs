using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Menu;

/// <summary>
/// Lights the settings button of the control scheme in use ("Steering" or "Arrows") and dims the
/// other, following the driving package's setting as it changes.
/// </summary>
public sealed class ControlSchemeIndicator : Behaviour
{
    public required Image SteeringButton;
    public required Image ArrowsButton;
    public required Text SteeringLabel;
    public required Text ArrowsLabel;

    private Action<ControlScheme>? _onChanged;

    protected override void OnEnable()
    {
        _onChanged ??= Show;
        var controls = Engine.Controls();
        controls.Changed += _onChanged;
        Show(controls.Scheme);
    }

    protected override void OnDisable() => Engine.Controls().Changed -= _onChanged;

    private void Show(ControlScheme scheme)
    {
        Paint(SteeringButton, SteeringLabel, scheme == ControlScheme.Steering);
        Paint(ArrowsButton, ArrowsLabel, scheme == ControlScheme.Arrows);
    }

    private static void Paint(Image button, Text label, bool chosen)
    {
        button.color = chosen ? UiTheme.Accent : UiTheme.CardColor;
        label.color = chosen ? UiTheme.TextOnAccent : UiTheme.TextColor;
    }
}
