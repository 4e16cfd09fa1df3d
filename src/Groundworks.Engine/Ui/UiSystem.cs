using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Ui;

/// <summary>
/// Screen-space UI: canvases scaled from the 1280×720 reference to the window, the draw order,
/// hit testing and pointer handling. Lives in the engine so headless scripts can click.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<GameObject> _drawList = new();
    private readonly List<UiRect> _drawRects = new();
    private Button? _pressed;
    private Slider? _dragging;
    private Button? _hovered;
    private Vector2 _lastPoint = new(float.NaN);
    private (long, long, long) _lastScene;
    private long _lastHitFrame;

    /// <summary>A still pointer looks again at least this often, for changes the scene's counters do not see (a moved rectangle).</summary>
    private const int StillPointerRecheckFrames = 10;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(this);
        Navigation = new UiNavigation(engine, this);
    }

    /// <summary>Keyboard and gamepad focus, run after the pointer each frame.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Canvas units per window pixel is 1/<see cref="Scale"/>.</summary>
    public float Scale
    {
        get
        {
            var s = _engine.Input.screenSize;
            return MathF.Max(0.01f, MathF.Min(s.X / ReferenceSize.X, s.Y / ReferenceSize.Y));
        }
    }

    /// <summary>The canvas in reference units: 1280×720 stretched along the window's longer side.</summary>
    public Vector2 CanvasSize => _engine.Input.screenSize / Scale;

    public Vector2 ToCanvas(Vector2 windowPixels) => windowPixels / Scale;

    public Vector2 PointerOnCanvas => ToCanvas(_engine.Input.mousePosition);

    public Button? Hovered => _hovered;

    /// <summary>Hit tests made for the pointer since the start (a still pointer over a still scene makes none).</summary>
    public long PointerHitTests { get; private set; }

    void IEngineSystem.OnComponentAdded(Component component)
    {
        if (component is Canvas c) _canvases.Add(c);
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        if (component is Canvas c) _canvases.Remove(c);
        if (ReferenceEquals(component, _pressed)) _pressed = null;
        if (ReferenceEquals(component, _dragging)) _dragging = null;
        if (ReferenceEquals(component, _hovered)) _hovered = null;
    }

    /// <summary>Active UI objects in draw order: canvases by sorting order, each tree parents first.</summary>
    public IReadOnlyList<GameObject> DrawList()
    {
        _drawList.Clear();
        _drawRects.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && IsRootCanvas(c)) _sorted.Add(c);
        // insertion sort: stable, allocation-free, and the list is short
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].sortingOrder > item.sortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        var screen = new UiRect(0, 0, CanvasSize.X, CanvasSize.Y);
        foreach (var c in _sorted) AddTree(c.transform, screen);
        return _drawList;
    }

    // a canvas inside another canvas draws as part of the outer one's tree
    private static bool IsRootCanvas(Canvas c) => c.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The rectangle of each element of the last <see cref="DrawList"/>, at the same index.</summary>
    public IReadOnlyList<UiRect> DrawRects => _drawRects;

    // Rectangles are worked out top-down once per list, not by walking up from every element.
    private void AddTree(Transform t, UiRect parentRect)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<Canvas>() is not null) parentRect = new UiRect(0, 0, CanvasSize.X, CanvasSize.Y);
        var rt = go.GetComponent<RectTransform>();
        var rect = rt?.RectWithin(parentRect) ?? parentRect;
        _drawList.Add(go);
        _drawRects.Add(rect);
        for (var i = 0; i < t.childCount; i++) AddTree(t.GetChild(i), rect);
    }

    /// <summary>The topmost element under a canvas point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        var list = DrawList();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var go = list[i];
            if (!_drawRects[i].Contains(canvasPoint) || go.GetComponent<RectTransform>() is null) continue;
            if (CatchesPointer(go)) return go;
        }
        return null;
    }

    /// <summary>The control (button or slider) a pointer at this point would operate, or null.</summary>
    public Behaviour? ControlAt(Vector2 canvasPoint)
    {
        for (var t = HitTest(canvasPoint)?.transform; t is not null; t = t.parent)
        {
            var button = t.gameObject.GetComponent<Button>();
            if (button is not null && button.isActiveAndEnabled) return button.interactable ? button : null;
            var slider = t.gameObject.GetComponent<Slider>();
            if (slider is not null && slider.isActiveAndEnabled) return slider.interactable ? slider : null;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static bool CatchesPointer(GameObject go)
    {
        var image = go.GetComponent<Image>();
        if (image is not null && image.isActiveAndEnabled && image.raycastTarget) return true;
        var text = go.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled && text.raycastTarget) return true;
        var button = go.GetComponent<Button>();
        if (button is not null && button.isActiveAndEnabled) return true;
        var slider = go.GetComponent<Slider>();
        return slider is not null && slider.isActiveAndEnabled;
    }

    /// <summary>Turns this frame's pointer state into presses, clicks and drags (start of each frame).</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;
        var point = PointerOnCanvas;
        // The hit test walks the whole UI. A pointer that neither moved nor pressed, over a scene
        // in which nothing was switched, made or removed, hovers what it hovered a frame ago.
        var scene = (_engine.ObjectsSwitched, _engine.ObjectsMade, _engine.ObjectsDestroyed);
        var frame = _engine.Time.frameCount;
        var still = point == _lastPoint && scene == _lastScene && frame - _lastHitFrame < StillPointerRecheckFrames &&
                    _pressed is null && _dragging is null &&
                    !input.GetMouseButtonDown(0) && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0) &&
                    (_hovered is null || (_hovered.isActiveAndEnabled && _hovered.interactable));
        if (still)
        {
            Navigation.Process();
            return;
        }
        _lastPoint = point;
        _lastScene = scene;
        _lastHitFrame = frame;
        PointerHitTests++;
        var control = ControlAt(point);
        var hoveredButton = control as Button;
        if (!ReferenceEquals(hoveredButton, _hovered))
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hoveredButton;
            if (_hovered is not null) _hovered.IsHovered = true;
        }

        if (input.GetMouseButtonDown(0))
        {
            switch (control)
            {
                case Button b:
                    _pressed = b;
                    b.IsPressed = true;
                    Safe(b, "onPointerDown", b.onPointerDown);
                    break;
                case Slider s:
                    _dragging = s;
                    s.IsDragging = true;
                    DragSafely(s, point);
                    break;
            }
        }
        else if (input.GetMouseButton(0))
        {
            if (_dragging is not null && _dragging.isActiveAndEnabled)
            {
                DragSafely(_dragging, point);
            }
            if (_pressed is not null) _pressed.IsPressed = ReferenceEquals(control, _pressed);
        }

        if (input.GetMouseButtonUp(0) || (!input.GetMouseButton(0) && (_pressed is not null || _dragging is not null)))
        {
            if (_pressed is not null)
            {
                var b = _pressed;
                _pressed = null;
                b.IsPressed = false;
                Safe(b, "onPointerUp", b.onPointerUp);
                if (ReferenceEquals(control, b) && b.interactable && b.isActiveAndEnabled)
                    ClickSafely(b);
            }
            if (_dragging is not null)
            {
                _dragging.IsDragging = false;
                _dragging = null;
            }
        }
        Navigation.Process();
    }

    /// <summary>
    /// The active, interactable button whose object is named <paramref name="name"/>, or else the
    /// first one whose label reads <paramref name="name"/>. Buttons are named after their command.
    /// </summary>
    public Button? FindButton(string name)
    {
        Button? byLabel = null;
        foreach (var go in DrawList())
        {
            var b = go.GetComponent<Button>();
            if (b is null || !b.isActiveAndEnabled || !b.interactable) continue;
            if (go.name == name) return b;
            if (byLabel is null && LabelOf(go) == name) byLabel = b;
        }
        return byLabel;
    }

    /// <summary>All active buttons in draw order (for navigation, scripts and dumps).</summary>
    public IEnumerable<Button> ActiveButtons()
    {
        foreach (var go in DrawList())
        {
            var b = go.GetComponent<Button>();
            if (b is not null && b.isActiveAndEnabled) yield return b;
        }
    }

    /// <summary>The text of the first label on the object or its children.</summary>
    public static string? LabelOf(GameObject go) => go.GetComponentInChildren<Text>()?.text.Trim();

    // Handlers are called without lambdas: a closure over the pointer would cost an allocation every frame.
    private void Safe(Behaviour owner, string where, Action? handler)
    {
        if (handler is null) return;
        try
        {
            handler();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            _engine.ReportFault(owner, where, e);
        }
    }

    /// <summary>Raised for every click the pointer or the keyboard's navigation makes on a button (not a game's own Press).</summary>
    public event Action<Button>? Clicked;

    internal void RaiseClicked(Button b) => Clicked?.Invoke(b);

    /// <summary>A whole press made for the player from outside the frame (a script's click): heard by <see cref="Clicked"/> as a pointer's is.</summary>
    public void PressAsPlayer(Button b)
    {
        if (b.interactable && b.isActiveAndEnabled) RaiseClicked(b);
        b.Press();
    }

    /// <summary>Clicks a button as the pointer does, without raising <see cref="Clicked"/> (a replay's recorded click).</summary>
    public void ClickQuietly(Button b)
    {
        if (!b.interactable || !b.isActiveAndEnabled) return;
        try
        {
            b.Click();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            _engine.ReportFault(b, "onClick", e);
        }
    }

    private void ClickSafely(Button b)
    {
        RaiseClicked(b);
        try
        {
            b.Click();
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            _engine.ReportFault(b, "onClick", e);
        }
    }

    private void DragSafely(Slider s, Vector2 point)
    {
        try
        {
            s.DragTo(point);
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            _engine.ReportFault(s, "onValueChanged", e);
        }
    }
}
