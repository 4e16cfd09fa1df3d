using System.Numerics;

namespace Groundworks.Game.Content;

/// <summary>Small plane geometry on the ground (x, z), with yaw in degrees about +Y.</summary>
public static class LevelMath
{
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Unit direction on the ground that a yaw faces (0 → +Z, 90 → +X).</summary>
    public static Vector2 Facing(float yawDegrees)
    {
        var r = yawDegrees * Deg2Rad;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Yaw in degrees that faces along a ground direction.</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) / Deg2Rad;

    /// <summary>Turns a ground offset into the frame of a box turned by <paramref name="yawDegrees"/>.</summary>
    public static Vector2 ToLocal(Vector2 offset, float yawDegrees)
    {
        var r = yawDegrees * Deg2Rad;
        var (s, c) = MathF.SinCos(r);
        // the box's +X is (cos, -sin) and its +Z is (sin, cos) on the ground
        return new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
    }

    /// <summary>An offset in a box's own frame turned out onto the level's ground (the inverse of <see cref="ToLocal"/>).</summary>
    public static Vector2 FromLocal(Vector2 local, float yawDegrees)
    {
        var (s, c) = MathF.SinCos(yawDegrees * Deg2Rad);
        return new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }

    public static Quaternion YawRotation(float yawDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Deg2Rad);

    public static Vector3 OnGround(Vector2 point, float height = 0f) => new(point.X, height, point.Y);

    public static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>Distance from a point to a segment on the ground.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
