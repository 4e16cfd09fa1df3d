/*
 * Holds the fixed table of actions that the rest of the controls code is built on. InputMap copies
 * the default bindings from it and keeps its own lists in the same order, so a position found by
 * Index serves both. BindingStore, ControlTables and ConflictsOf walk the same table, taking from
 * it the defaults, the labels and the contexts. The table is only read; rebinding changes the
 * map's copies.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Game.Controls;

/// <summary>
/// One action: what the player reads on the controls page, when it counts, its default keys and
/// gamepad inputs, and how far a stick must travel before it counts.
/// </summary>
public sealed record ActionInfo(GameAction Action, string Label, ActionContext Context, IReadOnlyList<KeyBinding> Keys, IReadOnlyList<PadBinding> Pads,
    float DeadZone = ActionInfo.StickDeadZone)
{
    /// <summary>
    /// InputMap gives 0 for stick travel below the zone and the unscaled travel from there on: with
    /// 0.15, a push of 0.14 counts 0 and one of 0.16 counts 0.16. Buttons and triggers do not use
    /// it.
    /// </summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Steering answers a lighter touch of the stick.</summary>
    public const float SteeringDeadZone = 0.12f;
    /// <summary>The arm and the bed wait for a firmer push, so a resting stick never creeps the boom.</summary>
    public const float ArmDeadZone = 0.18f;
}

/// <summary>The default controls of every action, in the order the controls page and the README list them.</summary>
public static class InputActions
{
    /// <summary>
    /// Leaves Alt off, which is why the Alt+Enter of FullScreen is built with the constructor.
    /// </summary>
    private static KeyBinding K(Key key) => new(key);
    private static PadBinding B(GamepadButton button) => PadBinding.Of(button);
    /// <summary>
    /// The axis value is multiplied by the sign, so LeftX at -0.6 gives 0.6 to a binding with -1
    /// and nothing to one with 1.
    /// </summary>
    private static PadBinding A(GamepadAxis axis, int sign) => PadBinding.Of(axis, sign);

    /// <summary>
    /// Each action needs one row: without it Index throws, and a second row would never be found.
    /// Give at most InputMap.Slots defaults per device, since restoring saved bindings keeps no
    /// more. Rows may share an input only if ActionContexts.Overlap is false for their contexts, as
    /// with LeftX for steering and for the arm; otherwise they show as a conflict. Moving a row
    /// leaves saved bindings valid, because those are stored under the action's name.
    /// </summary>
    public static readonly IReadOnlyList<ActionInfo> All =
    [
        new(GameAction.Gas, "gas", ActionContext.Driving, [K(Key.W), K(Key.Up)], [A(GamepadAxis.RightTrigger, 1)]),
        new(GameAction.Brake, "brake, and reverse once stopped", ActionContext.Driving, [K(Key.S), K(Key.Down)], [A(GamepadAxis.LeftTrigger, 1)]),
        new(GameAction.SteerLeft, "steer left", ActionContext.Driving, [K(Key.A), K(Key.Left)], [A(GamepadAxis.LeftX, -1)], ActionInfo.SteeringDeadZone),
        new(GameAction.SteerRight, "steer right", ActionContext.Driving, [K(Key.D), K(Key.Right)], [A(GamepadAxis.LeftX, 1)], ActionInfo.SteeringDeadZone),
        new(GameAction.Handbrake, "handbrake", ActionContext.Driving, [K(Key.Space)], [B(GamepadButton.A)]),
        new(GameAction.FlipReset, "set a flipped machine upright", ActionContext.Driving, [K(Key.R)], [B(GamepadButton.Y)]),
        new(GameAction.Pause, "pause; resume from the pause panel", ActionContext.Play, [K(Key.Escape)], [B(GamepadButton.Start)]),
        new(GameAction.Instruction, "show the level's instruction again", ActionContext.Play, [K(Key.Tab)], [B(GamepadButton.Select)]),
        new(GameAction.Skip, "skip a cut scene or a closing scene", ActionContext.Sequence, [K(Key.Enter), K(Key.Space)], [B(GamepadButton.A)]),

        new(GameAction.SwingLeft, "swing the upper body left", ActionContext.Arm, [K(Key.J)], [A(GamepadAxis.LeftX, -1)], ActionInfo.ArmDeadZone),
        new(GameAction.SwingRight, "swing the upper body right", ActionContext.Arm, [K(Key.L)], [A(GamepadAxis.LeftX, 1)], ActionInfo.ArmDeadZone),
        new(GameAction.StickOut, "stick out", ActionContext.Arm, [K(Key.I)], [A(GamepadAxis.LeftY, -1)], ActionInfo.ArmDeadZone),
        new(GameAction.StickIn, "stick in", ActionContext.Arm, [K(Key.K)], [A(GamepadAxis.LeftY, 1)], ActionInfo.ArmDeadZone),
        new(GameAction.BoomUp, "boom up", ActionContext.Arm, [K(Key.T)], [A(GamepadAxis.RightY, 1)], ActionInfo.ArmDeadZone),
        new(GameAction.BoomDown, "boom down", ActionContext.Arm, [K(Key.G)], [A(GamepadAxis.RightY, -1)], ActionInfo.ArmDeadZone),
        new(GameAction.BucketCurl, "bucket curl", ActionContext.Arm, [K(Key.F)], [A(GamepadAxis.RightX, -1)], ActionInfo.ArmDeadZone),
        new(GameAction.BucketOpen, "bucket open", ActionContext.Arm, [K(Key.H)], [A(GamepadAxis.RightX, 1)], ActionInfo.ArmDeadZone),
        new(GameAction.SwitchView, "working view or chase view", ActionContext.Arm, [K(Key.C)], [B(GamepadButton.X)]),
        new(GameAction.BedTip, "tip the bed", ActionContext.Bed, [K(Key.U)], [A(GamepadAxis.RightY, -1)], ActionInfo.ArmDeadZone),
        new(GameAction.BedLower, "lower the bed", ActionContext.Bed, [K(Key.O)], [A(GamepadAxis.RightY, 1)], ActionInfo.ArmDeadZone),

        new(GameAction.MenuUp, "move up", ActionContext.Menu, [K(Key.Up)], [B(GamepadButton.DpadUp), A(GamepadAxis.LeftY, -1)]),
        new(GameAction.MenuDown, "move down", ActionContext.Menu, [K(Key.Down)], [B(GamepadButton.DpadDown), A(GamepadAxis.LeftY, 1)]),
        new(GameAction.MenuLeft, "move left (a slider down)", ActionContext.Menu, [K(Key.Left)], [B(GamepadButton.DpadLeft), A(GamepadAxis.LeftX, -1)]),
        new(GameAction.MenuRight, "move right (a slider up)", ActionContext.Menu, [K(Key.Right)], [B(GamepadButton.DpadRight), A(GamepadAxis.LeftX, 1)]),
        new(GameAction.MenuNext, "next control (Shift+Tab back)", ActionContext.Menu, [K(Key.Tab)], []),
        new(GameAction.MenuChoose, "choose", ActionContext.Menu, [K(Key.Enter), K(Key.Space)], [B(GamepadButton.A)]),
        new(GameAction.MenuBack, "back, or close a promotion", ActionContext.Menu, [K(Key.Escape)], [B(GamepadButton.B)]),
        new(GameAction.FullScreen, "full screen on and off", ActionContext.Everywhere, [K(Key.F11), new KeyBinding(Key.Enter, Alt: true)], []),
    ];

    public static ActionInfo Of(GameAction action) => All[Index(action)];

    /// <summary>
    /// The position in All is not the enum's number: Pause is at 6 here but has the value 17. Use
    /// this, not a cast, to index lists kept in table order.
    /// </summary>
    public static int Index(GameAction action)
    {
        for (var i = 0; i < All.Count; i++) if (All[i].Action == action) return i;
        // An action without a row fails here, before a caller can read another action's bindings.
        throw new ArgumentOutOfRangeException(nameof(action));
    }
}
