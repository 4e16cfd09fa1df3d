using System.Numerics;
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Ui;

/// <summary>
/// What the UI's keyboard and gamepad focus reads from the input: a direction pressed or held,
/// submit, and the walk forward or back through the controls. A game with its own input map
/// supplies its own; <see cref="DefaultMenuInput"/> reads fixed keys.
/// </summary>
public interface IMenuInput
{
    /// <summary>A direction pressed this frame (unit vector, y down), or zero.</summary>
    Vector2 PressedDirection(InputState input);
    /// <summary>A direction held (keys, d-pad or stick), or zero.</summary>
    Vector2 HeldDirection(InputState input);
    bool SubmitPressed(InputState input);
    /// <summary>+1 walks forward, −1 back, 0 neither.</summary>
    int WalkPressed(InputState input);
}

/// <summary>Arrows, the d-pad or the left stick; Enter, Space or A; Tab and Shift+Tab.</summary>
public sealed class DefaultMenuInput : IMenuInput
{
    private const float StickThreshold = 0.5f;

    public Vector2 PressedDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    public Vector2 HeldDirection(InputState input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || stick.Y < -StickThreshold) return -Vector2.UnitY;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || stick.Y > StickThreshold) return Vector2.UnitY;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || stick.X < -StickThreshold) return -Vector2.UnitX;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || stick.X > StickThreshold) return Vector2.UnitX;
        return Vector2.Zero;
    }

    public bool SubmitPressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A);

    public int WalkPressed(InputState input)
    {
        if (!input.GetKeyDown(Key.Tab)) return 0;
        return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
    }
}
