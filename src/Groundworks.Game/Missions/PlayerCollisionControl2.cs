using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second mission handler, for the transport-truck levels: their opening with the second
/// objective panel, heavy-snow zones and the finish. It rides on the transport truck's root,
/// the only vehicle that carries it, so its opening runs exactly in the truck's levels.
/// </summary>
public sealed class PlayerCollisionControl2 : MissionHandler
{
    public static PlayerCollisionControl2? Instance;

    /// <summary>The heavy-snow warning shows this long before the storm.</summary>
    public const float SnowWarningSeconds = 1.5f;
    /// <summary>How long a heavy-snow storm lasts.</summary>
    public const float SnowStormSeconds = 6f;

    protected override void Start()
    {
        Instance = this;
        ScriptedSequences.Start(this, StartScene());
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    protected override OpeningBy Plays => OpeningBy.Second;

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        var hit = other.gameObject;
        var game = GamePlay.Instance!;
        if (hit.CompareTag("HeavySnow"))
        {
            snowStormMsg.SetActive(true);
            yield return new WaitForSeconds(SnowWarningSeconds);
            snowStormMsg.SetActive(false);
            snowStorm.SetActive(true);
            yield return new WaitForSeconds(SnowStormSeconds);
            snowStorm.SetActive(false);
        }
        if (hit.CompareTag("coin")) MissionSteps.TakeCoin(this, hit, CoinParticles);
        if (hit.CompareTag("Finish"))
        {
            // unlike the first handler, the driving controls stay on screen for the finish view
            yield return MissionSteps.PlayFinishView(this, game, hit, Player, finishCam, finishParticles, hideControls: false);
        }
        if (hit.CompareTag("CheckPoint")) MissionSteps.PassCheckpoint(this, hit, magicHit);
        yield return null;
    }
}
