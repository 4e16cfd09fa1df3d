using System.Numerics;

namespace Groundworks.Engine;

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
    private Button? _pressed;
    private Slider? _dragging;
    private Button? _hovered;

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
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled) _sorted.Add(c);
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
        foreach (var c in _sorted) AddTree(c.transform);
        return _drawList;
    }

    private void AddTree(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        _drawList.Add(t.gameObject);
        for (var i = 0; i < t.childCount; i++) AddTree(t.GetChild(i));
    }

    /// <summary>The topmost element under a canvas point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        var list = DrawList();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var go = list[i];
            if (!CatchesPointer(go)) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null || !rt.GetRect().Contains(canvasPoint)) continue;
            return go;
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
                    Safe(b, "onPointerDown", () => b.onPointerDown?.Invoke());
                    break;
                case Slider s:
                    _dragging = s;
                    s.IsDragging = true;
                    Safe(s, "onValueChanged", () => s.DragTo(point));
                    break;
            }
        }
        else if (input.GetMouseButton(0))
        {
            if (_dragging is not null && _dragging.isActiveAndEnabled)
            {
                var s = _dragging;
                Safe(s, "onValueChanged", () => s.DragTo(point));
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
                Safe(b, "onPointerUp", () => b.onPointerUp?.Invoke());
                if (ReferenceEquals(control, b) && b.interactable && b.isActiveAndEnabled)
                    Safe(b, "onClick", b.Click);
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

    private void Safe(Behaviour owner, string where, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not EngineFaultException)
        {
            _engine.ReportFault(owner, where, e);
        }
    }
}
