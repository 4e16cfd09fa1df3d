using System.Numerics;

namespace Groundworks.Engine.Input;

/// <summary>Keyboard keys, numbered as the desktop library numbers them.</summary>
public enum Key
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    CapsLock = 280, ScrollLock = 281, NumLock = 282, PrintScreen = 283, Pause = 284,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, LeftSuper = 343,
    RightShift = 344, RightControl = 345, RightAlt = 346, RightSuper = 347,
}

public enum GamepadAxis { LeftX = 0, LeftY = 1, RightX = 2, RightY = 3, LeftTrigger = 4, RightTrigger = 5 }

public enum GamepadButton
{
    None = 0, DpadUp = 1, DpadRight = 2, DpadDown = 3, DpadLeft = 4,
    Y = 5, B = 6, A = 7, X = 8, LeftBumper = 9, LeftTrigger = 10, RightBumper = 11, RightTrigger = 12,
    Select = 13, Home = 14, Start = 15, LeftThumb = 16, RightThumb = 17,
}

/// <summary>
/// Input as the host last saw it: keys held, pressed and released this frame, the pointer in
/// window pixels, mouse buttons and one gamepad. The host (or a script) writes; the game reads.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly float[] _axes = new float[6];
    private readonly bool[] _padDown = new bool[18];
    private readonly bool[] _padPressed = new bool[18];

    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 mousePosition { get; private set; }
    public float mouseScrollDelta { get; private set; }
    public bool gamepadConnected { get; private set; }
    /// <summary>Whether the window has the keyboard focus (always true headless).</summary>
    public bool windowFocused { get; private set; } = true;
    /// <summary>Window size in pixels, for turning the pointer into canvas units.</summary>
    public Vector2 screenSize { get; private set; } = new(1280, 720);

    public bool GetKey(Key key) => Valid(key) && _down[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && _pressed[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && _released[(int)key];
    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mousePressed[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseReleased[button];

    public float GetGamepadAxis(GamepadAxis axis) => gamepadConnected ? _axes[(int)axis] : 0f;
    public bool GetGamepadButton(GamepadButton button) => gamepadConnected && _padDown[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => gamepadConnected && _padPressed[(int)button];

    // ---- written by the host --------------------------------------------------------------

    public void SetKey(Key key, bool down)
    {
        if (!Valid(key)) return;
        var i = (int)key;
        if (down && !_down[i]) { _pressed[i] = true; AnyKeyDown = true; }
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3) return;
        if (down && !_mouseDown[button]) _mousePressed[button] = true;
        if (!down && _mouseDown[button]) _mouseReleased[button] = true;
        _mouseDown[button] = down;
    }

    public void SetMousePosition(Vector2 windowPixels) => mousePosition = windowPixels;
    public void SetScroll(float delta) => mouseScrollDelta = delta;

    /// <summary>The window gained or lost the focus; losing it lets go of every key and button.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (focused == windowFocused) return;
        windowFocused = focused;
        if (!focused) ReleaseAll();
    }
    public void SetScreenSize(Vector2 pixels) => screenSize = pixels;

    /// <summary>Connects or unplugs the gamepad; unplugging releases all its inputs at once.</summary>
    public void SetGamepadConnected(bool connected)
    {
        gamepadConnected = connected;
        if (connected) return;
        Array.Clear(_axes);
        Array.Clear(_padDown);
        Array.Clear(_padPressed);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (i <= 0 || i >= _padDown.Length) return;
        if (down && !_padDown[i]) _padPressed[i] = true;
        _padDown[i] = down;
    }

    /// <summary>Releases every key and button (focus lost, script end).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++) if (_down[i]) SetKey((Key)i, false);
        for (var b = 0; b < 3; b++) SetMouseButton(b, false);
        Array.Clear(_padDown);
    }

    /// <summary>Clears the one-frame edges; called at the end of every frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        mouseScrollDelta = 0;
        AnyKeyDown = false;
    }

    private static bool Valid(Key key) => (int)key is > 0 and < KeyCount;
}
