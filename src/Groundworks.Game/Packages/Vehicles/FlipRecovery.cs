using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Notices a machine lying on its side or roof and puts it back on its wheels, facing the way it
/// faced, set down just above the ground under it.
/// </summary>
internal sealed class FlipRecovery
{
    private float _flippedTime;

    /// <summary>On its side or roof, nearly still, for over a second.</summary>
    public bool IsFlipped => _flippedTime > 1f;

    public void Watch(Vector3 up, float forwardSpeed, float dt)
    {
        if (up.Y < 0.35f && MathF.Abs(forwardSpeed) < 2f) _flippedTime += dt;
        else _flippedTime = 0;
    }

    public void ResetUpright(Transform t, IPhysicsSystem physics, Rigidbody? body)
    {
        var forward = t.forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.Transform(Vector3.UnitY, t.rotation) * new Vector3(1, 0, 1);
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // set it down just above the ground under it, wheels first
        var place = t.position + new Vector3(0, 1.5f, 0);
        var above = t.position + new Vector3(0, 6f, 0);
        if (physics.Raycast(above, -Vector3.UnitY, 12f, out var ground, ignore: body))
            place = ground.point + new Vector3(0, 0.3f, 0);
        t.SetPositionAndRotation(place, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        if (body is { isKinematic: false })
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        _flippedTime = 0;
    }
}
