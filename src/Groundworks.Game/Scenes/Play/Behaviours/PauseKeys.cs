using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Level;
using Groundworks.Game.Settings;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The pause action (Escape and the gamepad's Start by default) while playing: it presses the pause button, and on the
/// pause panel they press Resume. Only a button the player could press with the pointer is
/// pressed, so the keys do nothing over a result panel or while the level's opening runs.
/// The window losing the focus pauses the same way, unless the player turned that off.
/// </summary>
internal sealed class PauseKeys : Behaviour
{
    public Button? pauseButton;
    public GameObject? pausePanel;
    private Button? _resume;

    private bool _wasFocused = true;

    protected override void Update()
    {
        if (FocusJustLost() && PlayerSettings.Of(Engine)?.PauseOnFocusLoss != false && pausePanel is { activeInHierarchy: false })
        {
            if (Pressable(pauseButton) && OnTop(pauseButton!)) pauseButton!.Press();
            return;
        }
        if (!InputMap.Of(Engine).Pressed(Input, GameAction.Pause)) return;
        if (pausePanel is not null && pausePanel.activeInHierarchy)
        {
            _resume ??= pausePanel.FindDescendant(nameof(GamePlay.Resume))?.GetComponent<Button>();
            if (Pressable(_resume)) _resume!.Press();
        }
        else if (Pressable(pauseButton) && OnTop(pauseButton!))
        {
            pauseButton!.Press();
        }
    }

    private bool FocusJustLost()
    {
        var focused = Input.windowFocused;
        var lost = _wasFocused && !focused;
        _wasFocused = focused;
        return lost;
    }

    private static bool Pressable(Button? button) => button is not null && button.interactable && button.gameObject.activeInHierarchy;

    /// <summary>True when nothing (a dimmed panel, a dialog) covers the button's middle.</summary>
    private bool OnTop(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return false;
        for (var t = Engine.Ui.HitTest(rect.GetRect().center)?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, button.gameObject)) return true;
        return false;
    }
}
