using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Props;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Content.Roles;

/// <summary>
/// Attaches the two-stage mission behaviours and the character pickup to the level objects that
/// play their roles, with the links the level file names and the effects they switch.
/// </summary>
internal static class StageRoles
{
    /// <summary>A machine put on a loading spot stands this far above the ground, as on a spawn point.</summary>
    public const float LoadingPoseLift = 0.4f;
    /// <summary>Where the sand falls from, over the dumper's bed, in the loading spot's own space.</summary>
    private static readonly Vector3 SandChute = new(0f, 7.5f, -1.2f);
    /// <summary>Where the dust of the unloading rises, behind the stand-in's tail, in its own space.</summary>
    private static readonly Vector3 DumpTail = new(0f, 1.2f, -8.5f);

    public const string UnloadState = "unload";

    /// <summary>The dumper bed's floor and the middle of its length in the bed's own space (it hinges at its rear).</summary>
    private const float BedFloor = 0.12f;
    private const float BedMiddle = 2.4f;
    /// <summary>What is left of the stand-in's load once the heap is complete: a thin film by the tail.</summary>
    public static readonly Vector3 EmptiedLoad = new(0.8f, 0.08f, 0.3f);

    public static void Parking(RoleTarget t)
    {
        var parking = t.Object.AddComponent<ParkingPart1>();
        parking.part1 = t.Link("part1")!;
        parking.part2 = t.Link("part2")!;
        parking.dummyProTransportTruck = t.Link("dummyProTransportTruck")!;
    }

    public static void Loading(RoleTarget t)
    {
        var loading = t.Object.AddComponent<LevelFirstPart>();
        loading.part1 = t.Link("part1")!;
        loading.part2 = t.Link("part2")!;
        loading.dumperTruckScene = t.Link("dumperTruckScene")!;
        loading.sandDummyTruck = t.Link("sandDummyTruck");
        var spot = t.Object.transform.GetChild(0);
        spot.localPosition += new Vector3(0f, LoadingPoseLift, 0f);
        // a level may place its own sand effect; otherwise it pours from over the bed
        loading.unloadSand = t.Link("unloadSand") ?? SandOver(t.Object, spot);
    }

    public static void Unloading(RoleTarget t)
    {
        var unloading = t.Object.AddComponent<LevelSecondPart>();
        unloading.sandLayers = t.LinksOf("sandLayers");
        unloading.finishAnimateCam = t.Link("finishAnimateCam")!;
        var dummy = t.Link("dummyDumperTruck2")!;
        unloading.dummyDumperTruck2 = dummy;
        TippingClip(dummy, LoadInBed(dummy, unloading.sandLayers));
        // the unloading is watched by the level's own camera while the stand-in works
        if (t.Link("unloadingCam") is { } watch) dummy.AddComponent(new CompanionObject { companion = watch });
        unloading.UnloadDustSecondParticle = t.Link("UnloadDustSecondParticle") ?? DustBehind(t.Object, dummy);
    }

    public static void Character(RoleTarget t)
    {
        t.Object.AddComponent<CharacterTouch>();
        t.Object.AddComponent<CharacterWalk>();
    }

    /// <summary>
    /// The load the stand-in tips, in its bed and in the heap's colour, so the truck that takes
    /// the player's place arrives as full as the player's was. Null for a stand-in without a bed.
    /// </summary>
    private static Transform? LoadInBed(GameObject dummy, GameObject[] heapLayers)
    {
        if (dummy.GetComponent<StandInMachine>()?.Part("bed") is not { } bed) return null;
        var b = new MeshBuilder(1024);
        // an ellipsoid cut by the bed floor, as on the player's truck; its origin is the bed's
        // hinge, so shrinking it draws what is left towards the tail
        b.Push(new Vector3(0, BedFloor, BedMiddle), default, new Vector3(1.08f, 0.8f, 2.15f));
        b.Sphere(Vector3.Zero, 1f, 16, 8, HeapColour(heapLayers));
        b.Pop();
        var load = bed.gameObject.CreateChild("standInLoad");
        load.AddComponent<MeshRenderer>().mesh = b.ToMesh("standIn.bedLoad");
        return load.transform;
    }

