using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;

namespace Groundworks.Game.Controls;

/// <summary>Which kind of input the player used last.</summary>
public enum InputKind { Pointer, Keyboard, Gamepad }

/// <summary>
/// Follows which input the player is using: the mouse (a touch screen arrives as the mouse),
/// the keyboard or the gamepad, by the last one that moved, was pressed or pushed. One per
/// engine, across scenes. It starts at the pointer, so a new player sees the on-screen controls.
/// </summary>
public sealed class InputInUse : IEngineSystem
{
    private const float StickPush = 0.5f;

    private readonly GameEngine _engine;
    private Vector2 _lastPointer;
    private bool _pointerSeen;

    private InputInUse(GameEngine engine) => _engine = engine;

    public InputKind Current { get; private set; } = InputKind.Pointer;

    public static InputInUse Of(GameEngine engine) => engine.Services.GetOrAdd(engine, static engine =>
    {
        var tracker = new InputInUse(engine);
        engine.AddSystem(tracker);
        return tracker;
    });

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => Observe(_engine.Input);

    public void Observe(InputState input)
    {
        var pointer = input.mousePosition;
        var moved = _pointerSeen && pointer != _lastPointer;
        _pointerSeen = true;
        _lastPointer = pointer;
        if (moved || input.GetMouseButtonDown(0) || input.GetMouseButton(0)) Current = InputKind.Pointer;
        else if (input.AnyKeyDown) Current = InputKind.Keyboard;
        else if (GamepadUsed(input)) Current = InputKind.Gamepad;
    }

    private static bool GamepadUsed(InputState input)
    {
        if (!input.gamepadConnected) return false;
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (button != GamepadButton.None && input.GetGamepadButtonDown(button)) return true;
        foreach (var axis in new[] { GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY })
            if (MathF.Abs(input.GetGamepadAxis(axis)) > StickPush) return true;
        return false;
    }
}
