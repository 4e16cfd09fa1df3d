using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Menu;

/// <summary>
/// Rings the control under the pointer, or the one the keyboard or gamepad has focused, with a
/// bright outline. The engine's tint alone barely shows on dark buttons; the ring reads at a
/// glance. One control is ringed at a time and gets its own outline back when the ring moves on.
/// </summary>
public sealed class MenuButtonFeedback : Behaviour
{
    public float ringWidth = 3f;

    private Image? _ringed;
    private float _savedWidth;
    private Color _savedColor;

    protected override void Update()
    {
        var ui = Engine.Ui;
        var target = ui.Navigation.Focused ?? ui.Hovered;
        var image = target is { IsDestroyed: false } ? target.GetComponent<Image>() : null;
        if (ReferenceEquals(image, _ringed)) return;
        Restore();
        if (image is null) return;
        _ringed = image;
        _savedWidth = image.outlineWidth;
        _savedColor = image.outlineColor;
        image.outlineWidth = ringWidth;
        // Yellow buttons get a white ring, everything else a yellow one.
        image.outlineColor = image.color == UiTheme.Accent ? Color.White : UiTheme.Accent;
    }

    protected override void OnDisable() => Restore();

    private void Restore()
    {
        if (_ringed is not null && !_ringed.IsDestroyed)
        {
            _ringed.outlineWidth = _savedWidth;
            _ringed.outlineColor = _savedColor;
        }
        _ringed = null;
    }
}
