using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Settings;

namespace Groundworks.Game.Controls;

/// <summary>
/// Draws the on-screen touch controls (pads, wheel, arm sticks, lever) while the player uses the
/// mouse or a touch screen, and small key or button hints instead while they use keys or a
/// gamepad; the "On screen" setting can fix either. Only the drawing changes: the control
/// objects stay active or inactive exactly as the level flow switches them, and the hints of a
/// group show only while its controls are switched on.
/// </summary>
public sealed class TouchControlsLook : Behaviour
{
    /// <summary>Each group of touch controls with the hint card that stands in for it.</summary>
    public readonly List<(GameObject[] Controls, GameObject Hints)> groups = new();

    /// <summary>What only the on-screen controls need and nothing stands in for (the switch between their schemes).</summary>
    public readonly List<GameObject> onScreenOnly = new();

    private bool? _touchShown;
    private InputKind? _hintsFor;

    public bool TouchShown => _touchShown ?? true;

    /// <summary>Whether the touch controls are drawn for this input and setting.</summary>
    public static bool ShowTouch(ControlsShown setting, InputKind input) => setting switch
    {
        ControlsShown.OnScreen => true,
        ControlsShown.Hints => false,
        _ => input == InputKind.Pointer,
    };

    protected override void LateUpdate()
    {
        var input = InputInUse.Of(Engine).Current;
        var touch = ShowTouch(PlayerSettings.Of(Engine)?.ControlsShown ?? ControlsShown.Auto, input);
        if (touch != _touchShown)
        {
            _touchShown = touch;
            foreach (var (controls, _) in groups)
                foreach (var root in controls) Draw(root, touch);
            foreach (var root in onScreenOnly) Draw(root, touch);
        }
        var hintsFor = input == InputKind.Gamepad ? InputKind.Gamepad : InputKind.Keyboard;
        foreach (var (controls, hints) in groups)
        {
            var wanted = !touch && controls.Any(c => c.activeInHierarchy);
            if (wanted && (!hints.activeSelf || hintsFor != _hintsFor))
            {
                hints.SetActive(true);
                hints.GetComponent<KeyHints>()?.Show(hintsFor == InputKind.Gamepad);
            }
            else if (!wanted && hints.activeSelf)
            {
                hints.SetActive(false);
            }
        }
        _hintsFor = hintsFor;
    }

    /// <summary>Every image and label under the control, on or off; a control not drawn catches no pointer either.</summary>
    private static void Draw(GameObject root, bool on)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true)) image.enabled = on;
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true)) text.enabled = on;
    }
}