    private static Color HeapColour(GameObject[] heapLayers)
    {
        foreach (var layer in heapLayers)
            foreach (var r in layer.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.mesh?.Colors is { Length: > 0 } colours) return colours[0];
        return Palette.Parse(PropKinds.DefaultColour(PropKind.Heap));
    }

    /// <summary>
    /// The stand-in dumper's animator plays its bed going up, its tailgate swinging out and its
    /// load running out while the heap grows, once enabled.
    /// </summary>
    private static void TippingClip(GameObject dummy, Transform? load)
    {
        var animator = dummy.GetComponent<Animator>() ?? dummy.AddComponent<Animator>();
        var machine = dummy.GetComponent<StandInMachine>();
        var clip = new AnimationClip(UnloadState);
        if (machine?.Part("bed") is { } bed)
            clip.AddTrack(PathOf(dummy.transform, bed), AnimatedProperty.LocalEulerAngles,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, Vector3.Zero), new Keyframe(3.2f, new Vector3(-48f, 0f, 0f)),
                new Keyframe(26f, new Vector3(-48f, 0f, 0f)));
        if (machine?.Part("tailgate") is { } tailgate)
            clip.AddTrack(PathOf(dummy.transform, tailgate), AnimatedProperty.LocalEulerAngles,
                new Keyframe(0f, Vector3.Zero), new Keyframe(1.2f, Vector3.Zero), new Keyframe(2.4f, new Vector3(-40f, 0f, 0f)),
                new Keyframe(26f, new Vector3(-40f, 0f, 0f)));
        // full until the bed is steep enough to pour, then draining as the heap's layers appear
        if (load is not null)
            clip.AddTrack(PathOf(dummy.transform, load), AnimatedProperty.LocalScale,
                new Keyframe(0f, Vector3.One), new Keyframe(2.4f, Vector3.One), new Keyframe(26f, EmptiedLoad));
        if (!animator.HasState(UnloadState)) animator.AddState(UnloadState, clip);
        animator.defaultState = UnloadState;
        animator.enabled = false;
    }

    private static string PathOf(Transform root, Transform part)
    {
        var names = new List<string>();
        for (var t = part; t is not null && t != root; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static GameObject SandOver(GameObject point, Transform spot)
    {
        var sand = point.CreateChild("unloadSand");
        sand.transform.position = spot.TransformPoint(SandChute);
        sand.transform.rotation = spot.rotation;
        SandStream(sand);
        sand.SetActive(false);
        return sand;
    }

    private static GameObject DustBehind(GameObject point, GameObject dummy)
    {
        var dust = point.CreateChild("UnloadDustSecondParticle");
        dust.transform.position = dummy.transform.TransformPoint(DumpTail);
        Dust(dust);
        dust.SetActive(false);
        return dust;
    }

    private static void SandStream(GameObject go)
    {
        new ParticlePreset
        {
            rateOverTime = 160f,
            startLifetime = new(0.9f, 1.2f), startSpeed = new(1.5f, 3f), startSize = new(0.25f, 0.5f), endSizeScale = 1.6f,
            startColor = new Color(206, 170, 110, 230), endColor = new Color(196, 162, 104, 140),
            coneAngle = 8f, shapeRadius = 0.5f, gravityModifier = 1f, randomSeed = 17,
        }.AddTo(go);
        // the cone opens around up: turned over, it pours down into the bed
        go.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }

    private static void Dust(GameObject go)
    {
        new ParticlePreset
        {
            rateOverTime = 45f,
            startLifetime = new(1.8f, 3f), startSpeed = new(0.8f, 2.2f), startSize = new(0.8f, 1.6f), endSizeScale = 3f,
            startColor = new Color(214, 190, 146, 150), endColor = new Color(214, 190, 146, 0),
            coneAngle = 50f, shapeRadius = 2f, randomSeed = 29,
        }.AddTo(go);
    }
}
