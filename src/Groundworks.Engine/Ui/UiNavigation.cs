using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus for the UI: arrows, the d-pad or the left stick move the focus to
/// the nearest reachable control in that direction, Tab walks them in reading order, Enter,
/// Space or gamepad A press the focused button, and left/right move a focused slider. A control
/// is reachable when it is active, interactable and not covered at its centre by another
/// element, so a dialog over a panel keeps the focus inside the dialog and locked buttons are
/// skipped. Moving the mouse hands control back to the pointer and clears the focus.
///
/// It works only inside an active <see cref="UiNavigationScope"/>: a scene whose keys mean
/// something else (arrows drive a vehicle) must not have them steal presses, so a scene puts a
/// scope on the canvases or panels that are meant to be driven from the keyboard.
/// </summary>
public sealed class UiNavigation
{
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.14;

    private readonly GameEngine _engine;
    private readonly UiSystem _ui;
    private readonly List<Behaviour> _candidates = new();
    private readonly List<UiNavigationScope> _scopes = new();
    private Behaviour? _focused;
    private Vector2 _lastPointer;
    private Vector2 _heldDirection;
    private double _nextRepeat;

    internal UiNavigation(GameEngine engine, UiSystem ui)
    {
        _engine = engine;
        _ui = ui;
    }

    /// <summary>True while some navigation scope is active.</summary>
    public bool Enabled => _scopes.Count > 0;
    /// <summary>How far one left/right press moves a focused slider, as a share of its range.</summary>
    public float SliderStep { get; set; } = 0.1f;
    /// <summary>Where directions, submit and the walk through the controls are read from.</summary>
    public IMenuInput MenuInput { get; set; } = new DefaultMenuInput();
    /// <summary>The focused button or slider, or null while the pointer is in charge.</summary>
    public Behaviour? Focused => _focused;

    /// <summary>Moves the focus to a control (null clears it).</summary>
    public void Focus(Behaviour? control)
    {
        if (ReferenceEquals(control, _focused)) return;
        if (_focused is Button old) old.IsSelected = false;
        _focused = control;
        if (control is Button b) b.IsSelected = true;
    }

    internal void AddScope(UiNavigationScope scope) => _scopes.Add(scope);

    internal void RemoveScope(UiNavigationScope scope) => _scopes.Remove(scope);

    /// <summary>Runs once per frame, after the pointer has been handled.</summary>
    internal void Process()
    {
        var input = _engine.Input;
        var pointer = input.mousePosition;
        var pointerMoved = pointer != _lastPointer;
        _lastPointer = pointer;
        if (!Enabled || pointerMoved || input.GetMouseButtonDown(0))
        {
            Focus(null);
            return;
        }

        if (_focused is not null && !IsReachable(_focused)) Focus(null);

        var direction = ReadDirection(input);
        var submit = MenuInput.SubmitPressed(input);
        var walk = MenuInput.WalkPressed(input);
        var tab = walk != 0;
        if (direction == Vector2.Zero && !submit && !tab) return;

        if (_focused is null)
        {
            // The first key only shows where the focus is; it presses or moves nothing.
            Focus(FirstInReadingOrder());
            return;
        }

        if (tab)
        {
            Focus(NextInReadingOrder(_focused, walk));
        }
        else if (submit)
        {
            if (_focused is Button button) Press(button);
        }
        else if (_focused is Slider slider && direction.Y == 0)
        {
            slider.value += direction.X * SliderStep * (slider.maxValue - slider.minValue);
        }
        else
        {
            var next = Nearest(_focused, direction);
            if (next is not null) Focus(next);
        }
    }

    private void Press(Button button)
    {
        if (button.interactable && button.isActiveAndEnabled) _ui.RaiseClicked(button);
        try
        {
            button.Press();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            _engine.ReportFault(button, "onClick", e);
        }
    }

    /// <summary>This frame's direction: a fresh press, or a held one repeating after a pause.</summary>
    private Vector2 ReadDirection(InputState input)
    {
        var now = _engine.Time.unscaledTimeExact;
        var pressed = MenuInput.PressedDirection(input);
        var held = MenuInput.HeldDirection(input);
        if (pressed != Vector2.Zero || (held != Vector2.Zero && held != _heldDirection))
        {
            _heldDirection = held;
            _nextRepeat = now + RepeatDelay;
            return pressed != Vector2.Zero ? pressed : held;
        }
        _heldDirection = held;
        if (held == Vector2.Zero || now + 1e-9 < _nextRepeat) return Vector2.Zero;
        _nextRepeat = now + RepeatInterval;
        return held;
    }

    private bool IsReachable(Behaviour control)
    {
        if (control.IsDestroyed || !control.isActiveAndEnabled) return false;
        if (control is Button { interactable: false } || control is Slider { interactable: false }) return false;
        if (!InsideScope(control)) return false;
        var rect = control.gameObject.GetComponent<RectTransform>();
        return rect is not null && ReferenceEquals(_ui.ControlAt(rect.GetRect().center), control);
    }

    private bool InsideScope(Behaviour control)
    {
        for (var t = control.transform; t is not null; t = t.parent)
        {
            var scope = t.gameObject.GetComponent<UiNavigationScope>();
            if (scope is not null && scope.isActiveAndEnabled) return true;
        }
        return false;
    }

    private List<Behaviour> Candidates()
    {
        _candidates.Clear();
        foreach (var go in _ui.DrawList())
        {
            var b = (Behaviour?)go.GetComponent<Button>() ?? go.GetComponent<Slider>();
            if (b is not null) _candidates.Add(b);
        }
        // DrawList is rebuilt by every hit test, so it is copied before the reachability checks.
        _candidates.RemoveAll(c => !IsReachable(c));
        return _candidates;
    }

    private static UiRect RectOf(Behaviour b) => b.gameObject.GetComponent<RectTransform>()!.GetRect();

    private Behaviour? FirstInReadingOrder()
    {
        Behaviour? best = null;
        foreach (var c in Candidates())
            if (best is null || ReadsBefore(RectOf(c), RectOf(best))) best = c;
        return best;
    }

    private Behaviour? NextInReadingOrder(Behaviour from, int step)
    {
        var list = Candidates();
        if (list.Count == 0) return null;
        list.Sort((a, b) => ReadsBefore(RectOf(a), RectOf(b)) ? -1 : ReadsBefore(RectOf(b), RectOf(a)) ? 1 : 0);
        var i = list.IndexOf(from);
        if (i < 0) return list[0];
        return list[(i + step + list.Count) % list.Count];
    }

    /// <summary>Top to bottom by rows (centres within half a row count as one row), then left to right.</summary>
    private static bool ReadsBefore(UiRect a, UiRect b)
    {
        var rowTolerance = MathF.Min(a.height, b.height) / 2;
        if (MathF.Abs(a.center.Y - b.center.Y) > rowTolerance) return a.center.Y < b.center.Y;
        return a.center.X < b.center.X;
    }

    /// <summary>The closest control in a direction; sideways distance weighs more than distance ahead.</summary>
    private Behaviour? Nearest(Behaviour from, Vector2 direction)
    {
        var origin = RectOf(from);
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates())
        {
            if (ReferenceEquals(c, from)) continue;
            var rect = RectOf(c);
            var d = rect.center - origin.center;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            var sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var overlaps = direction.X != 0
                ? rect.y < origin.yMax && rect.yMax > origin.y
                : rect.x < origin.xMax && rect.xMax > origin.x;
            var score = ahead + sideways * (overlaps ? 0.5f : 2.5f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
