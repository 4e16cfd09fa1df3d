using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// A works gate that opens for the player's machine: two frames after the machine drives into
/// its volume the animator plays "Gate11", one frame after it has left it plays "GateClose".
///
/// The engine reports an enter and an exit per collider of the machine, so the gate counts the
/// machine's colliders inside and decides from that count when each routine ends: a tractor
/// whose trailer is still in the gateway keeps it open, and a brief touch that is over before
/// the opening step leaves the gate shut.
/// </summary>
public sealed class DoorScript : Behaviour
{
    public const string OpenState = "Gate11";
    public const string CloseState = "GateClose";

    private readonly HashSet<Collider> _inside = new();

    /// <summary>How many of the player's colliders are in the gateway now.</summary>
    public int PlayerCollidersInside
    {
        get
        {
            // a collider switched off or removed inside the volume sends no exit
            _inside.RemoveWhere(static c => !c.IsLive);
            return _inside.Count;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(MachineFactory.PlayerTag)) _inside.Add(other);
        StartCoroutine(Entry(other));
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inside.Remove(other);
        StartCoroutine(Exit(other));
    }

    private IEnumerator<YieldInstruction?> Entry(Collider other)
    {
        yield return null;
        if (!other.gameObject.CompareTag(MachineFactory.PlayerTag)) yield break;
        yield return null;
        if (PlayerCollidersInside > 0) GetComponent<Animator>()!.Play(OpenState);
    }

    private IEnumerator<YieldInstruction?> Exit(Collider other)
    {
        yield return null;
        if (other.gameObject.CompareTag(MachineFactory.PlayerTag) && PlayerCollidersInside == 0)
            GetComponent<Animator>()!.Play(CloseState);
    }
}
