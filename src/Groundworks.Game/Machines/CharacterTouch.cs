using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The character of the first "Carrier" level. When the machine touches it, it vanishes with a
/// flash a unit above it, and a moment later its scene ends: the follow camera comes back and
/// the objective panel opens. It is picked up once; a later touch changes nothing, so the
/// panel is not opened a second time after it has handed the machine over.
/// </summary>
public sealed class CharacterTouch : Behaviour
{
    public const float FlashHeight = 1f;
    public const float SceneEndSeconds = 0.3f;

    private bool _pickedUp;
    private ScriptedSequences.Hold? _hold;

    /// <summary>Whether the machine has picked the character up.</summary>
    public bool PickedUp => _pickedUp;

    /// <summary>While its scene plays the machine is held for the character to reach; skipping picks it up at once.</summary>
    protected override void Update()
    {
        if (_pickedUp || _hold is not null) return;
        if (PlayerCollisionControl.Instance?.CharacterScene is { activeInHierarchy: true })
            _hold = ScriptedSequences.Begin(this, () => ScriptedSequences.Start(this, PickUp()));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && !_pickedUp) ScriptedSequences.Start(this, PickUp());
    }

    private IEnumerator<YieldInstruction?> PickUp()
    {
        if (_pickedUp) yield break;
        _pickedUp = true;
        var handler = PlayerCollisionControl.Instance!;
        transform.GetChild(0).gameObject.SetActive(false);
        GetComponent<MeshRenderer>()!.enabled = false;
        Instantiate(handler.magicHit, transform.position + new Vector3(0, FlashHeight, 0), Quaternion.Identity);
        yield return new WaitForSeconds(SceneEndSeconds);

        handler.CharacterScene.SetActive(false);
        FollowView.On(TruckLoad.Instance!.Cam);
        GamePlay.Instance!.ObjectivePanel.SetActive(true);
        _hold?.End();
    }
}
