using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's own.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation matrix whose columns are the given unit axes.</summary>
    public static JMatrix FromAxes(Vector3 x, Vector3 y, Vector3 z) =>
        JMatrix.FromColumns(x.ToJ(), y.ToJ(), z.ToJ());

    /// <summary>The rotation that takes the unit axes X, Y, Z onto the given orthonormal axes.</summary>
    public static Quaternion RotationFromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
