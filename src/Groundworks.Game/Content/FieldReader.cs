/*
 * Turns the nullable raw values of a level file into usable ones, adding a message to the caller's
 * ProblemList instead of throwing, so reading can go on after a bad field. Required, Vec2 and Vec3
 * hand back null when there is nothing usable; the other readers hand back a substitute, so the
 * ProblemList, not the result, tells whether the field was good. The small formatters at the end
 * give messages one number style whatever the machine's culture.
 */
using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content;

/// <summary>Reads single fields of a level file, reporting a missing or bad value where it stands.</summary>
internal static class FieldReader
{
    /// <summary>
    /// Only absence is reported: zero and negative numbers pass through, and null is returned for
    /// the caller to handle.
    /// </summary>
    internal static int? Required(int? value, string where, string field, ProblemList p)
    {
        if (value is null) p.Add(where, $"{field} is missing");
        return value;
    }

    /// <summary>
    /// Blank text counts as missing and becomes an empty string, never null; good text loses its
    /// outer spaces.
    /// </summary>
    internal static string Text(string? value, string where, string field, ProblemList p)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            p.Add(where, $"{field} is missing");
            return "";
        }
        return value.Trim();
    }

    internal static Vector2? Vec2(float[]? v, string where, string field, ProblemList p)
    {
        if (v is null)
        {
            p.Add(where, $"{field} is missing");
            return null;
        }
        if (v.Length != 2)
        {
            p.Add(where, $"{field} must be a point [x, z], not {v.Length} numbers");
            return null;
        }
        // The finite test is needed beside the range test, since NaN compares false with any limit
        // and would slip through. Exactly 10000 either way is accepted.
        if (!float.IsFinite(v[0]) || !float.IsFinite(v[1]) || MathF.Abs(v[0]) > 1e4f || MathF.Abs(v[1]) > 1e4f)
        {
            p.Add(where, $"{field} holds a number out of range");
            return null;
        }
        return new Vector2(v[0], v[1]);
    }

    internal static Vector3? Vec3(float[]? v, string where, string field, ProblemList p)
    {
        if (v is null)
        {
            p.Add(where, $"{field} is missing");
            return null;
        }
        if (v.Length != 3)
        {
            p.Add(where, $"{field} must be [x, y, z], not {v.Length} numbers");
            return null;
        }
        // Stops at the first bad number, so one vector gives one message.
        foreach (var n in v)
            if (!float.IsFinite(n) || MathF.Abs(n) > 1e4f)
            {
                p.Add(where, $"{field} holds a number out of range");
                return null;
            }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// A missing yaw is a silent 0. The result is not wrapped: 450 stays 450.
    /// </summary>
    internal static float Angle(float? yaw, string where, ProblemList p)
    {
        if (yaw is null) return 0f;
        if (!float.IsFinite(yaw.Value) || MathF.Abs(yaw.Value) > 720f)
        {
            p.Add(where, $"yaw {Num(yaw.Value)} must be a number of degrees between -720 and 720");
            return 0f;
        }
        return yaw.Value;
    }

    /// <summary>
    /// Absent gives the fallback silently, out of range gives it with a message; 200 passes, 0 does
    /// not.
    /// </summary>
    internal static float Positive(float? value, float fallback, string where, string field, ProblemList p)
    {
        if (value is null) return fallback;
        if (!float.IsFinite(value.Value) || value.Value <= 0f || value.Value > 200f)
        {
            p.Add(where, $"{field} {Num(value.Value)} must be a positive number of metres up to 200");
            return fallback;
        }
        return value.Value;
    }

    internal static Color Colour(string? hex, string fallback, string where, string field, ProblemList p)
    {
        // The fallback replaces only an absent colour; a malformed one is reported and drawn
        // white.
        if (TryParseColour(hex ?? fallback, out var c)) return c;
        p.Add(where, $"{field} \"{hex}\" is not a colour like \"#c0a080\"");
        return Color.White;
    }

    internal static bool TryParseColour(string text, out Color color)
    {
        color = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits go to FromHex; eight are split from the top byte down, so "#11223380" gives
        // 0x11, 0x22, 0x33, 0x80.
        color = text.Length == 7
            ? Color.FromHex(v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    internal static GroundMaterial Ground(string? text, GroundMaterial fallback, string where, string field, ProblemList p, bool required = true)
    {
        // Choice returns the fallback for null without a message, so a missing material is
        // reported once, here.
        if (text is null && required) p.Add(where, $"{field} is missing");
        return Choice(text, fallback, where, field, p,
            ("asphalt", GroundMaterial.Asphalt), ("grass", GroundMaterial.Grass), ("dirt", GroundMaterial.Dirt),
            ("snow", GroundMaterial.Snow), ("paving", GroundMaterial.Paving), ("sand", GroundMaterial.Sand));
    }

    /// <summary>
    /// Names match by exact case: "Grass" is refused where "grass" is offered.
    /// </summary>
    internal static T Choice<T>(string? text, T fallback, string where, string field, ProblemList p, params (string Name, T Value)[] choices)
    {
        if (text is null) return fallback;
        foreach (var (n, v) in choices)
            if (string.Equals(n, text, StringComparison.Ordinal)) return v;
        p.Add(where, $"{field} \"{text}\" is not one of {string.Join(", ", choices.Select(c => c.Name))}");
        return fallback;
    }

    /// <summary>
    /// The rectangle is centred on the origin and includes its edge: for size [10, 6], the point
    /// [5, -3] is inside.
    /// </summary>
    internal static bool Inside(Vector2 point, Vector2 size) => MathF.Abs(point.X) <= size.X / 2 && MathF.Abs(point.Y) <= size.Y / 2;

    /// <summary>
    /// The leading space lets the result follow a noun directly, and a null name leaves no gap.
    /// </summary>
    internal static string Quoted(string? name) => name is null ? "" : $" \"{name}\"";

    internal static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    internal static string Pt(Vector2 v) => $"[{Num(v.X)}, {Num(v.Y)}]";

    internal static string Pt(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
