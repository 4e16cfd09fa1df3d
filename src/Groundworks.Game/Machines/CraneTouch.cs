using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The snow pickup of the excavator levels, on the trigger that travels with the bucket. A
/// "RoadSnow" or "RoadSnow1" piece touched by the bucket is scooped (it vanishes, the bucket
/// shows snow and dust, and that field's first 15 pieces stop reacting); bringing a loaded bucket
/// into the "CraneTouchCounter" zone above the stand-in truck drops the load there, fills the
/// truck, shows the finish view for four seconds and completes the level.
///
/// Two things differ from a bare reading of the drop: an empty bucket brought to the zone changes
/// nothing and leaves the arm working (freezing it there would strand the player), and the level
/// is completed by the first finishing drop only, however many drops overlap.
/// </summary>
public sealed class CraneTouch : Behaviour
{
    public const int FieldPieces = 15;
    public const float FinishSeconds = 4f;

    public GameObject particlesinBucket = null!;
    public GameObject snowInBucket = null!;
    public GameObject[] snowInTruck = Array.Empty<GameObject>();
    public GameObject dummyDumperTruckParticles = null!;
    public GameObject dummyDumperTruckParticles2 = null!;
    public int LayerCounter;
    public int LayerCounter1;
    public GameObject snowWork = null!;
    public GameObject snowWork1 = null!;
    public GameObject Excavator = null!;
    public static CraneTouch? Instance;

    private bool _finishing;

    /// <summary>True from the finishing drop on: the truck is full and the finish view runs.</summary>
    public bool Finishing => _finishing;

    protected override void Start() => Instance = this;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other.gameObject));

    private IEnumerator<YieldInstruction?> Contact(GameObject other)
    {
        if (other.CompareTag("RoadSnow")) Scoop(other, snowWork);
        else if (other.CompareTag("RoadSnow1")) Scoop(other, snowWork1);
        if (!other.CompareTag("CraneTouchCounter")) yield break;

        LayerCounter += 1;
        // nothing in the bucket: nothing to drop, and the arm keeps working
        if (LayerCounter1 < 1 || _finishing) yield break;
        _finishing = true;
        yield return ScriptedSequences.Start(this, Finish());
    }

    /// <summary>The finishing drop: the load goes into the truck, then the finish view and the win.</summary>
    private IEnumerator<YieldInstruction?> Finish()
    {
        // the goal is won here: the countdown stops while the finish view plays
        GamePlay.Instance!.GoalReached();

        SetArm(false);
        particlesinBucket.SetActive(false);
        snowInBucket.SetActive(false);

        if (PlayedLevel.Of(Engine)?.CraneLoad is { } load)
            FillTruck(load.Dust == nameof(dummyDumperTruckParticles2) ? dummyDumperTruckParticles2 : dummyDumperTruckParticles, load.FirstSnow);

        var game = GamePlay.Instance!;
        var handler = PlayerCollisionControl.Instance!;
        FollowView.Off(TruckLoad.Instance!.Cam);
        game.TouchRigObject.SetActive(false);
        // the arm's sticks leave the screen with the finish view, as the driving controls do
        game.ExcavatorControl.SetActive(false);
        handler.finishCam.SetActive(true);
        handler.finishParticles.SetActive(true);
        // the finish is heard as a driven finish is: the fanfare over the finish view, in place of the music
        game.finishSound.Play();
        game.Music.Stop();
        yield return new WaitForSeconds(FinishSeconds);
        FollowView.On(TruckLoad.Instance!.Cam);
        handler.finishCam.SetActive(false);
        game.finishSound.Stop();
        game.Music.Play();
        game.LevelComplete();
    }

    private void Scoop(GameObject piece, GameObject field)
    {
        LayerCounter1 += 1;
        piece.SetActive(false);
        snowInBucket.SetActive(true);
        particlesinBucket.SetActive(true);
        var pieces = field.transform;
        for (var i = 0; i < FieldPieces && i < pieces.childCount; i++)
        {
            var box = pieces.GetChild(i).gameObject.GetComponent<BoxCollider>();
            if (box is not null) box.enabled = false;
        }
    }

    private void FillTruck(GameObject dust, int first)
    {
        dust.SetActive(true);
        for (var i = first; i < first + 3; i++) snowInTruck[i].SetActive(true);
    }

    private void SetArm(bool on)
    {
        var arm = Excavator.GetComponent<ExcavatorControl>();
        if (arm is not null) arm.enabled = on;
    }
}
