using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Touch;

/// <summary>
/// One on-screen stick: a round base that catches the pointer and a knob that follows it within
/// the base. A lever is a stick that moves only up and down. Its value is read live from the
/// pointer, so the physics step sees a release at once; let go, it is 0.
/// </summary>
public sealed class TouchStick
{
    private const float DeadZone = 0.08f;

    private readonly UiSystem _ui;
    private readonly RectTransform _base;
    private readonly RectTransform _knob;
    private readonly bool _lever;
    private bool _held;

    private TouchStick(UiSystem ui, GameObject root, RectTransform knob, bool lever)
    {
        _ui = ui;
        Root = root;
        _base = root.GetComponent<RectTransform>()!;
        _knob = knob;
        _lever = lever;
    }

    public GameObject Root { get; }
    public Button Button => Root.GetComponent<Button>()!;
    public bool IsHeld => _held && Root.activeInHierarchy;

    /// <summary>Right and up are positive, each −1..1; zero while not held or not shown.</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsHeld) return Vector2.Zero;
            var rect = _base.GetRect();
            var travel = Travel(rect);
            var d = _ui.PointerOnCanvas - rect.center;
            var v = new Vector2(_lever ? 0 : d.X / travel.X, -d.Y / travel.Y);
            if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
            if (MathF.Abs(v.X) < DeadZone) v.X = 0;
            if (MathF.Abs(v.Y) < DeadZone) v.Y = 0;
            return v;
        }
    }

    /// <summary>A round stick (or, with <paramref name="lever"/>, an upright slot) placed in its parent.</summary>
    public static TouchStick Create(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool lever)
    {
        var root = parent.gameObject.CreateChild(name);
        root.AddComponent<RectTransform>().Place(anchor, offset, size);
        var plate = root.AddComponent<Image>();
        plate.color = DrivingStyle.Plate;
        plate.ellipse = !lever;
        plate.cornerRadius = size.X / 2;
        plate.outlineWidth = 4;
        plate.outlineColor = DrivingStyle.Rim;
        var button = root.AddComponent<Button>();
        button.command = name;
        button.pressedColor = Color.White;
        button.highlightedColor = Color.White;

        var groove = root.CreateChild("Groove");
        groove.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero,
            lever ? new Vector2(14, size.Y - 40) : new Vector2(size.X * 0.42f, size.Y * 0.42f));
        var grooveImage = groove.AddComponent<Image>();
        grooveImage.color = new Color(0, 0, 0, 90);
        grooveImage.ellipse = !lever;
        grooveImage.cornerRadius = 7;
        grooveImage.raycastTarget = false;

        var knob = root.CreateChild("Knob");
        var knobSize = lever ? new Vector2(size.X - 16, 78) : new Vector2(size.X * 0.42f, size.X * 0.42f);
        var knobRect = knob.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, knobSize);
        var knobImage = knob.AddComponent<Image>();
        knobImage.color = UiTheme.Accent;
        knobImage.ellipse = !lever;
        knobImage.cornerRadius = 18;
        knobImage.outlineWidth = 3;
        knobImage.outlineColor = UiTheme.AccentDark;
        knobImage.raycastTarget = false;

        var stick = new TouchStick(root.Engine.Ui, root, knobRect, lever);
        button.onPointerDown = stick.Press;
        button.onPointerUp = stick.Release;
        return stick;
    }

    /// <summary>Puts the knob at a deflection (right and up positive, −1..1), for the eye only.</summary>
    public void ShowKnob(Vector2 deflection)
    {
        var travel = Travel(_base.GetRect());
        _knob.anchoredPosition = new Vector2(Math.Clamp(deflection.X, -1, 1) * travel.X, -Math.Clamp(deflection.Y, -1, 1) * travel.Y);
    }

    private void Press() => _held = true;

    private void Release()
    {
        _held = false;
        _knob.anchoredPosition = Vector2.Zero;
    }

    /// <summary>How far the knob's centre may move from the middle, per axis, in canvas units.</summary>
    private Vector2 Travel(UiRect rect)
    {
        var knob = _knob.sizeDelta;
        return new Vector2(MathF.Max(1, (rect.width - knob.X) / 2), MathF.Max(1, (rect.height - knob.Y) / 2));
    }
}
