using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Menu;

/// <summary>
/// The settings' choice of sun shadows: off, low or high. A button press stores the choice in
/// the settings file (it holds across runs); the button of the quality in use is lit, which
/// before any choice is the one the game picked for this machine.
/// </summary>
public sealed class ShadowQualityChoice : Behaviour
{
    public Image[] buttons = [];
    public Text[] labels = [];

    private static readonly ShadowQuality[] s_order = [ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High];

    public static string ButtonName(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => "ShadowsOff",
        ShadowQuality.Low => "ShadowsLow",
        _ => "ShadowsHigh",
    };

    public void ShadowsOff() => Choose(ShadowQuality.Off);
    public void ShadowsLow() => Choose(ShadowQuality.Low);
    public void ShadowsHigh() => Choose(ShadowQuality.High);

    private void Choose(ShadowQuality quality)
    {
        GraphicsOptions.Of(Engine).Shadows = quality;
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var current = GraphicsOptions.Of(Engine).Shadows;
        for (var i = 0; i < s_order.Length && i < buttons.Length && i < labels.Length; i++)
        {
            var chosen = s_order[i] == current;
            buttons[i].color = chosen ? UiTheme.Accent : UiTheme.CardColor;
            labels[i].color = chosen ? UiTheme.TextOnAccent : UiTheme.TextColor;
        }
    }
}
