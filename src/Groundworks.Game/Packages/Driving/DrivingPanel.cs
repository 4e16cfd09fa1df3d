/*
 * Builds the on-screen driving controls under a UI root and keeps what the pointer is holding on
 * them. Pointer callbacks set held flags; the input map reads the arrows and pedals through Holds,
 * while DrivingButtons polls the wheel as a turn in degrees since the previous read. After the
 * input for a frame is worked out, Show paints the result back, so keys and gamepad light the same
 * plates and turn the same wheel. The panel moves nothing itself: the wheel angle, its limits and
 * its spring-back live in DrivingButtons.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// The on-screen driving controls and what the pointer holds on them: the arrow buttons, the
/// steering wheel, the two pedals, and a button that shows up when the machine lies on its side.
/// </summary>
internal sealed class DrivingPanel : IOnScreenActions
{
    /// <summary>
    /// Side of the square pads (both arrows and the brake) in canvas units; the right arrow's
    /// offset is worked out from it too.
    /// </summary>
    private const float Big = 150f;
    private readonly RectTransform _wheel;
    private readonly Image _wheelImage;
    private readonly Button _left;
    private readonly Button _right;
    private readonly Button _brake;
    private readonly Button _wheelButton;
    private float _lastPointerAngle;

    /// <summary>
    /// Takes finished objects and wires their pointer callbacks; the wheel must already carry a
    /// RectTransform and an Image, since both are fetched here once and kept.
    /// </summary>
    private DrivingPanel(GameObject arrows, GameObject steering, GameObject pedals, GameObject reset,
        Button left, Button right, Button gas, Button brake, Button wheel)
    {
        Arrows = arrows;
        Steering = steering;
        Pedals = pedals;
        Reset = reset;
        _left = left;
        _right = right;
        GasButton = gas;
        _brake = brake;
        _wheelButton = wheel;
        _wheel = wheel.GetComponent<RectTransform>()!;
        _wheelImage = wheel.GetComponent<Image>()!;
        Hold(left, v => LeftHeld = v);
        Hold(right, v => RightHeld = v);
        Hold(gas, v => GasHeld = v);
        Hold(brake, v => BrakeHeld = v);
        wheel.onPointerDown = () =>
        {
            WheelHeld = true;
            // Taking the angle at the press makes the first read count only movement since then;
            // without it the wheel would jump by the gap between the last drag's angle and this
            // one.
            _lastPointerAngle = PointerAngle(wheel.Engine.Ui.PointerOnCanvas);
        };
        wheel.onPointerUp = () => WheelHeld = false;
    }

    public GameObject Arrows { get; }
    public GameObject Steering { get; }
    public GameObject Pedals { get; }
    public GameObject Reset { get; }
    public Button GasButton { get; }
    public bool LeftHeld { get; private set; }
    public bool RightHeld { get; private set; }
    public bool GasHeld { get; private set; }
    public bool BrakeHeld { get; private set; }
    /// <summary>
    /// Not reported by Holds, because a drag gives an amount of turn rather than a yes or no;
    /// DrivingButtons reads it directly.
    /// </summary>
    public bool WheelHeld { get; private set; }

    /// <summary>The arrows steer and the pedals drive, as the keys of those actions do.</summary>
    public bool Holds(GameAction action) => action switch
    {
        GameAction.SteerLeft => LeftHeld,
        GameAction.SteerRight => RightHeld,
        GameAction.Gas => GasHeld,
        GameAction.Brake => BrakeHeld,
        _ => false,
    };

    /// <summary>
    /// Leaves both the arrows and the steering group built; DrivingButtons.ShowScheme then switches
    /// on the one the scheme asks for.
    /// </summary>
    public static DrivingPanel Build(GameObject uiRoot, ControlIcons icons)
    {
        var root = uiRoot.transform;
        var m = DrivingStyle.Margin;
        var arrows = UiKit.Group(root, "Arrows");
        var left = Pad(arrows.transform, "Left", icons.ArrowLeft, "A", new Vector2(0, 1), new Vector2(m, -m), new Vector2(Big, Big), Color.White);
        // One pad width plus a gap of 20 past the left arrow: 36 + 150 + 20 = 206.
        var right = Pad(arrows.transform, "Right", icons.ArrowRight, "D", new Vector2(0, 1), new Vector2(m + Big + 20, -m), new Vector2(Big, Big), Color.White);

        var steering = UiKit.Group(root, "Steering");
        var wheelObject = steering.CreateChild("SteeringWheel");
        // Placed by its centre so that it spins in place; half of 280 is added to the margin,
        // which keeps the rim 36 from the edges.
        wheelObject.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(m + 140, -m - 140), new Vector2(280, 280), new Vector2(0.5f, 0.5f));
        var wheelImage = wheelObject.AddComponent<Image>();
        wheelImage.texture = icons.SteeringWheel;
        var wheel = wheelObject.AddComponent<Button>();
        wheel.command = "SteeringWheel";
        wheel.pressedColor = Color.White;
        wheel.highlightedColor = Color.White;
        DrivingStyle.Caption(steering.transform, "WheelKeys", "A / D", DrivingStyle.CaptionSize)
            .Rect().Place(new Vector2(0, 1), new Vector2(m + 140, -m - 290), new Vector2(120, 28), new Vector2(0.5f, 0.5f));

        var pedals = UiKit.Group(root, "Pedals");
        var gas = Pad(pedals.transform, "Gas", icons.GasPedal, "W", new Vector2(1, 1), new Vector2(-m, -m), new Vector2(130, 196), DrivingStyle.Gas);
        var brake = Pad(pedals.transform, "Brake", icons.BrakePedal, "S", new Vector2(1, 1), new Vector2(-m - 150, -m), new Vector2(Big, Big), DrivingStyle.Brake);

        // The empty click handler is replaced by DrivingButtons.Build, which needs the finished
        // panel first.
        var reset = UiKit.ActionButton(root, "ResetUpright", "Back on wheels  R", () => { }, ButtonStyle.Primary, UiTheme.BodySize);
        reset.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -m - 110), new Vector2(340, 90));
        reset.SetActive(false);

        return new DrivingPanel(arrows, steering, pedals, reset, left, right, gas, brake, wheel);
    }

    /// <summary>Lets go of every control (the controls were switched off).</summary>
    public void ReleaseAll()
    {
        // Clears only the flags, so a finger still resting on a control counts again only after a
        // new press.
        LeftHeld = RightHeld = GasHeld = BrakeHeld = WheelHeld = false;
    }

    /// <summary>Degrees the pointer has turned round the wheel's centre since the last call (clockwise positive).</summary>
    public float WheelTurnSinceLastRead(Vector2 pointer)
    {
        var angle = PointerAngle(pointer);
        var turn = angle - _lastPointerAngle;
        // Atan2 jumps at half a turn, so the difference is brought back to the short way round:
        // from 170 to -170 gives -340, which becomes 20 clockwise.
        if (turn > 180) turn -= 360;
        if (turn < -180) turn += 360;
        // Stored even when the hub check below returns 0, so a sweep across the hub is dropped and
        // not added in one lump later.
        _lastPointerAngle = angle;
        // a pointer on the hub gives no sensible angle
        return Vector2.Distance(pointer, _wheel.GetRect().center) < 20 ? 0 : turn;
    }

    /// <summary>Draws what is held and how far the wheel is turned; offers the reset when the machine lies over.</summary>
    public void Show(DrivingButtons controls, VehicleController? machine)
    {
        // the wheel shows the steering from any control, not only its own drag
        _wheel.rotation = WheelHeld ? controls.WheelAngle : controls.LastInput.Steer * controls.wheelLock;
        _wheelImage.color = WheelHeld ? new Color(255, 240, 200) : Color.White;
        var lit = controls.Lit;
        Lit(_left, lit.Left);
        Lit(_right, lit.Right);
        Lit(GasButton, lit.Gas);
        Lit(_brake, lit.Brake);
        // A dot product under 0.5 means leaning more than 60 degrees. DrivingButtons.ResetUpright
        // already acts beyond 30, so the reset key works before this button appears. With no
        // machine the button stays hidden.
        var lying = machine is not null && (machine.IsFlipped || Vector3.Dot(machine.transform.up, Vector3.UnitY) < 0.5f);
        if (Reset.activeSelf != lying) Reset.SetActive(lying);
    }

    /// <summary>
    /// Angle in degrees from -180 to 180: 0 with the pointer right of the centre, 90 straight below
    /// it.
    /// </summary>
    private float PointerAngle(Vector2 pointer)
    {
        var d = pointer - _wheel.GetRect().center;
        // canvas y points down, so this angle grows clockwise on screen
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Keeps a flag true from press to release, so it can be polled once a frame; it takes over the
    /// button's two pointer callbacks.
    /// </summary>
    private static void Hold(Button button, Action<bool> set)
    {
        button.onPointerDown = () => set(true);
        button.onPointerUp = () => set(false);
    }

    /// <summary>
    /// Colours the plate by whether the action is being worked by any control, not by whether this
    /// button is pressed.
    /// </summary>
    private static void Lit(Button button, bool held)
    {
        var plate = button.GetComponent<Image>()!;
        plate.color = held ? DrivingStyle.PlatePressed : DrivingStyle.Plate;
        plate.outlineColor = held ? UiTheme.Accent : DrivingStyle.Rim.WithAlpha(60);
    }

    /// <summary>A large rounded button with a picture and the key that does the same.</summary>
    private static Button Pad(Transform parent, string name, Texture icon, string key, Vector2 anchor, Vector2 offset, Vector2 size, Color tint)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        var plate = go.AddComponent<Image>();
        plate.color = DrivingStyle.Plate;
        plate.cornerRadius = DrivingStyle.CornerRadius;
        plate.outlineWidth = 3;
        plate.outlineColor = DrivingStyle.Rim.WithAlpha(60);
        var button = go.AddComponent<Button>();
        button.command = name;
        button.pressedColor = Color.White;
        button.highlightedColor = Color.White;

        var picture = go.CreateChild("Icon");
        // Sized by the shorter side so the square picture fits: the 130 by 196 gas pedal gets
        // 93.6, a 150 pad gets 108.
        var side = MathF.Min(size.X, size.Y) * 0.72f;
        picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(side, side), new Vector2(0.5f, 0.5f));
        var image = picture.AddComponent<Image>();
        image.texture = icon;
        image.color = tint;
        // The picture must not catch the pointer, or it would cover the middle of the button that
        // has to receive the press.
        image.raycastTarget = false;

        var caption = DrivingStyle.Caption(go.transform, "Key", key, DrivingStyle.CaptionSize);
        caption.color = DrivingStyle.KeyHint;
        caption.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X, 26), new Vector2(0.5f, 1));
        return button;
    }
}
