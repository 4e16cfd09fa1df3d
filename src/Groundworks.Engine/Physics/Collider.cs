using Groundworks.Engine.Core;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A collision shape on an object. Colliders of an object with a <see cref="Rigidbody"/> (or of
/// its descendants) move with that body; others are static. A trigger collider pushes nothing
/// and reports overlaps (<see cref="Behaviour.OnTriggerEnter"/>/<see cref="Behaviour.OnTriggerExit"/>)
/// with colliders of which one side is on a rigid body. A disabled collider, or one on an inactive
/// object, overlaps nothing; an overlap ended that way sends no exit.
/// </summary>
public abstract class Collider : Behaviour
{
    private float _friction = 0.6f;
    private bool _isTrigger;

    /// <summary>The physics layer's state for this collider (null until registered).</summary>
    internal ColliderLink? Link;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Link?.Changed();
        }
    }

    /// <summary>Friction coefficient of the surface (of two touching surfaces the higher is used).</summary>
    public float friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            Link?.Changed();
        }
    }

    /// <summary>The rigid body this collider moves with: on its object or on an ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    // switching on or off (the flag or the object) changes what the world holds
    protected internal override void OnEnable() => Link?.Changed();
    protected internal override void OnDisable() => Link?.Changed();

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
