/*
 * Defines one keyboard or gamepad binding as a small value, with a form to show and a form to
 * store. Name goes through KeyNames or PadNames and is for reading only, while Text is what
 * TryParse takes back. Both binding types compare by value, and InputMap's search for repeats and
 * clashes and BindingStore's test for defaults depend on that.
 */
using System.Globalization;
using Groundworks.Engine.Input;

namespace Groundworks.Game.Controls;

/// <summary>A keyboard key, optionally with Alt held (Alt+Enter).</summary>
public readonly record struct KeyBinding(Key Key, bool Alt = false)
{
    /// <summary>
    /// Alt is checked only when the binding asks for it; otherwise the state of the Alt keys is
    /// ignored.
    /// </summary>
    public bool Held(InputState input) => input.GetKey(Key) && (!Alt || AltHeld(input));
    /// <summary>
    /// The key itself must go down this frame, while Alt may have been held for longer.
    /// </summary>
    public bool Pressed(InputState input) => input.GetKeyDown(Key) && (!Alt || AltHeld(input));

    private static bool AltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    /// <summary>How the player sees it: "W", "Up", "Space", "Alt+Enter".</summary>
    public string Name => (Alt ? "Alt+" : "") + KeyNames.Of(Key);

    /// <summary>The form kept in the settings file: the key's name, "Alt+" in front when needed.</summary>
    public string Text => (Alt ? "Alt+" : "") + Key;

    public static bool TryParse(string text, out KeyBinding binding)
    {
        var alt = text.StartsWith("Alt+", StringComparison.Ordinal);
        var name = alt ? text[4..] : text;
        // Enum.TryParse also accepts numbers, so "5" is turned down by the int test even where a
        // key has that value.
        if (Enum.TryParse<Key>(name, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            binding = new KeyBinding(key, alt);
            return true;
        }
        binding = default;
        return false;
    }
}

/// <summary>A gamepad button, or one direction of a stick or trigger axis.</summary>
public readonly record struct PadBinding(GamepadButton Button, GamepadAxis Axis = GamepadAxis.LeftX, int Sign = 0)
{
    public static PadBinding Of(GamepadButton button) => new(button);
    /// <summary>
    /// The sign is cut to -1, 0 or 1, so that bindings made with 1 and with 5 are equal.
    /// </summary>
    public static PadBinding Of(GamepadAxis axis, int sign) => new(GamepadButton.None, axis, Math.Sign(sign));

    public bool IsAxis => Button == GamepadButton.None;
    /// <summary>
    /// The "or" belongs to the pattern, so IsAxis applies to both triggers. Without it, a button
    /// binding would depend on its unused Axis.
    /// </summary>
    public bool IsTrigger => IsAxis && Axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    public string Name => IsAxis ? PadNames.Of(Axis, Sign) : PadNames.Of(Button);

    /// <summary>
    /// The sign at the end keeps axes apart from buttons of the same name: "RightTrigger+" is the
    /// axis, "RightTrigger" the button.
    /// </summary>
    public string Text => IsAxis ? Axis + (Sign > 0 ? "+" : "-") : Button.ToString();

    public static bool TryParse(string text, out PadBinding binding)
    {
        binding = default;
        // A trailing sign settles that this is an axis: "LeftX-" gives LeftX with -1, and an
        // unknown axis fails without being tried as a button.
        if (text.Length > 1 && text[^1] is '+' or '-')
        {
            if (!Enum.TryParse<GamepadAxis>(text[..^1], ignoreCase: false, out var axis) || !Enum.IsDefined(axis)) return false;
            binding = Of(axis, text[^1] == '+' ? 1 : -1);
            return true;
        }
        if (!Enum.TryParse<GamepadButton>(text, ignoreCase: false, out var button) || button == GamepadButton.None || !Enum.IsDefined(button)
            || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return false;
        binding = Of(button);
        return true;
    }
}

internal static class KeyNames
{
    /// <summary>
    /// Left and right modifiers share a name here, so two different bindings can look alike on
    /// screen. Digits show their distance from Key.Zero.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Escape",
        Key.Enter => "Enter",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.Zero and <= Key.Nine => ((int)key - (int)Key.Zero).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}

internal static class PadNames
{
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftBumper => "left bumper",
        GamepadButton.RightBumper => "right bumper",
        GamepadButton.LeftTrigger => "left trigger button",
        GamepadButton.RightTrigger => "right trigger button",
        GamepadButton.Select => "Back",
        GamepadButton.LeftThumb => "left stick press",
        GamepadButton.RightThumb => "right stick press",
        _ => button.ToString(),
    };

    /// <summary>
    /// A positive Y is the stick pulled down, and InputActions picks its signs to match. Triggers
    /// have one direction, so their sign is ignored.
    /// </summary>
    public static string Of(GamepadAxis axis, int sign) => axis switch
    {
        GamepadAxis.LeftTrigger => "left trigger",
        GamepadAxis.RightTrigger => "right trigger",
        GamepadAxis.LeftX => sign > 0 ? "left stick right" : "left stick left",
        GamepadAxis.RightX => sign > 0 ? "right stick right" : "right stick left",
        GamepadAxis.LeftY => sign > 0 ? "left stick down" : "left stick up",
        _ => sign > 0 ? "right stick down" : "right stick up",
    };
}
