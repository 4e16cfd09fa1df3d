using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>
/// The mission handler riding on the player's vehicle: the level's opening sequence and the
/// reactions to coins, checkpoints, stones, deadly water and the finish. Also the scene-wide
/// holder of the mission objects other components switch.
///
/// Every vehicle carries one, so the handle always names the vehicle in play. Eight vehicles
/// carry it on their root, where their trigger contacts arrive. The transport truck's contacts
/// and openings belong to the second handler on its root; there this handler sits on a child
/// without colliders, so it hears no contacts, its opening table has no truck rows, and it
/// only keeps the handle and the vehicle valid for the level controller.
/// </summary>
public sealed class PlayerCollisionControl : MissionHandler
{
    public static PlayerCollisionControl? Instance;

    protected override void Start()
    {
        Instance = this;
        ScriptedSequences.Start(this, StartScene());
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    /// <summary>A contact heard on this handler's behalf by the vehicle it sits under.</summary>
    internal void Hear(Collider other) => StartCoroutine(Contact(other));

    /// <summary>Hands the excavator levels over to the arm control; nothing elsewhere.</summary>
    public void ExcavtorControl()
    {
        if (!PlayedLevel.HandsOverToArm(Engine)) return;
        Player.GetComponent<ExcavatorControl>()!.enabled = true;
    }

    protected override OpeningBy Plays => OpeningBy.First;

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        var hit = other.gameObject;
        var game = GamePlay.Instance!;
        if (hit.CompareTag("Stones"))
        {
            game.stoneMsg.SetActive(true);
            yield return new WaitForSeconds(1.5f);
            game.stoneMsg.SetActive(false);
        }
        if (hit.CompareTag("coin")) MissionSteps.TakeCoin(this, hit, CoinParticles);
        if (hit.CompareTag("WaterFail"))
        {
            game.LevelFail();
        }
        if (hit.CompareTag("Finish"))
        {
            yield return MissionSteps.PlayFinishView(this, game, hit, Player, finishCam, finishParticles, hideControls: true);
        }
        if (hit.CompareTag("CheckPoint")) MissionSteps.PassCheckpoint(this, hit, magicHit);
        yield return null;
    }
}
