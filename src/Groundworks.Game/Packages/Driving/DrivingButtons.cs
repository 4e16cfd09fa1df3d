using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// The driving controls. On screen, as the control scheme says: "Arrows" shows left and right
/// buttons, "Steering" a steering wheel turned by dragging; both show gas and brake. Every frame
/// the driving actions are read once from the player's input map, which counts the keys, the
/// gamepad and these on-screen buttons alike (<see cref="Actions"/>); the wheel, a gesture
/// rather than a binding, is added here. The input goes to the machine the player drives
/// (see <see cref="PlayerVehicles"/>). Disabled, it hands that machine a zero input at once and
/// reads nothing; what is shown stays as it is.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    /// <summary>Called when the gas starts being held (by any control) and when it is let go.</summary>
    public Action? GasPress;
    public Action? GasRelease;

    /// <summary>While this panel (the pause panel) is shown, nothing is read and the machine stands on its brakes.</summary>
    public GameObject? holdWhileShown;

    /// <summary>How fast digital steering (keys, arrow buttons) swings to full lock and back (per second).</summary>
    public float steerRate = 3.5f;
    public float steerReturnRate = 40f;
    /// <summary>How far the on-screen wheel turns each way (degrees) for full lock.</summary>
    public float wheelLock = 180f;

    private const float WheelReturnRate = 720f;

    private DrivingPanel? _panel;
    private MobileControlSettings? _settings;
    private VehicleController? _machine;
    private float _digitalSteer;
    private bool _gasHeld;
    private InputMap? _map;

    /// <summary>The controls as built (null until <see cref="Build"/>).</summary>
    public GameObject? ArrowsGroup => _panel?.Arrows;
    public GameObject? SteeringGroup => _panel?.Steering;
    public GameObject? Pedals => _panel?.Pedals;
    public GameObject? ResetButton => _panel?.Reset;

    /// <summary>Every action's value as this frame's driving read it (null before the first read).</summary>
    public ActionValues? Actions { get; private set; }

    /// <summary>The input handed over this frame.</summary>
    public VehicleInput LastInput { get; private set; }

    /// <summary>The machine the input goes to (null while none is out).</summary>
    public VehicleController? Machine => _machine;

    /// <summary>Which controls are being worked this frame, by any means (the buttons light up).</summary>
    internal ControlsLit Lit { get; private set; }

    /// <summary>The on-screen wheel's turn in degrees (positive = right).</summary>
    public float WheelAngle { get; private set; }

    /// <summary>Builds the on-screen controls into <paramref name="uiRoot"/> (the scene's control-button group).</summary>
    public void Build(GameObject uiRoot)
    {
        _panel = DrivingPanel.Build(uiRoot, ControlIcons.Of(Engine));
        _panel.Reset.GetComponent<Button>()!.onClick = ResetUpright;
        Map.AddOnScreen(_panel);
        ShowScheme(Settings.Scheme);
    }

    private MobileControlSettings Settings => _settings ??= Engine.Controls();
    private InputMap Map => _map ??= InputMap.Of(Engine);

    protected override void Awake() => PlayerVehicles.Of(Engine);

    protected override void OnEnable()
    {
        Settings.Changed += ShowScheme;
        ShowScheme(Settings.Scheme);
    }

    protected override void OnDisable()
    {
        Settings.Changed -= ShowScheme;
        StopAll();
    }

    // the map outlives the scene
    protected override void OnDestroy()
    {
        if (_panel is not null) Map.RemoveOnScreen(_panel);
    }

    /// <summary>Shows the controls of a scheme at once.</summary>
    public void ShowScheme(ControlScheme scheme)
    {
        if (_panel is null) return;
        _panel.Arrows.SetActive(scheme == ControlScheme.Arrows);
        _panel.Steering.SetActive(scheme == ControlScheme.Steering);
    }

    protected override void Update()
    {
        var machine = PlayerVehicles.Of(Engine).Active;
        if (machine != _machine)
        {
            _machine?.SetInput(VehicleInput.None);
            _machine = machine;
        }
        if (holdWhileShown is { activeInHierarchy: true })
        {
            HoldOnBrakes();
            return;
        }
        var dt = Time.unscaledDeltaTime;
        var actions = Map.Sample(Input);
        Actions = actions;
        var input = ReadInput(actions, dt);
        LastInput = input;
        _machine?.SetInput(input);
        if (actions[GameAction.FlipReset].Pressed) ResetUpright();
        _panel?.Show(this, _machine);
    }

    private VehicleInput ReadInput(ActionValues actions, float dt)
    {
        var left = actions[GameAction.SteerLeft].Digital;
        var right = actions[GameAction.SteerRight].Digital;
        var digital = (right ? 1f : 0f) - (left ? 1f : 0f);
        // letting go (or swapping sides) returns at once; swinging in is gradual, for fine control
        var rate = digital == 0 || digital * _digitalSteer < 0 ? steerReturnRate : steerRate;
        _digitalSteer = MoveTowards(_digitalSteer, digital, rate * dt);

        TurnWheel(dt);
        var pad = actions[GameAction.SteerRight].Analog - actions[GameAction.SteerLeft].Analog;
        var steer = Strongest(_digitalSteer, WheelAngle / wheelLock, pad);

        var gas = actions[GameAction.Gas].Amount;
        var brake = actions[GameAction.Brake].Amount;
        GasHeld(gas > 0.05f);
        Lit = new ControlsLit(left || pad < -0.3f || WheelAngle < -15f, right || pad > 0.3f || WheelAngle > 15f, gas > 0.05f, brake > 0.05f);
        var handbrake = actions[GameAction.Handbrake].Held;
        return new VehicleInput(Math.Clamp(gas - brake, -1f, 1f), Math.Clamp(steer, -1f, 1f), 0f, handbrake);
    }

    /// <summary>The on-screen wheel follows the pointer while held and springs back when let go.</summary>
    private void TurnWheel(float dt)
    {
        var p = _panel;
        var held = p is not null && p.WheelHeld;
        var turn = held ? p!.WheelTurnSinceLastRead(Engine.Ui.PointerOnCanvas) : 0f;
        // a run on tape keeps the wheel's turn; a replay turns it as it was turned
        Replays.InputTape.Of(Engine).Wheel(ref held, ref turn);
        if (p is not null && held && p.Steering.activeInHierarchy)
        {
            WheelAngle = Math.Clamp(WheelAngle + turn, -wheelLock, wheelLock);
        }
        else
        {
            WheelAngle = MoveTowards(WheelAngle, 0, WheelReturnRate * dt);
        }
    }

    private void GasHeld(bool held)
    {
        if (held == _gasHeld) return;
        _gasHeld = held;
        if (held) GasPress?.Invoke();
        else GasRelease?.Invoke();
    }

    /// <summary>Lets go of every control and holds the machine on its service brakes and handbrake.</summary>
    private void HoldOnBrakes()
    {
        StopAll();
        LastInput = Held;
        _machine?.SetInput(Held);
    }

    public static readonly VehicleInput Held = new(0f, 0f, Brake: 1f, Handbrake: true);

    /// <summary>Lets go of everything and hands the machine a zero input.</summary>
    private void StopAll()
    {
        _panel?.ReleaseAll();
        _digitalSteer = 0;
        WheelAngle = 0;
        GasHeld(false);
        LastInput = VehicleInput.None;
        Lit = default;
        _machine?.SetInput(VehicleInput.None);
        _panel?.Show(this, _machine);
    }

    /// <summary>Puts the machine back on its wheels when it lies on its side or roof (or leans hard).</summary>
    public void ResetUpright()
    {
        if (_machine is null || !isActiveAndEnabled) return;
        if (_machine.IsFlipped || Vector3.Dot(_machine.transform.up, Vector3.UnitY) < MathF.Cos(30f * MathF.PI / 180f))
            _machine.ResetUpright();
    }

    private static float Strongest(float a, float b, float c)
    {
        var best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return best;
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
}

internal readonly record struct ControlsLit(bool Left, bool Right, bool Gas, bool Brake);
