using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The character walks up to the machine while its scene plays: the machine is held all that
/// time, so the character comes to it and the pickup always happens. It stops once picked up.
/// </summary>
public sealed class CharacterWalk : Behaviour
{
    /// <summary>Walking pace, m/s.</summary>
    public float speed = 1.6f;

    private CharacterTouch? _touch;

    protected override void Awake() => _touch = GetComponent<CharacterTouch>();

    protected override void Update()
    {
        if (_touch is { PickedUp: true }) return;
        var handler = PlayerCollisionControl.Instance;
        if (handler?.CharacterScene is not { activeInHierarchy: true } || handler.Player is not { activeInHierarchy: true } machine) return;
        var to = machine.transform.position - transform.position;
        to.Y = 0;
        var distance = to.Length();
        if (distance < 0.05f) return;
        var step = MathF.Min(distance, speed * Time.deltaTime);
        var heading = to / distance;
        transform.position += heading * step;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
    }
}
