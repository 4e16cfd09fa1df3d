using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The unloading point of a carry mission: the player's truck gives way to an animated
/// stand-in that tips the load, the heap grows layer by layer, the finish camera shows it and
/// the level is won. Fires once: its trigger goes off at the first contact.
/// </summary>
public sealed class LevelSecondPart : Behaviour
{
    public GameObject[] sandLayers = Array.Empty<GameObject>();
    public GameObject dummyDumperTruck2 = null!;
    public GameObject UnloadDustSecondParticle = null!;
    public GameObject finishAnimateCam = null!;

    /// <summary>The waits after the contact and after each step, in order.</summary>
    public static readonly float[] Waits = [1.6f, 1f, 2f, 3f, 4f, 5f, 5.5f, 5.5f, 4f];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) ScriptedSequences.Start(this, Unload());
    }

    private IEnumerator<YieldInstruction?> Unload()
    {
        var game = GamePlay.Instance!;
        // the truck has made it: the countdown stops while the unloading plays
        game.GoalReached();
        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(1).gameObject.SetActive(false);
        PlayerCollisionControl.Instance!.Player.SetActive(false);
        // nothing is left to drive while the stand-in tips the load
        game.ControlBtns.SetActive(false);
        FollowView.Off(TruckLoad.Instance!.Cam);
        dummyDumperTruck2.SetActive(true);
        dummyDumperTruck2.GetComponent<Animator>()!.enabled = true;
        yield return new WaitForSeconds(Waits[0]);

        UnloadDustSecondParticle.SetActive(true);
        yield return new WaitForSeconds(Waits[1]);

        for (var layer = 0; layer < 6; layer++)
        {
            sandLayers[layer].SetActive(true);
            yield return new WaitForSeconds(Waits[2 + layer]);
        }

        sandLayers[6].SetActive(true);
        dummyDumperTruck2.SetActive(false);
        finishAnimateCam.SetActive(true);
        yield return new WaitForSeconds(Waits[8]);

        FollowView.On(TruckLoad.Instance!.Cam);
        game.LevelComplete();
        yield return null;
    }
}
