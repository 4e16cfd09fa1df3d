namespace Groundworks.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, the one colour type of the engine and the game.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the colour channels (not alpha) by a factor, clamped to 0..255.</summary>
    public Color Scaled(float factor) => new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    public static Color Lerp(Color a, Color b, float t) => new(
        Clamp(a.R + (b.R - a.R) * t), Clamp(a.G + (b.G - a.G) * t),
        Clamp(a.B + (b.B - a.B) * t), Clamp(a.A + (b.A - a.A) * t));

    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
