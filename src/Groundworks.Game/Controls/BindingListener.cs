using Groundworks.Engine.Input;

namespace Groundworks.Game.Controls;

/// <summary>
/// Waits for the next key, or the next gamepad button or stick push, to bind. Input already held
/// when listening starts does not count (the Enter that chose "rebind" is not taken as the new
/// key), and a trigger or stick counts only once it moves well away from where it rested.
/// </summary>
public sealed class BindingListener
{
    private const float AxisTravel = 0.6f;

    private readonly float[] _rest = new float[6];
    private readonly bool[] _keysAtStart = new bool[512];

    public void Start(InputState input)
    {
        foreach (var axis in Enum.GetValues<GamepadAxis>()) _rest[(int)axis] = input.GetGamepadAxis(axis);
        foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) _keysAtStart[(int)key] = input.GetKey(key);
    }

    public KeyBinding? NextKey(InputState input)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is Key.None or Key.LeftAlt or Key.RightAlt) continue;
            var i = (int)key;
            if (!input.GetKey(key))
            {
                _keysAtStart[i] = false;
                continue;
            }
            if (!_keysAtStart[i]) return new KeyBinding(key);
        }
        return null;
    }

    public PadBinding? NextPad(InputState input)
    {
        if (!input.gamepadConnected) return null;
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (button != GamepadButton.None && input.GetGamepadButtonDown(button)) return PadBinding.Of(button);
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            var v = input.GetGamepadAxis(axis);
            if (MathF.Abs(v - _rest[(int)axis]) < AxisTravel) continue;
            var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            if (trigger) return PadBinding.Of(axis, 1);
            if (MathF.Abs(v) >= AxisTravel) return PadBinding.Of(axis, MathF.Sign(v));
        }
        return null;
    }
}
