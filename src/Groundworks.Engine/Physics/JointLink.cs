/*
 * Keeps a ball joint's constraints in step with its settings and bodies. Sync compares the live
 * joint with values copied when the constraints were last built, returns if nothing differs, and
 * otherwise calls Remove and builds afresh. Remove reads those same copies to undo the old setup,
 * so Sync overwrites them only afterwards.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Groundworks.Engine.Physics;

/// <summary>The Jitter2 constraints of one <see cref="BallJoint"/> while both its bodies are in the world.</summary>
internal sealed class JointLink
{
    public readonly BallJoint Joint;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private BodyLink? _own;
    private BodyLink? _other;
    private float _bendLimit;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _enableCollision;

    public JointLink(BallJoint joint) => Joint = joint;

    /// <summary>
    /// The link fields keep their last values after Remove, so the socket decides whether they
    /// still count.
    /// </summary>
    public BodyLink? Own => _socket is null ? null : _own;
    public BodyLink? Other => _socket is null ? null : _other;

    public void Sync(World world)
    {
        var own = Joint.IsDestroyed ? null : Joint.gameObject.GetComponent<Rigidbody>()?.Link;
        var other = Joint.IsDestroyed ? null : Joint.connectedBody?.Link;
        var ready = own?.Body is not null && other?.Body is not null && own != other;
        var valid = _socket is { IsValid: true } && (_cone is null || _cone.IsValid);
        // Comparing the Jitter2 bodies as well as the links catches a body that was replaced while
        // its link stayed the same.
        var same = valid && own == _own && other == _other && own!.Body == _socket!.Body1 && other!.Body == _socket.Body2 &&
                   Joint.bendLimit == _bendLimit && Joint.anchor == _anchor && Joint.connectedAnchor == _connectedAnchor &&
                   Joint.enableCollision == _enableCollision;
        if (ready && same) return;
        Remove(world);
        if (!ready) return;
        _own = own;
        _other = other;
        _bendLimit = Joint.bendLimit;
        _anchor = Joint.anchor;
        _connectedAnchor = Joint.connectedAnchor;
        _enableCollision = Joint.enableCollision;
        if (!_enableCollision)
        {
            own!.IgnoreContacts(other!);
            other!.IgnoreContacts(own);
        }

        var a = own!.Rb;
        var b = other!.Rb;
        // Uses the simulated pose, since the transform may show a blended one. Unrotated, anchor
        // (0, 1, 0) at scale 2 lands 2 above the body's position.
        var worldA = a.position + Vector3.Transform(_anchor * a.transform.lossyScale, a.rotation);
        var worldB = b.position + Vector3.Transform(_connectedAnchor * b.transform.lossyScale, b.rotation);
        _socket = world.CreateConstraint<BallSocket>(own.Body!, other.Body!);
        _socket.Initialize(worldA.ToJ());
        // Initialize takes one point for both bodies; giving the second its own anchor makes the
        // solver pull the two together when they start apart.
        _socket.Anchor2 = worldB.ToJ();
        // A limit of zero or less builds no cone, leaving the swing free.
        if (_bendLimit > 0)
        {
            _cone = world.CreateConstraint<ConeLimit>(own.Body!, other.Body!);
            var axisA = Vector3.Transform(Vector3.UnitZ, a.rotation);
            var axisB = Vector3.Transform(Vector3.UnitZ, b.rotation);
            _cone.Initialize(axisA.ToJ(), axisB.ToJ(), AngularLimit.FromDegree(0, _bendLimit));
            _cone.Softness = 0; // the default softness lets a hard swing run 15–30° past the limit
            _cone.Bias = 0.2f;
        }
    }

    public void Remove(World world)
    {
        // Tests the copied flag, not the joint's current one, so ignoring is undone exactly when
        // it was set up. Must run before the socket is cleared.
        if (_socket is not null && !_enableCollision)
        {
            _own?.StopIgnoring(_other);
            _other?.StopIgnoring(_own);
        }
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        _socket = null;
        _cone = null;
    }
}
