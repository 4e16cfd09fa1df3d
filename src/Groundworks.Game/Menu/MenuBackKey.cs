using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Menu;

/// <summary>
/// The menu's back action (Escape, the gamepad's B) on the pages below the main menu: it presses
/// the back button of the page on screen, as a click would. One press goes back one page: while it is
/// held the main menu does not take it as the request to quit, and a key pressed to rebind an
/// action on the controls page is that binding, not a way out.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>Each page with its back button, the innermost pages first.</summary>
    public readonly List<(GameObject Page, Button Back)> pages = new();
    /// <summary>True while a page waits for a key or button to bind.</summary>
    public Func<bool> Listening = static () => false;

    private bool _pressHeld;
    private bool _listenedLastFrame;

    /// <summary>True from the frame a press went back a page until it is let go.</summary>
    public bool PressInUse => _pressHeld;

    protected override void Update()
    {
        var map = InputMap.Of(Engine);
        if (_pressHeld && !map.Held(Input, GameAction.MenuBack)) _pressHeld = false;
        if (_listenedLastFrame || Listening() || !map.Pressed(Input, GameAction.MenuBack)) return;
        foreach (var (page, back) in pages)
        {
            if (!page.activeInHierarchy || !Clickable(back)) continue;
            _pressHeld = true;
            back.Press();
            return;
        }
    }

    protected override void LateUpdate() => _listenedLastFrame = Listening();

    private static bool Clickable(Button button) => button.interactable && button.gameObject.activeInHierarchy;
}
