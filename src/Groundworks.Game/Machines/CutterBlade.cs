using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The loader's cutter: its trigger meets the stones of a cutting level. Every stone it reaches
/// sets the drum turning and throws chips (child 0), and is counted; the fourth stone ends the
/// level: the level's stone set is swapped for its cut one, the loader is held, and after 4 s of
/// stillness and 4 s of the finish view the level is complete.
///
/// A stone counts once however often the cutter touches it and however many colliders it has:
/// a cutter rocking against one rock, or one rock built of several boxes, must not win a
/// "cut four stones" level.
/// </summary>
public sealed class CutterBlade : Behaviour
{
    public const string StoneTag = "StoneTrigger";
    public const int StonesToCut = 4;
    public const float HoldSeconds = 4f;
    public const float FinishViewSeconds = 4f;

    public int stoneCounter;
    public GameObject? stones1;
    public GameObject? stones2;
    public GameObject? stones3;
    public GameObject? stones4;

    private readonly HashSet<GameObject> _cut = new();

    /// <summary>A stone set the scene left unset is the one of that name in the level being played.</summary>
    protected override void Start()
    {
        stones1 ??= ActiveLevel.Group(nameof(stones1));
        stones2 ??= ActiveLevel.Group(nameof(stones2));
        stones3 ??= ActiveLevel.Group(nameof(stones3));
        stones4 ??= ActiveLevel.Group(nameof(stones4));
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        if (!other.gameObject.CompareTag(StoneTag)) yield break;
        var stone = StoneOf(other.gameObject);
        GetComponent<Animation>()!.enabled = true;
        transform.GetChild(0).gameObject.SetActive(true);
        if (!_cut.Add(stone)) yield break;
        (stone.GetComponent<StoneCrumble>() ?? stone.AddComponent<StoneCrumble>()).Crumble();

        Debug.Log("chal");
        stoneCounter += 1;
        if (stoneCounter != StonesToCut)
        {
            Debug.Log(stoneCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield break;
        }
        yield return ScriptedSequences.Start(this, Finish());
    }

    /// <summary>The fourth stone: the cut set shows, the loader is held, then the finish view and the win.</summary>
    private IEnumerator<YieldInstruction?> Finish()
    {
        if (PlayedLevel.Of(Engine)?.StoneSwap is { } swap)
        {
            StoneSet(swap.Hide)?.SetActive(false);
            StoneSet(swap.Show)?.SetActive(true);
        }
        // the race against the clock is over; the level completes after the finish view
        GamePlay.Instance!.GoalReached();
        var handler = PlayerCollisionControl.Instance!;
        PlayerVehicle.Freeze(handler.Player);
        yield return new WaitForSeconds(HoldSeconds);

        FollowView.Off(TruckLoad.Instance!.Cam);
        handler.finishCam.SetActive(true);
        handler.finishParticles.SetActive(true);
        yield return new WaitForSeconds(FinishViewSeconds);

        FollowView.On(TruckLoad.Instance!.Cam);
        handler.finishCam.SetActive(false);
        GamePlay.Instance!.LevelComplete();
        Debug.Log(stoneCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>One of the four stone sets, by the field that holds it (the level file names it so).</summary>
    private GameObject? StoneSet(string name) => name switch
    {
        nameof(stones1) => stones1,
        nameof(stones2) => stones2,
        nameof(stones3) => stones3,
        _ => stones4,
    };

    /// <summary>
    /// The stone a collider belongs to: the outermost object of the unbroken chain of stone-tagged
    /// objects above it, so the parts of one rock are one stone.
    /// </summary>
    public static GameObject StoneOf(GameObject hit)
    {
        var stone = hit;
        for (var up = hit.transform.parent; up is not null && up.gameObject.CompareTag(StoneTag); up = up.parent)
            stone = up.gameObject;
        return stone;
    }
}
