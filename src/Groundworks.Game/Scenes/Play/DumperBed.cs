using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The bed control on the dumper truck with its unloading effects: the gravel pouring off the
/// tail, the load sliding down the bed as it empties, and the heap on the ground, which lives
/// outside the truck so it stays where the load fell. The bed pours whatever load it shows.
/// </summary>
internal static class DumperBed
{
    /// <summary>Seconds the load takes to slide out, and the heap to reach its full size.</summary>
    public const float PourSeconds = 6f;
    public const string PourState = "pour";

    private const float BedFloor = 0.12f;
    private const float BedMiddle = 2.4f;

    /// <summary>Limits for a model that gives none: level to fully tipped, the tailgate swung wide open.</summary>
    public static readonly JointRange Bed = new(-50f, 0f);
    public static readonly JointRange Tailgate = new(-65f, 0f);

    public static DumperControl Attach(GameObject dumper, IMachineSource machines, MachineLoads loads, Func<string, float> axes)
    {
        // a stand-in body without its own bed or tailgate gets bare joints, so it tips all the same
        var bed = machines.Part(dumper, "bed") ?? dumper.CreateChild("bed").transform;
        var tailgate = machines.Part(dumper, "tailgate") ?? bed.gameObject.CreateChild("tailgate").transform;
        var control = dumper.AddComponent<DumperControl>();
        control.DumperBody = bed;
        control.DumperDoor = tailgate;
        (control.minDumper, control.maxDumper) = Range(machines.Limit(dumper, "bed") ?? Bed);
        (control.minDoor, control.maxDoor) = Range(machines.Limit(dumper, "tailgate") ?? Tailgate);
        control.DumperSand = SlidingLoad(bed);
        control.FloorSand = GroundHeap(dumper.Scene);
        control.GravelParticle = Gravel(bed);
        control.pourPoint = PourPoint(dumper, bed);
        control.bedLoads = BedLoads(loads);
        control.AxisSource = axes;
        return control;
    }

    private static (float, float) Range(JointRange range) => (range.Min, range.Max);

    /// <summary>Every load the scene can show in the bed, each pouring in its own colour.</summary>
    private static BedLoad[] BedLoads(MachineLoads loads)
    {
        var shown = new List<GameObject>();
        foreach (var entry in loads.Luggage)
        {
            if (entry.GetComponent<CarriedLoad>() is { } carried) shown.Add(carried.inDumper);
            else shown.Add(entry);
        }
        shown.Add(loads.SnowInDumper);
        return shown.Select(go => new BedLoad(go, ColourOf(go))).ToArray();
    }

    private static Color ColourOf(GameObject load) =>
        load.GetComponent<MeshRenderer>()?.mesh?.Colors is { Length: > 0 } colours ? colours[0] : new Color(150, 140, 128);

    /// <summary>The load in the bed while it pours: it sinks and slides towards the tail.</summary>
    private static GameObject SlidingLoad(Transform bed)
    {
        var go = bed.gameObject.CreateChild("DumperSand");
        go.transform.localPosition = new Vector3(0, BedFloor, BedMiddle);
        var b = new MeshBuilder(1024);
        b.Push(Vector3.Zero, default, new Vector3(1.08f, 0.85f, 2.15f));
        b.Sphere(Vector3.Zero, 1f, 16, 8, Color.White);
        b.Pop();
        go.AddComponent<MeshRenderer>().mesh = b.ToMesh("dumper.slidingLoad");
        var clip = new AnimationClip("dumper.slide");
        clip.AddTrack("", AnimatedProperty.LocalPosition,
            new Keyframe(0, new Vector3(0, BedFloor, BedMiddle)), new Keyframe(PourSeconds, new Vector3(0, BedFloor, 0.9f)));
        clip.AddTrack("", AnimatedProperty.LocalScale,
            new Keyframe(0, Vector3.One), new Keyframe(PourSeconds, new Vector3(0.9f, 0.12f, 0.35f)));
        Animated(go, clip);
        go.SetActive(false);
        return go;
    }

    /// <summary>The heap on the ground; it grows from a sprinkle to a mound while the load pours.</summary>
    private static GameObject GroundHeap(Scene scene)
    {
        var go = scene.CreateObject("FloorSand");
        var heap = go.CreateChild("heap");
        var b = new MeshBuilder(1024);
        b.Push(Vector3.Zero, default, new Vector3(1f, 0.55f, 1f));
        b.Sphere(Vector3.Zero, 1f, 16, 8, Color.White);
        b.Pop();
        heap.AddComponent<MeshRenderer>().mesh = b.ToMesh("dumper.groundHeap");
        var clip = new AnimationClip("dumper.heap");
        clip.AddTrack("heap", AnimatedProperty.LocalScale,
            new Keyframe(0, new Vector3(0.2f, 0.1f, 0.2f)), new Keyframe(PourSeconds, new Vector3(2.3f, 2f, 2.6f)));
        heap.transform.localScale = new Vector3(0.2f, 0.1f, 0.2f);
        Animated(go, clip);
        go.SetActive(false);
        return go;
    }

    private static void Animated(GameObject go, AnimationClip clip)
    {
        var animator = go.AddComponent<Animator>();
        animator.AddState(PourState, clip);
        animator.defaultState = PourState;
        // stopping freezes the load where it is; tipping again carries on from there
        animator.keepAnimatorStateOnDisable = true;
        animator.enabled = false;
    }

    /// <summary>Gravel tumbling off the bed's tail, falling under gravity.</summary>
    private static ParticleSystem Gravel(Transform bed)
    {
        var go = bed.gameObject.CreateChild("GravelParticle");
        go.transform.localPosition = new Vector3(0, 0.35f, -0.45f);
        // the cone opens round up: turned to point back and down out of the open tail
        go.transform.localEulerAngles = new Vector3(-120f, 0, 0);
        var gravel = new ParticlePreset
        {
            playOnAwake = false, rateOverTime = 220f,
            startLifetime = new(0.7f, 1.1f), startSpeed = new(1.5f, 3f), startSize = new(0.22f, 0.45f), endSizeScale = 0.8f,
            startColor = new Color(140, 138, 132, 255),
            coneAngle = 30f, shapeRadius = 0.9f, gravityModifier = 1f, randomSeed = 77,
        }.AddTo(go);
        go.SetActive(false);
        return gravel;
    }

    /// <summary>Where the load lands: on the ground a little behind the bed's hinge.</summary>
    private static Transform PourPoint(GameObject dumper, Transform bed)
    {
        var go = dumper.CreateChild("pourPoint");
        go.transform.localPosition = new Vector3(0, 0, bed.localPosition.Z - 1.6f);
        return go.transform;
    }
}
