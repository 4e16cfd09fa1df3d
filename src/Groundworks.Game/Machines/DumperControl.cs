using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines;

/// <summary>
/// Tips and lowers the dumper's bed and swings its tailgate from the "dumperMove" axis, one
/// fixed step per physics step within the limits, like one joint of the excavator's arm.
/// Tipping past <see cref="dumperLimit"/> starts the unloading (gravel pouring, the load in the
/// bed sliding out, a heap growing on the ground); lowering back to −45 or above stops it. Both
/// tests sit in the bed-moves branch, so a bed resting at a limit neither starts nor stops it.
///
/// The truck unloads only what it carries: <see cref="MudPoint"/> turns on once any of
/// <see cref="bedLoads"/> is shown in the bed, so a level that loads the bed pours and one that
/// does not only moves the bed. When unloading starts the shown load gives way to the sliding
/// sand in its colour, and the heap is put on the ground where the load falls, so it stays there
/// when the truck drives on.
/// </summary>
public sealed class DumperControl : Behaviour
{
    public const float BedStep = 0.5f;
    public const float DoorStep = 1.5f;
    public const float StopAngle = -45f;

    public int StateDumperBody;
    public float angleDumper;
    public float angleDoor;
    public float maxDumper, minDumper;
    public float maxDoor, minDoor;
    public Transform DumperBody = null!;
    public Transform DumperDoor = null!;
    public GameObject DumperSand = null!;
    public GameObject FloorSand = null!;
    public ParticleSystem GravelParticle = null!;
    public float dumperLimit = -40f;
    public bool MudPoint;

    /// <summary>The loads the bed can show, and the colour each pours in.</summary>
    public BedLoad[] bedLoads = Array.Empty<BedLoad>();

    /// <summary>Where the load leaves the bed: the heap is put on the ground below it.</summary>
    public Transform? pourPoint;

    /// <summary>Where the axis comes from: the scene wires the touch rig's AxisValue here.</summary>
    public Func<string, float>? AxisSource;

    protected override void FixedUpdate()
    {
        if (!MudPoint && ShowsLoad()) MudPoint = true;
        StateDumperBody = ExcavatorControl.RoundAxis(AxisSource?.Invoke("dumperMove") ?? 0f);
        if (StateDumperBody == -1)
        {
            Debug.Log("CheckDumperUp");
            ReadAngles();
            if (angleDumper > minDumper)
            {
                Turn(DumperBody, -BedStep);
                if (angleDumper <= dumperLimit && MudPoint) StartUnloading();
            }
            if (angleDoor > minDoor) Turn(DumperDoor, -DoorStep);
        }
        else if (StateDumperBody == 1)
        {
            Debug.Log("CheckDumperDown");
            ReadAngles();
            if (angleDumper < maxDumper)
            {
                Turn(DumperBody, BedStep);
                if (angleDumper >= StopAngle && MudPoint) StopUnloading();
            }
            if (angleDoor < maxDoor) Turn(DumperDoor, DoorStep);
        }
    }

    private void ReadAngles()
    {
        angleDumper = ExcavatorControl.Normalised(DumperBody.localEulerAngles.X);
        angleDoor = ExcavatorControl.Normalised(DumperDoor.localEulerAngles.X);
    }

    private static void Turn(Transform joint, float degrees)
    {
        var e = joint.localEulerAngles;
        joint.localEulerAngles = new Vector3(e.X + degrees, e.Y, e.Z);
    }

    private void StartUnloading()
    {
        // a fresh pour: the heap goes where this load falls, and takes on the load's colour
        if (!GravelParticle.isEmitting) BeginPour();
        GravelParticle.gameObject.SetActive(true);
        GravelParticle.Play();
        DumperSand.SetActive(true);
        FloorSand.SetActive(true);
        SetAnimator(DumperSand, true);
        SetAnimator(FloorSand, true);
    }

    private void StopUnloading()
    {
        GravelParticle.Stop();
        GravelParticle.gameObject.SetActive(false);
        SetAnimator(DumperSand, false);
        SetAnimator(FloorSand, false);
    }

    private void BeginPour()
    {
        foreach (var load in bedLoads)
        {
            if (load.shown is null || !load.shown.activeInHierarchy) continue;
            Tint(load.color);
            load.shown.SetActive(false);
        }
        if (pourPoint is not null && !FloorSand.activeSelf) FloorSand.transform.position = GroundBelow(pourPoint.position);
    }

    private void Tint(Color color)
    {
        var settings = GravelParticle.startColor;
        // a shade darker than the load, so pouring snow still shows against snow
        var chunk = color.Scaled(0.7f);
        GravelParticle.startColor = new Color(chunk.R, chunk.G, chunk.B, settings.A);
        foreach (var go in new[] { DumperSand, FloorSand })
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                r.material.Color = color;
    }

    private Vector3 GroundBelow(Vector3 point)
    {
        var from = point + new Vector3(0, 1f, 0);
        var body = GetComponent<Rigidbody>();
        return Engine.Physics.Raycast(from, -Vector3.UnitY, 20f, out var hit, ignore: body)
            ? hit.point
            : new Vector3(point.X, transform.position.Y, point.Z);
    }

    private bool ShowsLoad()
    {
        foreach (var load in bedLoads)
            if (load.shown is not null && load.shown.activeInHierarchy) return true;
        return false;
    }

    private static void SetAnimator(GameObject go, bool on)
    {
        var animator = go.GetComponent<Animator>();
        if (animator is not null) animator.enabled = on;
    }
}

/// <summary>A load the dumper's bed can show, and the colour it pours in.</summary>
public readonly record struct BedLoad(GameObject? shown, Color color);
