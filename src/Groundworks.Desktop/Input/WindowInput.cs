using Groundworks.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Groundworks.Engine.Input.GamepadAxis;
using EngineGamepadButton = Groundworks.Engine.Input.GamepadButton;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse (touches arrive as the mouse) and first gamepad into the
/// engine's input state once a frame. The engine's key and gamepad numbers are Raylib's.
/// </summary>
internal sealed class WindowInput
{
    private const int Gamepad = 0;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly EngineGamepadAxis[] Axes = Enum.GetValues<EngineGamepadAxis>();
    private static readonly EngineGamepadButton[] Buttons = Enum.GetValues<EngineGamepadButton>().Where(b => b != EngineGamepadButton.None).ToArray();

    /// <summary>Only the window size: a playing script owns keys and pointer.</summary>
    public static void FeedScreen(InputState input) =>
        input.SetScreenSize(new System.Numerics.Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));

    public static void Feed(InputState input)
    {
        FeedScreen(input);
        foreach (var key in Keys) input.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetScroll(Raylib.GetMouseWheelMove());

        var connected = Raylib.IsGamepadAvailable(Gamepad);
        if (connected != input.gamepadConnected) input.SetGamepadConnected(connected);
        if (!connected) return;
        foreach (var axis in Axes) input.SetGamepadAxis(axis, Raylib.GetGamepadAxisMovement(Gamepad, (Raylib_cs.GamepadAxis)(int)axis));
        foreach (var button in Buttons) input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Gamepad, (Raylib_cs.GamepadButton)(int)button));
    }
}
