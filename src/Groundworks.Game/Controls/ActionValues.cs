using Groundworks.Engine.Input;

namespace Groundworks.Game.Controls;

/// <summary>How one action is asked for in one step.</summary>
/// <param name="Amount">0..1: 1 for a held key or on-screen button, else the gamepad's travel.</param>
/// <param name="Digital">Held by a key or an on-screen button (all or nothing).</param>
/// <param name="Analog">The gamepad's travel alone, 0..1.</param>
/// <param name="Pressed">Pressed this step by a key or a gamepad button.</param>
public readonly record struct ActionValue(float Amount, bool Digital, float Analog, bool Pressed)
{
    private const float PressThreshold = 0.5f;

    /// <summary>Held by a key, an on-screen button, a gamepad button or an axis pushed past half way.</summary>
    public bool Held => Digital || Analog >= PressThreshold;
}

/// <summary>
/// Every action's value in one step, read once from all devices (keys, gamepad, on-screen
/// controls) by <see cref="InputMap.Sample"/>. The same object is filled again each step.
/// </summary>
public sealed class ActionValues
{
    private readonly ActionValue[] _values = new ActionValue[InputActions.All.Count];

    public ActionValue this[GameAction action] => _values[InputActions.Index(action)];

    /// <summary>Every action's value, in the order of <see cref="InputActions.All"/>.</summary>
    public IReadOnlyList<ActionValue> All => _values;

    public void Set(int index, ActionValue value) => _values[index] = value;
}

/// <summary>
/// Stands between the devices and the game while a run is recorded or replayed: the values of
/// the frame, the same for every reading in it. Null while no run is on tape.
/// </summary>
public interface IActionTape
{
    ActionValues? Frame(InputMap map, InputState input);
}

/// <summary>On-screen controls that hold actions (the driving pedals and arrows), read with the keys and the gamepad.</summary>
public interface IOnScreenActions
{
    bool Holds(GameAction action);
}
