using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Joins this object's rigid body to <see cref="connectedBody"/> at one point that both can
/// swivel about (a trailer hitch). <see cref="bendLimit"/> (degrees, 0 = free) keeps the two
/// bodies' forward axes within that angle, so a jack-knife stops where the drawbar would.
/// The joint holds while both bodies are in the world; teleporting one body carries the other.
/// </summary>
public sealed class BallJoint : Component
{
    internal JointLink? Link;

    public Rigidbody? connectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor { get; set; }

    /// <summary>The joint point in the connected object's local space.</summary>
    public Vector3 connectedAnchor { get; set; }

    public float bendLimit { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other (off: a drawbar's two ends overlap freely).</summary>
    public bool enableCollision { get; set; }

    /// <summary>The distance between the two anchor points in the world (0 when the joint holds).</summary>
    public float Separation
    {
        get
        {
            if (connectedBody is null) return 0f;
            var own = gameObject.GetComponentInParent<Rigidbody>();
            var a = own is null ? transform.TransformPoint(anchor) : TransformPoint(own, anchor);
            var b = TransformPoint(connectedBody, connectedAnchor);
            return Vector3.Distance(a, b);
        }
    }

    private static Vector3 TransformPoint(Rigidbody body, Vector3 local) =>
        body.position + Vector3.Transform(local * body.transform.lossyScale, body.rotation);
}
