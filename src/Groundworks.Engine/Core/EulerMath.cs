using System.Numerics;

namespace Groundworks.Engine.Core;

/// <summary>Euler angles in degrees, applied Z, then X, then Y (q = Qy · Qx · Qz).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static float Wrap(float degrees)
    {
        if (degrees is > 0f and < 360f) return degrees; // the common case, without a float modulo
        var w = degrees % 360f;
        if (w < 0) w += 360f;
        if (w >= 360f) w -= 360f;
        return w == 0 ? 0 : w; // folds -0 into 0
    }

    /// <summary>Qy · Qx · Qz multiplied out, from the half-angle sines and cosines.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var (sx, cx) = HalfSinCos(degrees.X);
        var (sy, cy) = HalfSinCos(degrees.Y);
        var (sz, cz) = HalfSinCos(degrees.Z);
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    // most objects turn about one axis only (a coin, a door): an angle of exactly +0 needs no
    // sine, and gives what the sine would
    private static (float Sin, float Cos) HalfSinCos(float degrees) =>
        BitConverter.SingleToInt32Bits(degrees) == 0 ? (0f, 1f) : MathF.SinCos(degrees * (Rad * 0.5f));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m00 = 1 - 2 * (y * y + z * z);
        var m02 = 2 * (x * z + w * y);
        var m10 = 2 * (x * y + w * z);
        var m11 = 1 - 2 * (x * x + z * z);
        var m12 = 2 * (y * z - w * x);
        var m20 = 2 * (x * z - w * y);
        var m22 = 1 - 2 * (x * x + y * y);
        float ex, ey, ez;
        var sx = Math.Clamp(-m12, -1f, 1f);
        if (MathF.Abs(sx) > 0.99999f)
        {
            ex = MathF.Asin(sx);
            ey = MathF.Atan2(-m20, m00);
            ez = 0;
        }
        else
        {
            ex = MathF.Asin(sx);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap(ex * Deg), Wrap(ey * Deg), Wrap(ez * Deg));
    }

    /// <summary>An angle in [0, 360) read as signed: above 180 becomes negative.</summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
