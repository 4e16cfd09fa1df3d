using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>
/// An oriented box in world space, used by the trigger pass and trigger ray casts: centre,
/// three orthonormal axes and half extents along them.
/// </summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    /// <summary>The box <paramref name="center"/>/<paramref name="size"/> of a local space given by its world matrix (scale included).</summary>
    public static Obb FromLocal(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var lx = x.Length();
        var ly = y.Length();
        var lz = z.Length();
        var box = new Obb
        {
            Center = Vector3.Transform(center, localToWorld),
            AxisX = lx > 1e-12f ? x / lx : Vector3.UnitX,
            AxisY = ly > 1e-12f ? y / ly : Vector3.UnitY,
            AxisZ = lz > 1e-12f ? z / lz : Vector3.UnitZ,
            Half = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f,
        };
        // a mirrored scale leaves a left-handed basis; the box is symmetric, so flip one axis back
        if (Vector3.Dot(Vector3.Cross(box.AxisX, box.AxisY), box.AxisZ) < 0) box.AxisZ = -box.AxisZ;
        return box;
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
    public float HalfOf(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>Half extents of the world-aligned box around this one.</summary>
    public Vector3 AabbHalf => new(
        MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
        MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
        MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);

    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
