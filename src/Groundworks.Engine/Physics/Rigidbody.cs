using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A simulated body made of the box colliders on its object and its descendants.
///
/// Kinematic = the body stands where its transform puts it, ignores forces and driving input and
/// reports zero velocity; moving its transform moves it. Clearing the flag lets physics act again
/// from rest. Linear drag slows it as v ← v · 1 / (1 + drag · dt) each fixed step (angular drag
/// likewise). Setting the transform of a dynamic body teleports it and keeps its velocity.
/// An object that leaves the active hierarchy takes its body out of the world; it comes back at
/// rest where its transform stands.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The physics layer's state for this body (null until registered).</summary>
    internal BodyLink? Link;

    /// <summary>Mass in kilograms (spread over the colliders by volume for the inertia).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            Link?.OnMassChanged();
        }
    }

    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            Link?.OnMotionTypeChanged();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Link?.OnGravityChanged();
        }
    }

    /// <summary>Shows the body's pose blended between fixed steps, so it moves smoothly at any frame rate.</summary>
    public bool interpolate { get; set; }

    /// <summary>
    /// Centre of mass in the object's local space: the volume centre of the colliders unless set.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : Link?.AutomaticCenterOfMass() ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            Link?.OnShapeChanged();
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 CenterOfMassValue => _centerOfMass;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        Link?.OnShapeChanged();
    }

    /// <summary>World velocity of the centre of mass (zero while kinematic).</summary>
    public Vector3 velocity
    {
        get => _isKinematic ? Vector3.Zero : Link?.Velocity ?? _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            Link?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second (zero while kinematic).</summary>
    public Vector3 angularVelocity
    {
        get => _isKinematic ? Vector3.Zero : Link?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            Link?.SetAngularVelocity(value);
        }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ForgetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Where the simulation holds the object's origin (the transform may show a blended pose).</summary>
    public Vector3 position => Link?.ObjectPosition ?? transform.position;

    /// <summary>The simulated rotation of the object.</summary>
    public Quaternion rotation => Link?.ObjectRotation ?? transform.rotation;

    /// <summary>Moments of inertia about the centre of mass along the object's own axes (kg·m²).</summary>
    public Vector3 inertiaTensor => Link?.InertiaDiagonal ?? Vector3.One * (0.4f * _mass);

    public Vector3 worldCenterOfMass => Link?.WorldCenterOfMass ?? transform.TransformPoint(centerOfMass);

    /// <summary>True while the body rests and the simulation has put it to sleep.</summary>
    public bool IsSleeping => Link?.IsSleeping ?? false;

    /// <summary>True while the body takes part in the simulation (its object is active).</summary>
    public bool IsInWorld => Link?.InWorld ?? false;

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>A force through the centre of mass, in newtons, for the next fixed step.</summary>
    public void AddForce(Vector3 force) => Link?.AddForce(force, null);

    /// <summary>A force at a world point, in newtons, for the next fixed step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => Link?.AddForce(force, worldPoint);

    /// <summary>A world torque in newton metres for the next fixed step.</summary>
    public void AddTorque(Vector3 torque) => Link?.AddTorque(torque);

    /// <summary>An instant change of momentum at a world point (newton seconds).</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => Link?.AddImpulse(impulse, worldPoint);

    public void WakeUp() => Link?.WakeUp();
}
